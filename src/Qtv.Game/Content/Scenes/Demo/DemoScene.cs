using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Character;
using Qtv.Game.Content.Character;
using Qtv.Game.Customization;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// "Demo": the first playable scene, built in code. A terrain with a road loop, grass, dirt, a hill, a ramp and
/// obstacles under a clear sky; the registry, the input managers, the enter-exit manager, the dashboard, the
/// touch controls and the vehicle camera; the player's sedan on the start straight with the on-foot character
/// seated in it, nine computer drivers lapping the loop, and a drive-in showroom west of the start straight.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(World world)
    {
        BuiltInContent.EnsureRegistered();
        CharacterContent.EnsureRegistered();
        BuildSky(world);

        // the registry first, so it hears the camera and every vehicle announce themselves
        var registry = new SceneObject(nameof(QTV_SceneManager), world).Add<QTV_SceneManager>();
        // on foot the dashboard of the car left behind goes away
        registry.disableUIWhenNoPlayerVehicle = true;
        // R, P and the dashboard's recorder buttons record and replay every car of the demo together
        registry.useRecord = true;
        // a car spawned from the driving API's panel becomes the player's only when its "Player" box says so
        registry.registerLastSpawnedVehicleAsPlayerVehicle = false;
        new SceneObject(nameof(QTV_InputManager), world).Add<QTV_InputManager>();
        // the character's managers before any player or enterable vehicle, so they are heard
        new SceneObject(nameof(JVN_InputManager), world).Add<JVN_InputManager>();
        new SceneObject(nameof(JVN_EnterExitManager), world).Add<JVN_EnterExitManager>();
        DashboardBuilder.Create(world);
        var touch = MobileCanvasBuilder.Create(world);

        var track = new DemoTrack();
        var terrain = DemoTerrain.Build(world, track);
        DemoRoad.Build(world, track);
        DemoWorldEdge.Build(world, track, terrain);
        DemoProps.Build(world, track, terrain);
        DemoTrailerYard.Build(world, terrain);
        DemoSpeedZone.Build(world, terrain);

        var player = DemoTraffic.Build(world, track);
        QTV_CustomizationSetups.Instance?.Assemble(player);
        var rig = BuildCameraRig(world, player);
        registry.RegisterPlayer(player);
        if (!registry.activePlayerCamera.IsAlive()) registry.activePlayerCamera = rig;
        rig.SetTarget(player);
        SeatCharacter(world, player, touch.Owner);
        var apiSpawnPoint = DemoServiceArea.Build(world, terrain);
        DemoShowroom.Build(world, terrain, rig, registry.activePlayerCanvas);

        SceneMenuBuilder.Create(world, Name, VehicleSelectionScene.Name);
        DemoMenuBuilder.Create(world, apiSpawnPoint);

        if (DemoOptions.Current.Any) new SceneObject(nameof(DemoAutomation), world).Add<DemoAutomation>();
    }

    /// <summary>
    /// The on-foot character, seated in the player's car from the start: the car is made enterable once its
    /// camera exists (the marker takes the scene's vehicle camera), and Tab gets out and back in. With touch
    /// controls the car's own pedals and buttons are the in-vehicle group of the character's.
    /// </summary>
    static void SeatCharacter(World world, QTV_CarControllerV4 car, SceneObject vehicleControls)
    {
        var seat = car.Owner.Add<JVN_EnterExitVehicle>();
        var t = car.Transform;
        CharacterFactory.Spawn(world, t.TransformPoint(JVN_EnterExitVehicle.DefaultGetOutPosition), t.Rotation, seat);
        CharacterCanvasBuilder.Create(world, vehicleControls);
    }

    static void BuildSky(World world)
    {
        RenderSettings.SkyTop = new Color(0.24f, 0.46f, 0.82f);
        RenderSettings.SkyHorizon = new Color(0.74f, 0.84f, 0.93f);
        RenderSettings.AmbientSky = new Color(0.5f, 0.58f, 0.7f);
        RenderSettings.AmbientGround = new Color(0.3f, 0.29f, 0.22f);
        RenderSettings.AmbientIntensity = 0.9f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.72f, 0.81f, 0.9f);
        RenderSettings.FogDensity = 0.0016f;
        var sun = new SceneObject("Sun", world).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 1.1f;
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        RenderSettings.Sun = sun;
    }

    /// <summary>The vehicle camera, first placed behind and above the player's vehicle, seeing to the far hills.</summary>
    static QTV_Camera BuildCameraRig(World world, QTV_CarControllerV4 player)
    {
        var rig = QTV_Camera.Create(world);
        var t = player.Transform;
        var eye = t.Position - t.Forward * 7f + Vector3.UnitY * 2.6f;
        rig.Transform.SetPositionAndRotation(eye, QuaternionUtil.LookRotation(t.Position + Vector3.UnitY * 0.8f - eye));
        var camera = rig.Owner.FindInChildren<Camera>()!;
        camera.NearClip = 0.1f;
        camera.FarClip = 900f;
        return rig;
    }
}
