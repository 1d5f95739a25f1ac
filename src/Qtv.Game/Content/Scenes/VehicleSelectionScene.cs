/*
 * Assembles a showroom in dependency order: global render settings, scene managers and dashboard,
 * floor and turntable, spawn spot, camera rig, then the selection component that ties them
 * together. The spot serves both as the place where vehicles appear and as the parent of the point
 * the camera orbits. BuildButtons comes after the selection and orbit exist, because it binds to
 * both. From then on, clicks call the selection's methods, the drag area holds the orbit camera,
 * and the caption reads the selection each frame to show the current vehicle's name.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Inputs;
using Qtv.Game.Core;

namespace Qtv.Game.Content.Scenes;

/// <summary>
/// "Vehicle Selection": the demo vehicles on a turntable floor under an orbiting camera. Previous and next show
/// them one by one; "Select and drive" remembers the choice and opens the demo, where the player drives it.
/// </summary>
public static class VehicleSelectionScene
{
    public const string Name = "Vehicle Selection";

    /// <summary>
    /// Both materials are static, so they are shared by repeated builds of this scene; a change to
    /// one at run time would carry over to the next visit.
    /// </summary>
    static readonly Material Floor = new("Showroom Floor") { Color = new Color(0.32f, 0.33f, 0.36f) };
    static readonly Material Turntable = new("Turntable") { Color = new Color(0.62f, 0.63f, 0.66f) };

    public static void Build(World world)
    {
        BuiltInContent.EnsureRegistered();
        // Render settings are static, not part of the world, so the scene sets its own sky,
        // ambient light and fog and does not rely on what ran before.
        RenderSettings.SkyTop = new Color(0.1f, 0.12f, 0.16f);
        RenderSettings.SkyHorizon = new Color(0.3f, 0.32f, 0.36f);
        RenderSettings.AmbientSky = new Color(0.55f, 0.57f, 0.62f);
        RenderSettings.AmbientGround = new Color(0.3f, 0.3f, 0.32f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Fog = false;
        var sun = new SceneObject("Key Light", world).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 1.1f;
        sun.Transform.Rotation = QuaternionUtil.Euler(45f, 30f, 0f);
        RenderSettings.Sun = sun;

        var registry = new SceneObject(nameof(QTV_SceneManager), world).Add<QTV_SceneManager>();
        // the shown vehicle is set by the selection, not by whichever vehicle spawned last
        registry.registerLastSpawnedVehicleAsPlayerVehicle = false;
        new SceneObject(nameof(QTV_InputManager), world).Add<QTV_InputManager>();
        var dashboard = DashboardBuilder.Create(world);

        var ground = new SceneObject("Floor", world);
        // The collider is 1 unit thick and centred at -0.5, which puts its top at Y = 0. The mesh
        // child is raised by 0.5 to lie on that same level, so what is seen and what is driven on
        // agree.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        ground.Get<BoxCollider>()!.SharedMaterial = GroundKinds.Asphalt;
        var floor = ground.AddChild("Floor Mesh", new Vector3(0f, 0.5f, 0f));
        floor.Add<MeshFilter>().SharedMesh = MeshShapes.PlaneGrid(200f, 200f, 20, 20);
        floor.Add<MeshRenderer>().SharedMaterial = Floor;
        var table = new SceneObject("Turntable", world);
        // The 90 degree roll stands the cylinder's X axis upright, so the disc lies flat. At 0.02
        // thick and centred at 0.01, it covers Y from 0 to 0.02, just proud of the floor. It has
        // no collider, so vehicles rest on the floor beneath.
        table.Transform.SetPositionAndRotation(new Vector3(0f, 0.01f, 0f), QuaternionUtil.Euler(0f, 0f, 90f));
        table.Add<MeshFilter>().SharedMesh = MeshShapes.Cylinder(3.6f, 0.02f, 48);
        table.Add<MeshRenderer>().SharedMaterial = Turntable;

        var spot = new SceneObject("Spawn Position", world);
        // Slightly above the turntable's top; the yaw of 210 degrees sets which side of the
        // vehicle faces the camera at first.
        spot.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0f), QuaternionUtil.Euler(0f, 210f, 0f));

        var rig = QTV_Camera.Create(world);
        registry.activePlayerCamera = rig;
        rig.Transform.SetPositionAndRotation(new Vector3(0f, 2.5f, -7f), QuaternionUtil.Euler(15f, 0f, 0f));
        var orbit = rig.Add<QTV_CameraCarSelection>();
        orbit.Enabled = false;
        // The camera circles a point 0.7 above the spot, about body height, and not the ground. As
        // a child it follows the spot if that is moved.
        var focus = spot.AddChild("Camera Focus", new Vector3(0f, 0.7f, 0f));
        orbit.target = focus.Transform;
        orbit.distance = 7.5f;
        orbit.y = 14f;
        orbit.xSpeed = 40f;

        var selection = new SceneObject("Vehicle Selection", world).Add<QTV_CarSelectionExample>();
        selection.spawnPosition = spot.Transform;
        // The selection is handed the dashboard and the camera rig made above, so both have to
        // exist before this point.
        selection.QTVCanvas = dashboard.Owner;
        selection.QTVCamera = rig;
        selection.nextScene = DemoScene.Name;
        BuildButtons(world, selection, orbit);

        SceneMenuBuilder.Create(world, DemoScene.Name, Name);
        DemoMenuBuilder.Create(world, spot.Transform);
    }

    static void BuildButtons(World world, QTV_CarSelectionExample selection, QTV_CameraCarSelection orbit)
    {
        var canvas = UiFactory.ScreenCanvas(world, "Selection Buttons", new Vector2(1920f, 1080f), 15);
        // the registry locks the pointer for driving; choosing is done with it
        canvas.Owner.Add<PointerFreeWhileShown>();
        var drag = canvas.Owner.AddChild("Drag Area");
        drag.Add<RectTransform>().Stretch();
        // The image is fully transparent but still gives the pointer something to hit over the
        // whole canvas, so it is needed for dragging even though it draws nothing visible.
        drag.Add<Image>().Color = Vector4.Zero;
        drag.Add<SelectionDragArea>().selectionCamera = orbit;
        // Starts empty because SelectionCaption rewrites it each frame, and clears it when no
        // living vehicle is selected.
        var caption = UiFactory.Label(canvas.Owner, "Vehicle Name", "", Vector2.Zero, new Vector2(800f, 60f), 40f, Qtv.Engine.UI.TextAlignment.MiddleCenter);
        caption.Bold = true;
        // Anchor and pivot are both at the top middle, so the offset of -40 is the gap between the
        // screen's top edge and the caption.
        caption.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        caption.RectTransform.Pivot = new Vector2(0.5f, 1f);
        caption.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        var names = canvas.Owner.Add<SelectionCaption>();
        names.selection = selection;
        names.label = caption;
        // Offsets are button centres, so widths matter when moving them: the three span -490 to
        // -230, -180 to 180 and 230 to 490, leaving gaps of 50.
        Button(canvas.Owner, "Previous", "<  PREVIOUS", -360f, 260f).OnClick.AddListener(selection.PreviousVehicle);
        Button(canvas.Owner, "Select", "SELECT AND DRIVE", 0f, 360f).OnClick.AddListener(selection.SelectVehicle);
        Button(canvas.Owner, "Next", "NEXT  >", 360f, 260f).OnClick.AddListener(selection.NextVehicle);
    }

    /// <summary>
    /// Anchors the button by its bottom middle to the bottom middle of the canvas, so x is measured
    /// from the centre line and the lower edge stays 60 units up at any screen shape.
    /// </summary>
    static Button Button(SceneObject parent, string name, string caption, float x, float width)
    {
        var button = UiFactory.Button(parent, name, caption, Vector2.Zero, new Vector2(width, 64f));
        var rect = button.Owner.Get<RectTransform>()!;
        rect.SetAnchor(new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(x, 60f);
        return button;
    }
}
