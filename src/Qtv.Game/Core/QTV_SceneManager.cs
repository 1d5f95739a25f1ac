using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Character;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Recorder;

namespace Qtv.Game.Core;

/// <summary>
/// The scene's vehicle registry: the player's vehicle, camera, dashboard, main camera and on-foot character,
/// every vehicle in the scene, one drive recorder per vehicle when recording is in use, and the terrains'
/// texture-weight cache for the wheels. It applies the timing and cursor settings when it is created.
/// </summary>
public sealed partial class QTV_SceneManager : QTV_Singleton<QTV_SceneManager>
{
    public QTV_CarControllerV4? activePlayerVehicle;
    public QTV_Camera? activePlayerCamera;
    public QTV_UI_DashboardDisplay? activePlayerCanvas;
    public Camera? activeMainCamera;
    /// <summary>The player vehicle the previous per-frame check saw.</summary>
    public QTV_CarControllerV4? lastActivePlayerVehicle;
    public bool registerLastSpawnedVehicleAsPlayerVehicle = true;
    public bool disableUIWhenNoPlayerVehicle = false;
    public bool loadCustomizationAtFirst = false;
    public bool useRecord = false;
    public List<QTV_Recorder> allRecorders = new();
    public RecordMode recordMode = RecordMode.Neutral;
    /// <summary>The time scale found at creation; slow motion returns to it.</summary>
    public float orgTimeScale = 1f;
    /// <summary>Every announced vehicle, player and AI, each once.</summary>
    public List<QTV_CarControllerV4> allVehicles = new();
    public JVN_EnterExitPlayer? activePlayerCharacter;

    public delegate void onBehaviorChanged();
    public delegate void onVehicleChanged();

    /// <summary>The behaviour preset changed: every enabled vehicle and wheel re-applies it.</summary>
    public static event onBehaviorChanged? OnBehaviorChanged;
    /// <summary>The player vehicle changed; raised in the per-frame check after the change.</summary>
    public static event onVehicleChanged? OnVehicleChanged;

    /// <summary>Numbered as the dashboard reads it; mapped by name from the recorder's own modes.</summary>
    public enum RecordMode { Neutral = 0, Play = 1, Record = 2 }

    // the registries created and not yet destroyed: per-frame vehicle code asks without creating one
    static readonly PerWorld<QTV_SceneManager> created = new();

    /// <summary>The registry of a world when it has one; unlike <c>Instance</c> this never creates one.</summary>
    public static QTV_SceneManager? Of(World? world) => created.Of(world);

    protected override void OnCreate()
    {
        created.Add(this);
        ApplySettings();

        // made once, here: a registry enabled again after being disabled does not hear these any more
        QTV_Camera.OnJVNCameraSpawned += QTV_Camera_OnJVNCameraSpawned;
        QTV_CarControllerV4.OnQTVPlayerSpawned += QTV_CarControllerV4_OnQTVSpawned;
        AI.QTV_AICarController.OnQTVAISpawned += QTV_AICarController_OnQTVAISpawned;
        QTV_CarControllerV4.OnQTVPlayerDestroyed += QTV_CarControllerV4_OnQTVPlayerDestroyed;
        AI.QTV_AICarController.OnQTVAIDestroyed += QTV_AICarController_OnQTVAIDestroyed;
        Inputs.QTV_InputManager.OnSlowMotion += QTV_InputManager_OnSlowMotion;
        Inputs.QTV_InputManager.OnRecord += QTV_InputManager_OnRecord;
        Inputs.QTV_InputManager.OnReplay += QTV_InputManager_OnReplay;
        JVN_EnterExitPlayer.OnJVNPlayerSpawned += JVN_EnterExitPlayer_OnJVNPlayerSpawned;
        JVN_EnterExitPlayer.OnJVNPlayerDestroyed += JVN_EnterExitPlayer_OnJVNPlayerDestroyed;

        activeMainCamera = QTV_MainCameraProvider.MainCamera;
        QTV_MainCameraProvider.OnMainCameraChanged += HandleMainCameraChanged;

        activePlayerCanvas = World.FindFirst<QTV_UI_DashboardDisplay>();
        orgTimeScale = Time.TimeScale;

        if (Settings?.lockAndUnlockCursor == true) CursorState.Lock = CursorLock.Locked;
    }

