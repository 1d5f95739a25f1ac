using Qtv.Engine.Input;
using Qtv.Game.Inputs;

namespace Qtv.Game.Character;

/// <summary>
/// The scene's character input manager: the one on-foot input record it refills every frame, and the static
/// events of the three button actions (the enter-exit manager listens while it is enabled).
/// </summary>
public sealed partial class JVN_InputManager : JVN_Singleton<JVN_InputManager>, IInputActionsOwner
{
    /// <summary>Refilled every frame from the devices; the controllers hold this very record.</summary>
    public JVN_Inputs inputs = new();
    /// <summary>Built by the first initialisation; disposed and cleared when the manager is destroyed.</summary>
    public JVN_InputActions? inputActions;
    /// <summary>Held (re-entrantly) for the whole of an initialisation.</summary>
    public object inputLock = new();
    /// <summary>The three button handlers are attached to the actions.</summary>
    public bool eventsSubscribed;

    public delegate void onInteract();
    public delegate void onESC();
    public delegate void onClick();

    public static event onInteract? OnInteract;
    public static event onESC? OnESC;
    public static event onClick? OnClick;

    /// <summary>Builds the wrapper from the shipped description; tests hand in a broken one.</summary>
    internal static Func<JVN_InputActions> CreateInputActions = static () => new JVN_InputActions();

    /// <summary>Attaches the performed handlers of Interact, ESC and Click, once.</summary>
    public void SubscribeToEvents()
    {
        if (inputActions == null || eventsSubscribed) return;
        var c = inputActions.Character;
        c.Interact.Performed += Interact_performed;
        c.ESC.Performed += ESC_performed;
        c.Click.Performed += Click_performed;
        eventsSubscribed = true;
    }

    public void UnsubscribeFromEvents()
    {
        if (inputActions == null || !eventsSubscribed) return;
        var c = inputActions.Character;
        c.Interact.Performed -= Interact_performed;
        c.ESC.Performed -= ESC_performed;
        c.Click.Performed -= Click_performed;
        eventsSubscribed = false;
    }

    void Interact_performed(ActionContext context) => OnInteract?.Invoke();
    void ESC_performed(ActionContext context) => OnESC?.Invoke();
    void Click_performed(ActionContext context) => OnClick?.Invoke();
}
