using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using TextAlignment = Qtv.Engine.UI.TextAlignment;
using Qtv.Game.Cameras;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Customization;
using Qtv.Game.UI;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The showroom west of the start straight, off the road: a concrete floor with the parking spot, a glowing
/// drive-in pad at its east edge that sends the arriving vehicle in, and the showroom's orbit camera.
/// </summary>
static class DemoShowroom
{
    /// <summary>The middle of the floor (x, z); the road's start straight runs at x = -150.</summary>
    public static readonly Vector2 Spot = new(-198f, -150f);
    /// <summary>Metres: the floor's side, and the drive-in pad's offset east of the spot (within the re-arm distance).</summary>
    const float FloorSize = 18f, EntranceOffset = 13f;
    static readonly Vector3 EntranceSize = new(5f, 3f, 7f);

    static readonly Material Floor = VehicleMaterials.Smooth(new Material("Showroom Floor") { Color = new Color(0.32f, 0.33f, 0.36f) }, 0.5f);
    static readonly Material Pad = VehicleMaterials.Emissive(new Material("Showroom Entrance") { Color = new Color(0.1f, 0.5f, 0.9f) }, new Color(0.1f, 0.45f, 0.9f));

    /// <summary>True over the floor and the drive-in pad, with a margin: nothing else may stand there.</summary>
    /// <summary>The way from the road's west edge to the drive-in pad (x0, x1, z0, z1), kept open.</summary>
    public static Vector4 Approach => new(Spot.X + EntranceOffset - EntranceSize.X, -150f - DemoTrack.Width * 0.5f, Spot.Y - 8f, Spot.Y + 8f);

    public static bool Covers(float x, float z) =>
        x > Spot.X - FloorSize * 0.5f - 6f && x < Spot.X + EntranceOffset + 10f && MathF.Abs(z - Spot.Y) < FloorSize * 0.5f + 6f;

    public static QTV_CustomizationDemo Build(World world, TerrainCollider terrain, QTV_Camera vehicleCamera, QTV_UI_DashboardDisplay? dashboard)
    {
        var root = new SceneObject("Showroom", world);
        float top = BuildFloor(root, terrain);

        // parked facing east, toward the road
        var location = root.AddChild("Showroom Location", new Vector3(Spot.X, top, Spot.Y));
        location.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var focus = location.AddChild("Showroom Focus");
        focus.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);

