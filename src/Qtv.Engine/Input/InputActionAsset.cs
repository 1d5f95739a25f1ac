using System.Collections;

namespace Qtv.Engine.Input;

/// <summary>
/// The actions built from one JSON description: maps, their actions and bindings, and control schemes. All
/// schemes are live at once unless a binding mask or a device list narrows them.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    internal readonly List<InputActionMap> maps = new();
    internal readonly List<ControlScheme> schemes = new();

    internal InputActionAsset(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputActionMap> Maps => maps;
    public IReadOnlyList<ControlScheme> ControlSchemes => schemes;
    public bool IsDisposed { get; private set; }

    /// <summary>True while any of its maps is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var m in maps) if (m.Enabled) return true;
            return false;
        }
    }

    /// <summary>Only bindings matching this mask are read (for example one scheme's group); none reads all.</summary>
    public InputBinding? BindingMask { get; set; }

    /// <summary>Only these devices are read; none reads every connected device.</summary>
    public IReadOnlyList<InputDevice>? Devices { get; set; }

    /// <summary>Every binding of every map, in map order.</summary>
    public IEnumerable<InputBinding> Bindings => maps.SelectMany(m => m.Bindings);

    public static InputActionAsset FromJson(string json) => InputDescriptionReader.Read(json);

    /// <summary>Builds an asset, or gives the one error that stopped it (nothing half-built is returned).</summary>
    public static bool TryFromJson(string json, out InputActionAsset? asset, out string error)
    {
        try
        {
            asset = InputDescriptionReader.Read(json);
            error = "";
            return true;
        }
        catch (InputDescriptionException e)
        {
            asset = null;
            error = e.Message;
            return false;
        }
    }

    public void Enable()
    {
        foreach (var m in maps) m.Enable();
    }

    public void Disable()
    {
        foreach (var m in maps) m.Disable();
    }

    /// <summary>Disables every action; the asset cannot be enabled again.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Disable();
        IsDisposed = true;
    }

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var m in maps)
            if (m.Name.Equals(nameOrId, StringComparison.OrdinalIgnoreCase) || m.Id == nameOrId) return m;
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action map '{nameOrId}' in '{Name}'.", nameof(nameOrId));
        return null;
    }

    /// <summary>An action by name or id in any map, or by "Map/Action" (action names may hold a slash themselves).</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var m in maps)
        {
            var a = m.FindAction(nameOrId);
            if (a != null) return a;
        }
        int slash = nameOrId.IndexOf('/');
        if (slash > 0)
        {
            var a = FindActionMap(nameOrId[..slash])?.FindAction(nameOrId[(slash + 1)..]);
            if (a != null) return a;
        }
        if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{nameOrId}' in '{Name}'.", nameof(nameOrId));
        return null;
    }

    public bool Contains(InputAction action) => action.Map.Asset == this;

    /// <summary>The index, within its map, of the first binding that matches the mask, or -1.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var m in maps)
        {
            int i = m.FindBinding(mask, out action);
            if (i >= 0) return i;
        }
        action = null;
        return -1;
    }

    public int FindControlSchemeIndex(string name) => schemes.FindIndex(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
    public ControlScheme? FindControlScheme(string name)
    {
        int i = FindControlSchemeIndex(name);
        return i >= 0 ? schemes[i] : null;
    }

    internal bool UsesBinding(ResolvedBinding b) => b.Composite != CompositeKind.None || UsesBinding(b.Source);
    internal bool UsesBinding(InputBinding b) => BindingMask == null || BindingMask.MatchesMask(b);

    internal bool UsesDevice(InputDevice d)
    {
        if (Devices == null) return true;
        for (int i = 0; i < Devices.Count; i++) if (Devices[i] == d) return true;
        return false;
    }

    public IEnumerator<InputAction> GetEnumerator() => maps.SelectMany(m => m.Actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public override string ToString() => Name;
}
