using System.Collections;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>
/// The on-foot player that enters and leaves vehicles. It looks for an enterable vehicle straight ahead, shows a
/// prompt while one is in reach, and getting in or out only raises the static events that the enter-exit
/// manager carries out. While it sits in a vehicle its object is inactive, so it neither detects nor draws.
/// </summary>
public partial class JVN_EnterExitPlayer : Component
{
    /// <summary>The character uses the third-person controller; its camera is switched with it.</summary>
    public bool isThirdPersonController = false;
    /// <summary>Metres above the origin where the detection ray starts (third person or no camera).</summary>
    public float detectionRayHeight = 1f;
    /// <summary>Metres; reach of the detection ray.</summary>
    public float detectionRayDistance = 1.5f;
    /// <summary>Detection and the on-foot controllers run only while true.</summary>
    public bool canControl = true;
    /// <summary>A vehicle is detected: the prompt fades in toward this.</summary>
    public bool showGui = false;
    public JVN_EnterExitVehicle? detectedVehicle;
    /// <summary>Start inside <see cref="inVehicle"/>.</summary>
    public bool playerStartsAsInVehicle = false;
    public JVN_EnterExitVehicle? inVehicle;
    /// <summary>The character's own camera; a first-person one is found among the children when not set.</summary>
    public Camera? characterCamera;
    /// <summary>Current prompt opacity, 0..1.</summary>
    public float guiFadeAlpha = 0f;
    /// <summary>Fade rate per second.</summary>
    public float guiFadeSpeed = 4f;

    public delegate void onJVNPlayerSpawned(JVN_EnterExitPlayer player);
    public delegate void onJVNPlayerDestroyed(JVN_EnterExitPlayer player);
    public delegate void onJVNPlayerEnteredAVehicle(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle);
    public delegate void onJVNPlayerExitedFromAVehicle(JVN_EnterExitPlayer player, JVN_EnterExitVehicle vehicle);

    public static event onJVNPlayerSpawned? OnJVNPlayerSpawned;
    public static event onJVNPlayerDestroyed? OnJVNPlayerDestroyed;
    public static event onJVNPlayerEnteredAVehicle? OnJVNPlayerEnteredAVehicle;
    public static event onJVNPlayerExitedFromAVehicle? OnJVNPlayerExitedFromAVehicle;

    internal static void RaisePlayerSpawned(JVN_EnterExitPlayer player) => OnJVNPlayerSpawned?.Invoke(player);
    internal static void RaisePlayerDestroyed(JVN_EnterExitPlayer player) => OnJVNPlayerDestroyed?.Invoke(player);

    protected override void OnCreate()
    {
        if (!playerStartsAsInVehicle) inVehicle = null;
        if (!isThirdPersonController && !characterCamera.IsAlive()) characterCamera = FindInChildren<Camera>(true);
    }

    protected override void OnEnable()
    {
        RaisePlayerSpawned(this);
        if (playerStartsAsInVehicle) StartRoutine(GetInAfterPhysicsStep());
    }

    /// <summary>Taking a seat (or any switch-off) forgets what was in sight, so no stale prompt shows on the way out.</summary>
    protected override void OnDisable()
    {
        detectedVehicle = null;
        showGui = false;
        guiFadeAlpha = 0f;
    }

    protected override void OnDestroy() => RaisePlayerDestroyed(this);

    /// <summary>The seat is taken one physics step after enabling, once the vehicle has set itself up.</summary>
    IEnumerator GetInAfterPhysicsStep()
    {
        yield return Wait.PhysicsStep;
        if (inVehicle.IsAlive()) GetIn(inVehicle!);
    }

    /// <summary>
    /// Asks to enter <paramref name="vehicle"/>: raises the entered event, nothing else. A destroyed vehicle is
    /// still handed on, so the manager reports it.
    /// </summary>
    public void GetIn(JVN_EnterExitVehicle? vehicle)
    {
        if (vehicle is not null) OnJVNPlayerEnteredAVehicle?.Invoke(this, vehicle);
    }

    /// <summary>Asks to leave the vehicle it sits in: raises the exited event, nothing else.</summary>
    public void GetOut()
    {
        if (inVehicle is not null) OnJVNPlayerExitedFromAVehicle?.Invoke(this, inVehicle);
    }

    /// <summary>
    /// An on-foot controller's frame gate: it copies <see cref="canControl"/> from the player (when there is one)
    /// and shows its camera exactly while it may act.
    /// </summary>
    internal static bool TakeControl(JVN_EnterExitPlayer? player, ref bool canControl, Camera? camera)
    {
        if (player.IsAlive()) canControl = player!.canControl;
        if (camera.IsAlive()) camera!.Owner.SetActive(canControl);
        return canControl;
    }

    /// <summary>Detection runs once per frame, only while the player may act.</summary>
    protected override void OnFrame()
    {
        if (canControl) Detect();
    }
}
