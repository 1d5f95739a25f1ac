using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// "Demo": the first playable scene, built in code. A terrain with a road loop, grass, dirt, a hill, a ramp and
/// obstacles under a clear sky; the registry, the input manager, the dashboard, the touch controls and the vehicle camera; the player's sedan on the
/// start straight and nine computer drivers lapping the loop.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    [RunAtStartup(StartupStage.BeforeFirstScene)]
    static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(World world)
    {
        QTV_BuiltInContent.EnsureRegistered();
        BuildSky(world);

        // the registry first, so it hears the camera and every vehicle announce themselves
        var registry = new SceneObject(nameof(QTV_SceneManager), world).Add<QTV_SceneManager>();
        new SceneObject(nameof(QTV_InputManager), world).Add<QTV_InputManager>();
        QTV_DashboardBuilder.Create(world);
        QTV_MobileCanvasBuilder.Create(world);

        var track = new DemoTrack();
        var terrain = DemoTerrain.Build(world, track);
        DemoRoad.Build(world, track);
        DemoProps.Build(world, track, terrain);
        DemoServiceArea.Build(world, terrain);
        DemoTrailerYard.Build(world, terrain);
        DemoSpeedZone.Build(world, terrain);

        var player = DemoTraffic.Build(world, track);
        DemoCustomization.AddTo(player);
        var rig = BuildCameraRig(world, player);
        registry.RegisterPlayer(player);
        if (!registry.activePlayerCamera.IsAlive()) registry.activePlayerCamera = rig;
        rig.SetTarget(player);

        if (QTV_DemoOptions.Current.Any) new SceneObject(nameof(QTV_DemoAutomation), world).Add<QTV_DemoAutomation>();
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
