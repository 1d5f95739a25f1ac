/*
 * Builds the world the showroom tests run in, on top of a CustomizerScene that owns the world and
 * the store. The constructor wires the showroom to its cameras and the dashboard and enters the
 * last two in the registry; Trigger and Player then add an entrance and a car where a test wants
 * them. Nothing moves until Step is called, and Dispose passes on to the inner scene.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Customization;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Customization;

/// <summary>A ground, the registry, a vehicle camera, a dashboard and a showroom whose spot lies 12 m east of the origin.</summary>
sealed class ShowroomScene : IDisposable
{
    public static readonly Vector3 Spot = new(12f, 0f, 0f);

    public readonly CustomizerScene Scene = new();
    public readonly QTV_CustomizationDemo Showroom;
    public readonly QTV_Camera VehicleCamera;
    public readonly QTV_UI_DashboardDisplay Dashboard;

    public ShowroomScene(bool withShowroom = true)
    {
        Scene.Scene.WithGround().WithRegistry();
        var world = Scene.Scene.World;
        VehicleCamera = QTV_Camera.Create(world);
        Scene.Scene.Registry.activePlayerCamera = VehicleCamera;
        Dashboard = new SceneObject("Dashboard", world).Add<QTV_UI_DashboardDisplay>();
        Scene.Scene.Registry.activePlayerCanvas = Dashboard;
        var root = new SceneObject("Showroom", world);
        // Must happen before the component is added, so the showroom never becomes active and a
        // trigger finds none in the scene.
        if (!withShowroom) root.SetActive(false);
        Showroom = root.Add<QTV_CustomizationDemo>();
        Showroom.location = root.AddChild("Location", Spot).Transform;
        Showroom.location.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(0f, 90f, 0f);
        var cameraObject = new SceneObject("Showroom Camera", world);
        // Starts switched off, because entering the showroom is what turns this camera on and the
        // vehicle camera off.
        cameraObject.SetActive(false);
        cameraObject.Add<Qtv.Engine.Rendering.Camera>();
        Showroom.showroomCamera = cameraObject.Add<QTV_ShowroomCamera>();
        Showroom.QTVCamera = VehicleCamera;
        Showroom.QTVCanvas = Dashboard;
    }

    /// <summary>A trigger volume at <paramref name="at"/> with its marker child.</summary>
    public QTV_CustomizationTrigger Trigger(Vector3 at)
    {
        var o = new SceneObject("Entrance", Scene.Scene.World);
        o.Transform.Position = at;
        var box = o.Add<BoxCollider>();
        // Centred on the trigger, the box reaches 3 units each way in X and Z, so a car parked 12
        // units east is well outside it.
        box.Size = new Vector3(6f, 3f, 6f);
        box.IsTrigger = true;
        var trigger = o.Add<QTV_CustomizationTrigger>();
        trigger.trigger = o.AddChild("Marker");
        return trigger;
    }

    /// <summary>A vehicle with a tuning manager, registered as the player's.</summary>
    public QTV_CarControllerV4 Player(Vector3? at = null)
    {
        var v = TuningScene.Car(Scene);
        // The car is moved before it is registered and before any step, so it never touches a
        // trigger at the place where it was built. Without a position it stays there.
        if (at is { } p) v.Transform.Position = p;
        Scene.Scene.Registry.RegisterPlayer(v);
        return v;
    }

    public void Step(int frames = 1) => Scene.Scene.StepPhysics(frames);

    public void Dispose() => Scene.Dispose();
}
