using System.Collections;
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The dashboard canvas: shows or hides its panel groups by <see cref="displayType"/>, writes the engine-speed,
/// road-speed, gear and recorder labels and colours the lamps from its gauge feeder (<see cref="Inputs"/>).
/// References are the scene's; an unset one is skipped.
/// </summary>
public partial class QTV_UI_DashboardDisplay : QTV_Core
{
    public enum DisplayType { Full = 0, Customization = 1, TopButtonsOnly = 2, Off = 3 }

    public QTV_DashboardInputs? inputs;
    /// <summary>Which panel groups are shown; others may write it directly.</summary>
    public DisplayType displayType = DisplayType.Full;
    public QTV_CarControllerV4? vehicle;
    public bool findPlayerVehicleAuto = true;
    public bool useNetworkWithThisCanvas = false;

    public SceneObject? controllerButtons, gauges, customizationMenu, optionsMenu, spawn, spawn_Network;

    public TextLabel? RPMLabel, KMHLabel, GearLabel, recordingLabel;

    public Image? ABS, ESP, Park, Headlights, leftIndicator, rightIndicator, heatIndicator, fuelIndicator, rpmIndicator;
    /// <summary>Traction-control lamp, lit like ABS and ESP.</summary>
    public Image? TCS;

    /// <summary>A lit ABS, ESP or TCS lamp (the 8-bit colour 255, 235, 4).</summary>
    public Vector4 color_On = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Vector4 color_Off = new(1f, 1f, 1f, 1f);

    public Dropdown? mobileControllersDropdown, carSelectionDropdown, carSelectionDropdown_Network;

    /// <summary>
    /// Whether the local player is in a multiplayer room; the multiplayer client sets it. Unset reads "not in a room",
    /// so a network canvas keeps its options hidden until a room is joined.
    /// </summary>
    public static Func<bool>? IsInRoom { get; set; }

    Routine? roomWait;
    bool optionsShownInRoom;

    /// <summary>The gauge feeder on this object, looked up on first use.</summary>
    public QTV_DashboardInputs? Inputs
    {
        get
        {
            if (!inputs.IsAlive()) inputs = Get<QTV_DashboardInputs>();
            return inputs;
        }
    }

    /// <summary>Stores the type; the panel groups follow in the next frame.</summary>
    public void SetDisplayType(DisplayType type) => displayType = type;

    protected override void OnCreate()
    {
        bool network = useNetworkWithThisCanvas;
        Show(carSelectionDropdown, !network);
        Show(carSelectionDropdown_Network, network);
        Show(spawn, !network);
        Show(spawn_Network, network);
    }

    // a routine needs a live host, which the component first is here; a canvas switched off before the room
    // was joined waits again when it comes back
    protected override void OnEnable()
    {
        if (!useNetworkWithThisCanvas || optionsShownInRoom) return;
        StopRoutine(roomWait);
        roomWait = StartRoutine(ShowOptionsInRoom());
    }

    IEnumerator ShowOptionsInRoom()
    {
        Show(optionsMenu, false);
        while (IsInRoom?.Invoke() != true) yield return null;
        Show(optionsMenu, true);
        optionsShownInRoom = true;
    }

    protected override void OnFrame()
    {
        if (mobileControllersDropdown.IsAlive() && Settings != null)
            mobileControllersDropdown!.Interactable = Settings.mobileControllerEnabled;

        bool full = displayType == DisplayType.Full;
        Show(controllerButtons, full);
        Show(gauges, full);
        Show(customizationMenu, displayType == DisplayType.Customization);
    }

    static void Show(Component? control, bool shown)
    {
        if (control.IsAlive()) Show(control!.Owner, shown);
    }

    /// <summary>Switches a set object only when its state differs, so an unchanged frame activates nothing.</summary>
    internal static void Show(SceneObject? group, bool shown)
    {
        if (group.IsAlive() && group!.ActiveSelf != shown) group.SetActive(shown);
    }
}
