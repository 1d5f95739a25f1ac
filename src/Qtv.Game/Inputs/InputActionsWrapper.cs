using System.Collections;
using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

/// <summary>
/// The common part of the generated-style action wrappers: the asset built from a description and the
/// operations that forward to it. Building throws on a bad description, so a half-built wrapper never exists.
/// </summary>
public abstract class InputActionsWrapper : IDisposable, IEnumerable<InputAction>
{
    public InputActionAsset asset { get; }

    protected InputActionsWrapper(string json) => asset = InputActionAsset.FromJson(json);

    /// <summary>Destroys the asset.</summary>
    public void Dispose()
    {
        asset.Dispose();
        GC.SuppressFinalize(this);
    }

    public InputBinding? bindingMask { get => asset.BindingMask; set => asset.BindingMask = value; }
    public IReadOnlyList<InputDevice>? devices { get => asset.Devices; set => asset.Devices = value; }
    public IReadOnlyList<ControlScheme> controlSchemes => asset.ControlSchemes;
    public IEnumerable<InputBinding> bindings => asset.Bindings;
    public bool Contains(InputAction action) => asset.Contains(action);
    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public void Enable() => asset.Enable();
    public void Disable() => asset.Disable();
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);
    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    /// <summary>A control scheme by name, its index looked up on first use and kept in <paramref name="index"/>.</summary>
    protected ControlScheme Scheme(ref int index, string name)
    {
        if (index == -1) index = asset.FindControlSchemeIndex(name);
        if (index < 0) throw new InvalidOperationException($"Control scheme \"{name}\" is not in \"{asset.Name}\".");
        return asset.ControlSchemes[index];
    }
}