    /// <summary>Fixed time step, target frame rate and the telemetry panel, from the settings asset.</summary>
    void ApplySettings()
    {
        var settings = Settings;
        if (settings == null)
        {
            Log.Error("QTV_SceneManager: Settings asset \"QTV Assets/QTV_Settings\" is missing; the scene keeps its timing.");
            return;
        }
        if (settings.overrideFixedTimeStep)
        {
            float step = settings.fixedTimeStep;
            // a zero, negative or huge step would stall the frame loop or make the physics explode
            if (float.IsFinite(step) && step >= 0.001f && step <= 0.1f) Time.FixedDeltaTime = step;
            else Log.Warning($"QTV_SceneManager: Fixed time step {step} is outside 0.001-0.1 s, keeping {Time.FixedDeltaTime}.");
        }
        if (settings.overrideFPS) Time.TargetFrameRate = settings.maxFPS;
        if (settings.useTelemetry && settings.QTVTelemetry != null)
            World.Instantiate(settings.QTVTelemetry, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    protected override void OnStart() => StartRoutine(GetAllTerrains());

    protected override void OnFrame()
    {
        if (activePlayerVehicle.IsAlive())
        {
            if (activePlayerVehicle != lastActivePlayerVehicle) OnVehicleChanged?.Invoke();
            lastActivePlayerVehicle = activePlayerVehicle;
        }
        if (disableUIWhenNoPlayerVehicle && activePlayerCanvas.IsAlive()) CheckCanvas();
        if (useRecord && allRecorders.Count > 0)
        {
            var mode = MapRecordMode(allRecorders[0]);
            if (mode != recordMode) SayRecordMode(recordMode, mode);
            recordMode = mode;
        }
        SaySlowMotion();
    }

    protected override void OnDisable()
    {
        QTV_Camera.OnJVNCameraSpawned -= QTV_Camera_OnJVNCameraSpawned;
        QTV_CarControllerV4.OnQTVPlayerSpawned -= QTV_CarControllerV4_OnQTVSpawned;
        AI.QTV_AICarController.OnQTVAISpawned -= QTV_AICarController_OnQTVAISpawned;
        QTV_CarControllerV4.OnQTVPlayerDestroyed -= QTV_CarControllerV4_OnQTVPlayerDestroyed;
        AI.QTV_AICarController.OnQTVAIDestroyed -= QTV_AICarController_OnQTVAIDestroyed;
        Inputs.QTV_InputManager.OnSlowMotion -= QTV_InputManager_OnSlowMotion;
        Inputs.QTV_InputManager.OnRecord -= QTV_InputManager_OnRecord;
        Inputs.QTV_InputManager.OnReplay -= QTV_InputManager_OnReplay;
        JVN_EnterExitPlayer.OnJVNPlayerSpawned -= JVN_EnterExitPlayer_OnJVNPlayerSpawned;
        JVN_EnterExitPlayer.OnJVNPlayerDestroyed -= JVN_EnterExitPlayer_OnJVNPlayerDestroyed;
    }

    protected override void OnDestroy()
    {
        created.Remove(this);
        QTV_MainCameraProvider.OnMainCameraChanged -= HandleMainCameraChanged;
    }

    /// <summary>Dashboard on while a controllable player vehicle drives, off otherwise (customisation keeps its own).</summary>
    public void CheckCanvas()
    {
        var canvas = activePlayerCanvas;
        if (!canvas.IsAlive()) return;
        var v = activePlayerVehicle;
        // customising takes control away on purpose: the customisation panels stay while the vehicle is there
        if (v.IsAlive() && canvas!.displayType == QTV_UI_DashboardDisplay.DisplayType.Customization) return;
        bool drives = v.IsAlive() && v!.canControl && v.Owner.ActiveInHierarchy && v.Enabled;
        canvas!.SetDisplayType(drives ? QTV_UI_DashboardDisplay.DisplayType.Full : QTV_UI_DashboardDisplay.DisplayType.Off);
    }

    static RecordMode MapRecordMode(QTV_Recorder recorder) => recorder.mode switch
    {
        QTV_Recorder.RecorderMode.Record => RecordMode.Record,
        QTV_Recorder.RecorderMode.Play => RecordMode.Play,
        _ => RecordMode.Neutral,
    };

    /// <summary>A registry hears only its own world's components (a test or a server may run several).</summary>
    bool Mine(Component? c) => c.IsAlive() && c!.Owner.World == World;

    /// <summary>The same test for a component that is being destroyed (its destroyed event is being raised).</summary>
    bool FromThisWorld(Component? c) => c is not null && c.Owner.World == World;
}
