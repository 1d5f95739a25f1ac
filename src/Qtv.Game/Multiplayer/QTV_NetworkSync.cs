using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Multiplayer;

/// <summary>
/// Keeps one networked vehicle the same on every peer of a room. The owner writes the vehicle's inputs, engine
/// and lamp state, pose and velocities into the object's value stream; every other peer reads them, projects the
/// pose forward by the lag, and each physics step moves its copy toward it and copies the inputs and state in.
/// Remote copies carry a floating label with the owner's nickname. Sits on the vehicle's root, beside its
/// <see cref="NetworkedObject"/>.
/// </summary>
public sealed partial class QTV_NetworkSync : NetworkBehaviour, IStreamObserver
{
    /// <summary>One received state: the owner's pose, velocities (m/s, rad/s) and its clock (seconds).</summary>
    public struct NetworkState
    {
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 velocity;
        public Vector3 angularVelocity;
        public float timestamp;
    }

    public int sendRate = 40;
    /// <summary>Metres: a remote copy farther than this from its target is placed there at once.</summary>
    public float teleportDistanceThreshold = 4f;
    /// <summary>Seconds added to the measured lag; also the smoothing time of the position smoothing.</summary>
    public float lagCompensationTime = 0.05f;
    public float positionInterpolationSpeed = 10f;
    public float rotationInterpolationSpeed = 10f;
    public bool useExtrapolation = true;
    /// <summary>Seconds: no extrapolation once the last update is this old.</summary>
    public float maxExtrapolationTime = 0.1f;
    public bool useVelocitySmoothing = true;
    public float velocityDampening = 0.8f;
    public bool createNameText = true;
    public QTV_CarControllerV4? carController;
    public WorldText? nicknameText;

    public float lastUpdateTime;
    public float networkLag;
    public NetworkState[] stateBuffer = new NetworkState[BUFFER_SIZE];
    public int bufferIndex;
    public const int BUFFER_SIZE = 10;
    public Vector3 interpolatedVelocity;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 networkVelocity;
    public Vector3 networkAngularVelocity;

    public float gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput;

    /// <summary>The six received driver values as one (the named fields above are their store).</summary>
    public DriverInput ReceivedInput
    {
        get => new(gasInput, brakeInput, steerInput, handbrakeInput, clutchInput, boostInput);
        set => (gasInput, brakeInput, steerInput, handbrakeInput, clutchInput, boostInput) = (value.Throttle, value.Brake, value.Steer, value.Handbrake, value.Clutch, value.Boost);
    }
    public float engineRPM;
    public int gear;
    public bool changingGear;
    public bool engineRunning;
    public int direction;
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public bool indicatorsLeft, indicatorsRight, indicatorsAll;
    public Qtv.Engine.Rendering.Camera? mCamera;

    NetworkedObject? view;
    bool reportedNoView, reportedBadUpdate;

    /// <summary>This peer owns the vehicle's networked object.</summary>
    public bool IsMine => View != null && View.IsMine;

    NetworkedObject? View => view.IsAlive() ? view : view = Get<NetworkedObject>();

    /// <summary>The local clock (seconds) the synchroniser measures update ages with.</summary>
    float LocalTime => (float)World.Time.Elapsed;

    protected override void OnCreate()
    {
        carController = FindInParents<QTV_CarControllerV4>(includeInactive: true);
        var now = LocalTime;
        for (int i = 0; i < BUFFER_SIZE; i++)
            stateBuffer[i] = new NetworkState { position = Transform.Position, rotation = Transform.Rotation, timestamp = now };
        mCamera = QTV_MainCameraProvider.MainCamera;
        QTV_MainCameraProvider.OnMainCameraChanged += HandleMainCameraChanged;
        // another player's vehicle is driven by the network from its creation on, not from its first physics
        // step: a frame without a step would otherwise announce it as this player's vehicle
        if (carController.IsAlive() && View != null && Client.IsConnectedAndReady && !View.IsMine) carController!.externalController = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GetInitialValues();
    }

    protected override void OnStart()
    {
        var v = View;
        if (v == null)
        {
            ReportNoView();
            return;
        }
        if (!v.ObservedComponents.Contains(this)) v.ObservedComponents.Add(this);
        v.Synchronization = StreamMode.Unreliable;
        // one rate for the whole process: the synchroniser that starts last sets it
        Client.SerializationRate = sendRate;
        if (createNameText) CreateNickText();
    }

    protected override void OnDestroy() => QTV_MainCameraProvider.OnMainCameraChanged -= HandleMainCameraChanged;

    public void HandleMainCameraChanged(Qtv.Engine.Rendering.Camera camera) => mCamera = camera;

    /// <summary>The received-state fields start from the vehicle's own state, so a copy holds still until its first update.</summary>
    public void GetInitialValues()
    {
        targetPosition = Transform.Position;
        targetRotation = Transform.Rotation;
        var car = carController;
        if (!car.IsAlive()) return;
        ReceivedInput = DriverInput.From(car!);
        engineRPM = car!.engineRPM;
        gear = car.currentGear;
        engineRunning = car.engineRunning;
        direction = car.direction;
        lowBeamHeadLightsOn = car.lowBeamHeadLightsOn;
        highBeamHeadLightsOn = car.highBeamHeadLightsOn;
        indicatorsLeft = car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.Left;
        indicatorsRight = car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.Right;
        indicatorsAll = car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.All;
    }

    protected override void OnPhysicsStep()
    {
        if (!Client.IsConnectedAndReady || !carController.IsAlive()) return;
        if (View == null) { ReportNoView(); return; }
        // set every step: the owner's vehicle always takes its own driver's input
        bool mine = IsMine;
        carController!.externalController = !mine;
        if (mine) return;
        ApplyRemoteMovement();
        ApplyRemoteInputsAndState();
        if (nicknameText.IsAlive() && mCamera.IsAlive()) nicknameText!.Transform.Rotation = mCamera!.Transform.Rotation;
    }

    void ReportNoView()
    {
        if (reportedNoView) return;
        reportedNoView = true;
        Log.Error($"QTV_NetworkSync: '{Name}' has no NetworkedObject; it is not synchronised.");
    }

    /// <summary>The name label over a remote copy: the owner's nickname, turned toward the viewer each step.</summary>
    public void CreateNickText()
    {
        var o = Owner.AddChild("WEXL_NickName_TMP");
        o.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        o.Transform.LocalScale = new Vector3(0.25f);
        var label = o.Add<WorldText>();
        label.Alignment = TextAlignment.Center;
        label.FontSize = 25f;
        label.Text = "";
        label.Color = new Qtv.Engine.Mathematics.Color(0f, 0f, 0f, 0.75f);
        nicknameText = label;
        var v = View;
        if (v != null && !v.IsMine) label.Text = v.OwnerPlayer?.NickName ?? "";
    }
}