        var showroom = root.Add<QTV_CustomizationDemo>();
        showroom.location = location.Transform;
        showroom.QTVCamera = vehicleCamera;
        showroom.QTVCanvas = dashboard;
        showroom.showroomCamera = BuildCamera(world, focus.Transform);
        BuildEntrance(root, top);
        new SceneObject(nameof(QTV_CustomizationManager), world).Add<QTV_CustomizationManager>();
        root.Add<DemoCustomizerFitter>();
        if (dashboard.IsAlive() && dashboard!.customizationMenu.IsAlive())
        {
            BuildDragSurface(dashboard.customizationMenu!, showroom.showroomCamera);
            BuildColourPickers(dashboard.customizationMenu!);
        }
        return showroom;
    }

    /// <summary>A slab deep enough to meet the ground everywhere under it; returns its top's height.</summary>
    static float BuildFloor(SceneObject root, TerrainCollider terrain)
    {
        float lowest = float.MaxValue, highest = float.MinValue;
        for (float dx = -0.5f; dx <= 0.5f; dx += 0.125f)
            for (float dz = -0.5f; dz <= 0.5f; dz += 0.125f)
            {
                float h = terrain.SampleHeight(new Vector3(Spot.X + dx * FloorSize, 0f, Spot.Y + dz * FloorSize));
                lowest = MathF.Min(lowest, h);
                highest = MathF.Max(highest, h);
            }
        float top = highest + 0.05f, depth = top - lowest + 0.5f;
        var size = new Vector3(FloorSize, depth, FloorSize);
        var floor = root.AddChild("Showroom Floor", new Vector3(Spot.X, top - depth * 0.5f, Spot.Y));
        floor.Add<MeshFilter>().SharedMesh = MeshShapes.Box(size, 2, "Showroom Floor");
        floor.Add<MeshRenderer>().SharedMaterial = Floor;
        floor.Add<BoxCollider>().Size = size;
        return top;
    }

    /// <summary>The drive-in trigger volume, with its glowing pad as the object that hides while the showroom is in use.</summary>
    static void BuildEntrance(SceneObject root, float top)
    {
        var entrance = root.AddChild("Showroom Entrance", new Vector3(Spot.X + EntranceOffset, top + EntranceSize.Y * 0.5f, Spot.Y));
        var volume = entrance.Add<BoxCollider>();
        volume.Size = EntranceSize;
        volume.IsTrigger = true;
        var marker = entrance.AddChild("Showroom Entrance Marker");
        marker.Transform.LocalPosition = new Vector3(0f, -EntranceSize.Y * 0.5f + 0.03f, 0f);
        marker.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(EntranceSize.X, 0.06f, EntranceSize.Z), 1, "Showroom Entrance");
        marker.Add<MeshRenderer>().SharedMaterial = Pad;
        var sign = marker.AddChild("Showroom Sign");
        sign.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        sign.Transform.Rotation = QuaternionUtil.Euler(0f, -90f, 0f);
        var text = sign.Add<WorldText>();
        text.Text = "SHOWROOM";
        text.FontSize = 3f;
        text.Bold = true;
        text.Color = new Color(0.6f, 0.85f, 1f);
        entrance.Add<QTV_CustomizationTrigger>().trigger = marker;
    }

    /// <summary>The orbit camera round the parked vehicle; off until a vehicle is in the showroom.</summary>
    static QTV_ShowroomCamera BuildCamera(World world, Transform focus)
    {
        var o = new SceneObject("Showroom Camera", world);
        o.SetActive(false);
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = focus.Position + new Vector3(0f, 2f, -7f);
        var camera = o.Add<Camera>();
        camera.NearClip = 0.1f;
        camera.FarClip = 900f;
        var orbit = o.Add<QTV_ShowroomCamera>();
        orbit.target = focus;
        orbit.distance = 7f;
        orbit.orbitY = 15f;
        return orbit;
    }

    /// <summary>A clear full-screen surface behind the customisation panels: dragging on it turns the showroom camera.</summary>
    static void BuildDragSurface(SceneObject menu, QTV_ShowroomCamera camera)
    {
        var surface = UiFactory.Image(menu, "Showroom Drag Surface", Vector2.Zero, Vector2.Zero, Vector4.Zero);
        surface.RectTransform.Stretch();
        surface.Transform.SetAsFirstSibling();
        var router = surface.Owner.Add<EventRouter>();
        router.Add(PointerEventKind.BeginDrag, _ => camera.SetDrag(true));
        router.Add(PointerEventKind.Drag, camera.OnDrag);
        router.Add(PointerEventKind.EndDrag, _ => camera.SetDrag(false));
    }

    /// <summary>Body paint, tyre smoke and headlight colour, three sliders each, at the lower left of the customisation panels.</summary>
    static void BuildColourPickers(SceneObject menu)
    {
        var panel = UiFactory.Image(menu, "Colour Pickers", new Vector2(16f, 16f), new Vector2(420f, 370f), new Vector4(0.03f, 0.04f, 0.06f, 0.75f));
        panel.RectTransform.SetAnchor(Vector2.Zero);
        panel.RectTransform.Pivot = Vector2.Zero;
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.06f;
        ColourPicker(panel.Owner, "Body Paint", QTV_ColorPickerBySliders.ColorType.Paint, 165f);
        ColourPicker(panel.Owner, "Tyre Smoke", QTV_ColorPickerBySliders.ColorType.WheelSmoke, 45f);
        ColourPicker(panel.Owner, "Headlights", QTV_ColorPickerBySliders.ColorType.Headlights, -75f);
    }

    static void ColourPicker(SceneObject panel, string caption, QTV_ColorPickerBySliders.ColorType type, float top)
    {
        var group = panel.AddChild(caption + " Picker");
        group.Add<RectTransform>().Stretch();
        // the picker wakes (and sets its sliders from the vehicle) once its sliders are in place
        group.SetActive(false);
        UiFactory.Label(group, caption, caption.ToUpperInvariant(), new Vector2(0f, top), new Vector2(380f, 28f), 20f, TextAlignment.MiddleLeft);
        var sliders = new Slider[3];
        string[] channels = ["R", "G", "B"];
        for (int i = 0; i < 3; i++)
        {
            float y = top - 30f - i * 26f;
            UiFactory.Label(group, channels[i], channels[i], new Vector2(-175f, y), new Vector2(30f, 22f), 16f, TextAlignment.MiddleCenter);
            sliders[i] = UiFactory.Slider(group, caption + " " + channels[i], new Vector2(20f, y), new Vector2(330f, 14f));
        }
        var picker = group.Add<QTV_ColorPickerBySliders>();
        picker.colorType = type;
        (picker.redSlider, picker.greenSlider, picker.blueSlider) = (sliders[0], sliders[1], sliders[2]);
        group.SetActive(true);
    }
}
