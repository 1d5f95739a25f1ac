/*
 * Assembles a prop car as one root object with a child for each visible piece. Build creates the
 * common meshes and materials on its first call and reuses them for later cars, so a further car
 * adds only its objects and its own paint. Part hangs a mesh under the root, while Smooth and
 * Emissive adjust a material and hand it back for chaining. Local z points to the front and y = 0
 * is the ground.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>A car-shaped prop of primitives: about the meshes and draws one vehicle costs (body, cabin, wheels, lamps, decal).</summary>
static class RenderTestCar
{
    /// <summary>
    /// Shared by all cars built here: changing one of these materials at run time changes every car
    /// that uses it.
    /// </summary>
    static Mesh? body, cabin, wheel, lamp;
    static Material? tyre, rim, window, headLamp, tailLamp, sticker;

    public static SceneObject Build(World world, string name, Vector3 at, float yaw, Color paint)
    {
        body ??= MeshShapes.RoundedBox(new Vector3(1.8f, 0.62f, 4.3f), 0.22f, 8);
        cabin ??= MeshShapes.RoundedBox(new Vector3(1.52f, 0.56f, 2.2f), 0.2f, 5);
        wheel ??= MeshShapes.Wheel(0.34f, 0.24f, 0f, 20);
        lamp ??= LampPair();
        tyre ??= new Material("Tyre") { Color = new Color(0.06f, 0.06f, 0.065f) };
        rim ??= Smooth(new Material("Rim") { Color = new Color(0.75f, 0.76f, 0.8f) }, 0.85f);
        window ??= Smooth(new Material("Window", ShaderKind.TransparentLit) { Color = new Color(0.08f, 0.1f, 0.14f, 0.75f) }, 0.95f);
        headLamp ??= Emissive(new Material("Head Lamp Glass") { Color = new Color(0.9f, 0.9f, 0.85f) }, new Color(1.3f, 1.25f, 1.1f));
        tailLamp ??= Emissive(new Material("Tail Lamp Glass") { Color = new Color(0.5f, 0.02f, 0.02f) }, new Color(1.2f, 0.05f, 0.03f));
        sticker ??= new Material("Racing Stripe Decal", ShaderKind.Transparent) { Color = new Color(1f, 1f, 1f, 0.9f), MainTexture = RenderTestTextures.Stripe() };

        var root = new SceneObject(name, world);
        root.Transform.SetPositionAndRotation(at, QuaternionUtil.Euler(new Vector3(0, yaw, 0)));
        // Made per call and not cached, since the colour differs from car to car.
        var bodyMaterial = Smooth(new Material(name + " Paint") { Color = paint }, 0.75f);
        Part(root, "Body", body, new Vector3(0, 0.62f, 0), bodyMaterial);
        Part(root, "Cabin", cabin, new Vector3(0, 1.16f, -0.25f), window);
        // The wheel centres sit 0.34 up, equal to the wheel's radius, so the tyres just touch the
        // ground.
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = Part(root, x < 0 ? "Wheel Left" : "Wheel Right", wheel, new Vector3(x, 0.34f, z), tyre);
            // Replaces the single material Part has set: the wheel mesh takes two, and their order
            // must stay tyre, then rim.
            w.SharedMaterials = [tyre, rim];
        }
        // The body ends at z = 2.15. A lamp centred at 2.14 with half depth 0.03 reaches 2.17, so
        // its glass stands 0.02 proud instead of being buried.
        Part(root, "Head Lamps", lamp, new Vector3(0f, 0.7f, 2.14f), headLamp);
        Part(root, "Tail Lamps", lamp, new Vector3(0f, 0.74f, -2.14f), tailLamp);
        RenderTestScene.ContactShadow(root, 2.4f, 5.1f);
        var decal = root.AddChild("Bonnet Stripe", new Vector3(0f, 1.4f, 1.45f));
        // Pitching by 90 degrees turns the projector's forward axis straight down.
        decal.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(90f, 0, 0));
        var projector = decal.Add<DecalProjector>();
        projector.Material = sticker;
        // The depth of 1.2 around y = 0.9 covers heights 0.3 to 1.5, which takes in the body's top
        // at 0.93 and stops above the ground.
        projector.Size = new Vector3(0.5f, 1.3f, 1.2f);
        projector.Pivot = new Vector3(0, 0, 0.5f); // box centre 0.5 m below the projector: it spans the bonnet, not the road
        return root;
    }

    /// <summary>
    /// Answers the renderer so that a caller can still change its materials, as the wheels do.
    /// </summary>
    static MeshRenderer Part(SceneObject root, string name, Mesh mesh, Vector3 local, Material material)
    {
        var o = root.AddChild(name, local);
        o.Add<MeshFilter>().SharedMesh = mesh;
        var r = o.Add<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Two lamp glasses 1.2 m apart in one mesh: one draw for both.</summary>
    static Mesh LampPair()
    {
        var b = new MeshBuilder();
        foreach (float x in stackalloc float[] { -0.6f, 0.6f })
            foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var half = new Vector3(0.18f, 0.06f, 0.03f);
                // Any axis not parallel to n will do; with a parallel one the cross product would
                // be zero and the face would collapse.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                // The dot product picks the half size along n. For x = 0.6 and n = +X the face
                // centre is (0.78, 0, 0), with hu = 0.06 and hv = 0.03.
                var c = new Vector3(x, 0, 0) + n * Vector3.Dot(Vector3.Abs(n), half);
                float hu = Vector3.Dot(Vector3.Abs(u), half), hv = Vector3.Dot(Vector3.Abs(v), half);
                b.Face(c - u * hu - v * hv, c - u * hu + v * hv, c + u * hu + v * hv, c + u * hu - v * hv, n);
            }
        return b.ToMesh("Lamp Pair");
    }

    static Material Smooth(Material m, float s)
    {
        m.SetFloat("_Smoothness", s);
        return m;
    }

    /// <summary>
    /// Sets the glow colour together with the keyword that turns emission on.
    /// </summary>
    static Material Emissive(Material m, Color glow)
    {
        m.SetColor(Material.EmissionColorProperty, glow);
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
