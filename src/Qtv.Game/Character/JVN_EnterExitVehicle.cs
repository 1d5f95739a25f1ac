using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Character;

/// <summary>
/// Marks a vehicle that the on-foot player can enter: its controller and body, the driver seated in it, the
/// vehicle camera that follows it and the spot where a driver is put on leaving.
/// </summary>
public partial class JVN_EnterExitVehicle : Component
{
    public const string GetOutPositionName = "Get Out Pos";
    /// <summary>Where a new "Get Out Pos" is made, in the vehicle's axes: 1.5 m to its left.</summary>
    public static readonly Vector3 DefaultGetOutPosition = new(-1.5f, 0.5f, 0.15f);

    public QTV_CarControllerV4? carController;
    public PhysicsBody? rigid;
    /// <summary>The player seated in it, or none.</summary>
    public JVN_EnterExitPlayer? driver;
    /// <summary>The vehicle camera object that follows this vehicle.</summary>
    public SceneObject? correspondingCamera;
    /// <summary>Where the driver is put on leaving.</summary>
    public Transform? getOutPosition;

    public delegate void onJVNVehicleSpawned(JVN_EnterExitVehicle vehicle);
    public static event onJVNVehicleSpawned? OnJVNVehicleSpawned;

    protected override void OnCreate()
    {
        rigid = Get<PhysicsBody>();
        // nobody sits in it yet: it takes no driver input until a player enters
        Owner.SendMessage("SetCanControl", false);
    }

    protected override void OnEnable()
    {
        SetUp();
        OnJVNVehicleSpawned?.Invoke(this);
    }

    /// <summary>Finds the vehicle, its camera and its "Get Out Pos" (made when missing).</summary>
    public void SetUp()
    {
        carController = Get<QTV_CarControllerV4>();
        FindCamera();
        if (getOutPosition.IsAlive()) return;
        getOutPosition = Transform.Find(GetOutPositionName);
        if (getOutPosition.IsAlive()) return;
        var spot = new SceneObject(GetOutPositionName, World);
        spot.Transform.SetParent(Transform, false);
        spot.Transform.LocalPosition = DefaultGetOutPosition;
        spot.Transform.Rotation = Transform.Rotation;
        getOutPosition = spot.Transform;
    }

    /// <summary>Takes the first vehicle camera in the scene when none is set and this is a vehicle.</summary>
    public void FindCamera()
    {
        if (correspondingCamera.IsAlive() || !carController.IsAlive()) return;
        var camera = World.FindFirst<QTV_Camera>();
        if (camera.IsAlive()) correspondingCamera = camera!.Owner;
    }

    /// <summary>Asks its driver to leave; nothing without one.</summary>
    public void GetOut()
    {
        if (driver.IsAlive()) driver!.GetOut();
    }
}
