using Qtv.Engine.Scene;

namespace Qtv.Game.Inputs;

/// <summary>An input manager as <see cref="InputActionsLifecycle"/> sees it: its action wrapper and how it builds and enables it.</summary>
public interface IInputActionsOwner
{
    InputActionsWrapper? Actions { get; }
    bool EventsSubscribed { get; }
    World World { get; }
    /// <summary>Builds the wrapper from its description; throws on one that cannot be built.</summary>
    void CreateActions();
    /// <summary>Enables the wrapper and every map the manager reads.</summary>
    void EnableActions();
    void SubscribeToEvents();
}
