using Qtv.Engine.Diagnostics;

namespace Qtv.Game.Inputs;

/// <summary>
/// What the vehicle's and the character's input managers do alike with their action wrapper: build it under the
/// manager's lock (a failure said once per cause), and keep it enabled only while the application is in front
/// and running. While away the asset reports nothing, so the record keeps its last values and no button event fires.
/// </summary>
public static class InputActionsLifecycle
{
    public static void Initialize(IInputActionsOwner owner, object gate, LogOnce failures, string logPrefix)
    {
        lock (gate)
        {
            try
            {
                if (owner.Actions == null)
                {
                    owner.CreateActions();
                    owner.EnableActions();
                }
                if (!owner.EventsSubscribed) owner.SubscribeToEvents();
                failures.Reset();
            }
            catch (Exception e)
            {
                // a description that cannot be built fails again every frame: said once per cause
                failures.Error("init " + e.Message, logPrefix + "Failed to initialize InputActions: " + e.Message);
            }
        }
    }

    /// <summary>Enabled again after a disable: read the devices again unless the application is away.</summary>
    public static void Resume(IInputActionsOwner owner)
    {
        var asset = owner.Actions?.asset;
        if (asset != null && !asset.Enabled && !owner.World.IsPaused && owner.World.HasFocus) owner.EnableActions();
    }

    /// <summary>The application paused, or lost focus (<paramref name="away"/>), or came back from one while the other may still hold.</summary>
    public static void SetAway(IInputActionsOwner owner, bool away, bool stillAwayOtherwise)
    {
        var actions = owner.Actions;
        if (actions == null) return;
        if (away) actions.Disable();
        else if (!stillAwayOtherwise) owner.EnableActions();
    }
}
