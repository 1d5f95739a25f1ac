using System.Collections;

namespace Qtv.Engine.Input;

/// <summary>A named group of actions with their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    internal readonly List<InputAction> actions = new();
    internal readonly List<InputBinding> bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public InputActionAsset Asset { get; }
    public string Name { get; }
    public string Id { get; }
    public IReadOnlyList<InputAction> Actions => actions;
    /// <summary>Every binding entry in description order: composite rows, their parts, plain bindings.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;
    public bool Enabled { get; private set; }

    public void Enable()
    {
        if (Asset.IsDisposed) return;
        Enabled = true;
        foreach (var a in actions) a.Enable();
    }

    public void Disable()
    {
        Enabled = false;
        foreach (var a in actions) a.Disable();
    }

    /// <summary>An action by name (case-insensitive) or id.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var a in actions)
            if (a.Name.Equals(nameOrId, StringComparison.OrdinalIgnoreCase) || a.Id == nameOrId) return a;
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{nameOrId}' in map '{Name}'.", nameof(nameOrId));
        return null;
    }

    /// <summary>The index of the first binding that matches the mask, or -1.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            if (!mask.MatchesMask(bindings[i])) continue;
            action = FindAction(bindings[i].Action);
            return i;
        }
        action = null;
        return -1;
    }

    public IEnumerator<InputAction> GetEnumerator() => actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public override string ToString() => Name;
}
