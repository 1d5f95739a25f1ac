using Qtv.Game.Core;

namespace Qtv.Game.Inputs;

/// <summary>
/// The scene's input manager: the one driver input record it refills every frame, and one static event per
/// button action (the vehicle, the camera and the registry listen while they are enabled).
/// </summary>
public sealed partial class QTV_InputManager : QTV_Singleton<QTV_InputManager>, IInputActionsOwner
{
    /// <summary>Refilled every frame from the devices or the touch controls.</summary>
    public QTV_Inputs inputs = new();
    /// <summary>Built by the first initialisation; disposed and cleared when the manager is destroyed.</summary>
    public QTV_InputActions? inputActions;
    /// <summary>The touch-control panel switched the accelerometer on.</summary>
    public bool gyroUsed;
    /// <summary>The manager's handlers are attached to the actions.</summary>
    public bool eventsSubscribed;
    /// <summary>Held (re-entrantly) for the whole of an initialisation.</summary>
    public object inputLock = new();

    public delegate void onStartStopEngine();
    public delegate void onLowBeamHeadlights();
    public delegate void onHighBeamHeadlights();
    public delegate void onChangeCamera();
    public delegate void onIndicatorLeft();
    public delegate void onIndicatorRight();
    public delegate void onIndicatorHazard();
    public delegate void onInteriorlights();
    public delegate void onGearShiftUp();
    public delegate void onGearShiftDown();
    public delegate void onNGear(bool state);
    public delegate void onSlowMotion(bool state);
    public delegate void onRecord();
    public delegate void onReplay();
    public delegate void onLookBack(bool state);
    public delegate void onTrailerDetach();

    public static event onStartStopEngine? OnStartStopEngine;
    public static event onLowBeamHeadlights? OnLowBeamHeadlights;
    public static event onHighBeamHeadlights? OnHighBeamHeadlights;
    public static event onChangeCamera? OnChangeCamera;
    public static event onIndicatorLeft? OnIndicatorLeft;
    public static event onIndicatorRight? OnIndicatorRight;
    public static event onIndicatorHazard? OnIndicatorHazard;
    public static event onInteriorlights? OnInteriorlights;
    public static event onGearShiftUp? OnGearShiftUp;
    public static event onGearShiftDown? OnGearShiftDown;
    public static event onNGear? OnNGear;
    public static event onSlowMotion? OnSlowMotion;
    public static event onRecord? OnRecord;
    public static event onReplay? OnReplay;
    public static event onLookBack? OnLookBack;
    public static event onTrailerDetach? OnTrailerDetach;

    // raised by the action handlers; a raise with no handlers does nothing
    internal static void RaiseStartStopEngine() => OnStartStopEngine?.Invoke();
    internal static void RaiseLowBeamHeadlights() => OnLowBeamHeadlights?.Invoke();
    internal static void RaiseHighBeamHeadlights() => OnHighBeamHeadlights?.Invoke();
    internal static void RaiseChangeCamera() => OnChangeCamera?.Invoke();
    internal static void RaiseIndicatorLeft() => OnIndicatorLeft?.Invoke();
    internal static void RaiseIndicatorRight() => OnIndicatorRight?.Invoke();
    internal static void RaiseIndicatorHazard() => OnIndicatorHazard?.Invoke();
    internal static void RaiseInteriorlights() => OnInteriorlights?.Invoke();
    internal static void RaiseGearShiftUp() => OnGearShiftUp?.Invoke();
    internal static void RaiseGearShiftDown() => OnGearShiftDown?.Invoke();
    internal static void RaiseNGear(bool state) => OnNGear?.Invoke(state);
    internal static void RaiseSlowMotion(bool state) => OnSlowMotion?.Invoke(state);
    internal static void RaiseRecord() => OnRecord?.Invoke();
    internal static void RaiseReplay() => OnReplay?.Invoke();
    internal static void RaiseLookBack(bool state) => OnLookBack?.Invoke(state);
    internal static void RaiseTrailerDetach() => OnTrailerDetach?.Invoke();
}
