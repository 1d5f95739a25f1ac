/*
 * Fills a world with hand-placed objects in one pass: lights and camera first, then the ground and
 * material samples, the effects, and a row of cars. Build keeps no reference to what it makes;
 * after it returns, the components it added do the moving. Prop makes a bare mesh object and hands
 * back its renderer, and ContactShadow hangs a downward decal beneath an object that already has
 * its place and heading. The shadow material is the one thing kept in a static field, shared by
 * the shadows and by later builds.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>
/// "Render Test": a scene built in code that shows every kind of thing the renderer draws, before any vehicle
/// exists: a ground grid, boxes of different materials, a row of ten car-shaped props (a vehicle fleet's worth of
/// meshes), a sun, a point light, smoke and sparks, a skidmark strip, a light trail, decals and a text label.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "Render Test";

    public static void Build(World world)
    {
        // This setting is static and outlives a world, so a light assigned by another scene, as
        // VehicleSelectionScene does, would otherwise still be referenced here.
        RenderSettings.Sun = null;
        var sun = new SceneObject("Sun", world).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1.05f;
        sun.Transform.Rotation = QuaternionUtil.Euler(new Vector3(48f, -35f, 0f));

        var camera = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        var cam = camera.Add<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 600f;
        // No camera pose is set in Build because this component writes both position and rotation,
        // starting in its OnStart.
        camera.Add<RenderTestOrbit>();
        camera.Add<RenderTestHud>();

        var ground = Prop(world, "Ground", MeshShapes.PlaneGrid(240f, 240f, 24, 24, 4f), Vector3.Zero,
            new Material("Asphalt") { Color = new Color(0.36f, 0.37f, 0.38f), MainTexture = RenderTestTextures.Asphalt() });
        ground.Owner.Transform.Position = new Vector3(0f, 0f, 20f);

        var red = new Material("Red Paint") { Color = new Color(0.78f, 0.08f, 0.07f) };
        red.SetFloat("_Smoothness", 0.8f);
        // The Y of each sample is half its mesh height so that it stands on the ground at 0: here
        // 1.4 / 2 = 0.7, and 1.8 / 2 = 0.9 for the glass box. Change the two together.
        var redBox = Prop(world, "Red Box", MeshShapes.Box(new Vector3(1.4f, 1.4f, 1.4f), 2), new Vector3(-3.2f, 0.7f, 2.5f), red);
        redBox.Transform.Rotation = QuaternionUtil.Euler(new Vector3(0, 25f, 0));
        ContactShadow(redBox.Owner, 2.2f, 2.2f);
        var blue = new Material("Blue Paint") { Color = new Color(0.1f, 0.3f, 0.85f) };
        blue.SetFloat("_Smoothness", 0.6f);
        ContactShadow(Prop(world, "Blue Rounded Box", MeshShapes.RoundedBox(new Vector3(1.6f, 1.1f, 2.4f), 0.3f), new Vector3(-0.6f, 0.55f, 3.5f), blue).Owner, 2.2f, 3.0f);
        var glow = new Material("Glow") { Color = new Color(0.15f, 0.15f, 0.15f) };
        glow.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0.9f, 1.4f));
        glow.EnableKeyword(Material.EmissionKeyword);
        Prop(world, "Glowing Box", MeshShapes.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Vector3(1.6f, 0.4f, 2.2f), glow);
        var glass = new Material("Glass", ShaderKind.TransparentLit) { Color = new Color(0.7f, 0.85f, 1f, 0.35f) };
        glass.SetFloat("_Smoothness", 0.95f);
        Prop(world, "Glass Box", MeshShapes.Box(new Vector3(1.2f, 1.8f, 1.2f)), new Vector3(3.6f, 0.9f, 4.2f), glass);
        ContactShadow(Prop(world, "Capsule", MeshShapes.Capsule(0.35f, 1.8f), new Vector3(-5.2f, 0.9f, 5f), new Material("Yellow") { Color = new Color(0.95f, 0.75f, 0.1f) }).Owner, 1.0f, 1.0f);

        var lamp = new SceneObject("Point Light", world);
        lamp.Transform.Position = new Vector3(0.6f, 1.8f, 1.2f);
        var l = lamp.Add<Light>();
        l.Color = new Color(1f, 0.55f, 0.2f);
        l.Intensity = 2.2f;
        l.Range = 7f;
        lamp.Add<LensFlare>().Brightness = 0.6f;

        RenderTestEffects.AddSmokeAndSparks(world, new Vector3(-5.6f, 0.35f, 1.2f));
        RenderTestEffects.AddSkidmarkStrip(world);
        RenderTestEffects.AddLightTrail(world);
        RenderTestEffects.AddSign(world, new Vector3(0.8f, 0f, 7.5f));

        for (int i = 0; i < 10; i++)
        {
            // Dividing by 9, not 10, lets the last of the ten cars reach the end colour exactly.
            // The next line then overrides the blend for i = 1, 4 and 7.
            var colour = Color.Lerp(new Color(0.9f, 0.9f, 0.92f), new Color(0.1f, 0.5f, 0.3f), i / 9f);
            if (i % 3 == 1) colour = new Color(0.85f, 0.45f, 0.05f);
            // X runs from -13.5 to 13.5 in steps of 3, odd i stands 1.5 further along Z, and the
            // heading fans out from 162 to 198 degrees about the middle of the row.
            RenderTestCar.Build(world, "Car " + (i + 1), new Vector3(-13.5f + i * 3f, 0f, 13f + (i % 2) * 1.5f), 180f + (i - 4.5f) * 4f, colour);
        }
    }

    /// <summary>
    /// Created by the first ContactShadow call and then reused, so a change to its colour or
    /// texture reaches the shadows that use it.
    /// </summary>
    static Material? shadowMaterial;

    /// <summary>A dark soft patch projected straight down onto the ground under an object: it sits on the road.</summary>
    internal static void ContactShadow(SceneObject owner, float width, float length, float lift = 0.2f)
    {
        shadowMaterial ??= new Material("Contact Shadow", ShaderKind.Transparent) { Color = new Color(0f, 0f, 0f, 0.62f), MainTexture = RenderTestTextures.SoftShadow() };
        var o = owner.AddChild("Contact Shadow");
        o.Transform.Position = owner.Transform.Position with { Y = lift };
        // The 90 degree pitch aims the projector's depth axis at the ground. Taking only the
        // owner's yaw keeps the patch flat even under a tilted object, while width and length
        // still line up with its heading.
        o.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, owner.Transform.EulerAngles.Y, 0f));
        var d = o.Add<DecalProjector>();
        d.Material = shadowMaterial;
        // Depth is twice the lift and the pivot moves the box centre down by one lift, so with 0.2
        // the box reaches from 0.2 above ground level to 0.2 below. A larger lift therefore also
        // catches taller surfaces.
        d.Size = new Vector3(width, length, lift * 2f);
        d.Pivot = new Vector3(0f, 0f, lift); // metres: the box runs from the projector down to as far below the ground
    }

    /// <summary>
    /// Returns the renderer, not the object; callers go through Owner or Transform to turn the prop
    /// or give it a shadow.
    /// </summary>
    internal static Renderer Prop(World world, string name, Mesh mesh, Vector3 at, Material material)
    {
        var o = new SceneObject(name, world);
        o.Transform.Position = at;
        o.Add<MeshFilter>().SharedMesh = mesh;
        var r = o.Add<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
