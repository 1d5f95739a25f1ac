namespace Qtv.Game.Content;

/// <summary>Registers the built-in assets, templates and scenes once per process.</summary>
public static class ContentRegistry
{
    static readonly object Gate = new();
    static bool registered;

    /// <summary>Content builders add themselves here; each runs once, in order.</summary>
    static readonly List<Action> Registrations = new();

    public static void Add(Action register)
    {
        lock (Gate)
        {
            Registrations.Add(register);
            if (registered) register();
        }
    }

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
            foreach (var r in Registrations) r();
        }
    }
}
