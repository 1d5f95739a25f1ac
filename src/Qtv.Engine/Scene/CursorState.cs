namespace Qtv.Engine.Scene;

/// <summary>
/// The pointer's lock state and visibility. <see cref="Lock"/> is what the scene asks for; anything on screen that
/// takes clicks (an open menu, a selection screen, touch controls) holds the pointer free while it is shown, and
/// the desktop host applies <see cref="EffectiveLock"/>. Holders that are destroyed without letting go count no more.
/// </summary>
public static class CursorState
{
    static readonly List<Component> freeHolders = new();

    public static CursorLock Lock { get; set; }
    public static bool Visible { get; set; } = true;

    /// <summary>Some live holder keeps the pointer free (the view must not turn with the mouse meanwhile).</summary>
    public static bool HeldFree
    {
        get
        {
            freeHolders.RemoveAll(static h => !h.IsAlive());
            return freeHolders.Count > 0;
        }
    }

    /// <summary>The lock to apply: none while held free, else the scene's.</summary>
    public static CursorLock EffectiveLock => HeldFree ? CursorLock.None : Lock;

    /// <summary>Starts or ends <paramref name="holder"/>'s hold on a free pointer; repeated calls change nothing.</summary>
    public static void HoldFree(Component holder, bool hold)
    {
        if (hold) { if (!freeHolders.Contains(holder)) freeHolders.Add(holder); }
        else freeHolders.Remove(holder);
    }
}
