using Qtv.Engine.Input;

namespace Qtv.Game.Inputs;

/// <summary>
/// The vehicle's action asset built from its shipped description, with its three maps ("Vehicle", "Camera",
/// "Optional"), one reference per action and the four control schemes. Building throws when the description is
/// missing or lacks a map or an action, so a half-built wrapper never exists.
/// </summary>
public sealed partial class QTV_InputActions : InputActionsWrapper
{
    int m_KeyboardMouseSchemeIndex = -1, m_GamepadSchemeIndex = -1, m_G920SchemeIndex = -1, m_OculusQuestSchemeIndex = -1;

    readonly Receivers<IVehicleActions> m_VehicleReceivers;
    readonly Receivers<ICameraActions> m_CameraReceivers;
    readonly Receivers<IOptionalActions> m_OptionalReceivers;

    public QTV_InputActions() : this(InputDescriptions.Vehicle
        ?? throw new InvalidOperationException($"The input description \"{InputDescriptions.VehicleFile}\" is not shipped.")) { }

    public QTV_InputActions(string json) : base(json)
    {
        m_VehicleReceivers = new((r, add) => Vehicle.Hook(r, add));
        m_CameraReceivers = new((r, add) => Camera.Hook(r, add));
        m_OptionalReceivers = new((r, add) => Optional.Hook(r, add));
        m_Vehicle = asset.FindActionMap("Vehicle", throwIfNotFound: true)!;
        FindVehicleActions();
        m_Camera = asset.FindActionMap("Camera", throwIfNotFound: true)!;
        FindCameraActions();
        m_Optional = asset.FindActionMap("Optional", throwIfNotFound: true)!;
        FindOptionalActions();
    }

    static InputAction Find(InputActionMap map, string name) => map.FindAction(name, throwIfNotFound: true)!;

    // ---- control schemes, each looked up by name on first use ---------------------------------------------
    public ControlScheme KeyboardMouseScheme => Scheme(ref m_KeyboardMouseSchemeIndex, "Keyboard Mouse");
    public ControlScheme GamepadScheme => Scheme(ref m_GamepadSchemeIndex, "Gamepad");
    public ControlScheme G920Scheme => Scheme(ref m_G920SchemeIndex, "G920");
    public ControlScheme OculusQuestScheme => Scheme(ref m_OculusQuestSchemeIndex, "Oculus Quest");

    /// <summary>Adds (or removes) one handler on the started, performed and canceled phases of an action.</summary>
    internal static void Hook(InputAction action, Action<ActionContext> handler, bool add)
    {
        if (add)
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }
        else
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }

}
