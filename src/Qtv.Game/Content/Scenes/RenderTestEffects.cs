/*
 * Builds the animated and decorative objects of the render test scene, one group per method. The
 * methods keep no state and return nothing: each creates its objects, configures their components
 * and leaves the motion to those components, such as RenderTestCircler for the light. They do not
 * depend on one another and can be called in any order.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>The test scene's moving parts: smoke, sparks, a skidmark strip, a light trail and a sign.</summary>
static class RenderTestEffects
{
    public static void AddSmokeAndSparks(World world, Vector3 at)
    {
        var smokeObject = new SceneObject("Smoke", world);
        // A pitch of -80 degrees points the emitter's forward axis up, ten degrees short of
        // vertical; the sparks use -90 and go straight up.
        smokeObject.Transform.SetPositionAndRotation(at, QuaternionUtil.Euler(new Vector3(-80f, 0, 0)));
        var smoke = smokeObject.Add<ParticleSystem>();
        // A fixed seed repeats the same random sequence on each run, which keeps test pictures
        // comparable.
        smoke.SetSeed(7);
        smoke.StartColor = new Color(0.78f, 0.79f, 0.82f, 0.32f);
        smoke.StartSize = 0.7f;
        // A puff grows from 0.7 to 2.24 over its life.
        smoke.EndSizeMultiplier = 3.2f;
        smoke.StartSpeed = 1.4f;
        smoke.StartLifetime = 3.2f;
        smoke.GravityModifier = -0.04f;
        smoke.Drag = 0.6f;
        smoke.ShapeAngle = 18f;
        smoke.SimulationSpace = ParticleSpace.World;
        // At 14 a second and 3.2 seconds of life, about 45 puffs are alive at once; the sparks
        // below settle near 99.
        smoke.Emission.RateOverTime = 14f;
        smoke.Simulate(0f);

        var sparksObject = new SceneObject("Sparks", world);
        sparksObject.Transform.SetPositionAndRotation(at + new Vector3(7.8f, 0.1f, -0.2f), QuaternionUtil.Euler(new Vector3(-90f, 0, 0)));
        var sparks = sparksObject.Add<ParticleSystem>();
        sparks.SetSeed(11);
        sparks.StartColor = new Color(1f, 0.62f, 0.18f, 1f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.StartSize = 0.12f;
        sparks.StartSpeed = 5.5f;
        sparks.StartLifetime = 1.1f;
        sparks.GravityModifier = 1f;
        sparks.ShapeAngle = 22f;
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.Emission.RateOverTime = 90f;
        // Counts on the particle system having brought its renderer along, as none is added here.
        sparksObject.Get<ParticleRenderer>()!.SharedMaterial = new Material("Spark", ShaderKind.Additive);
    }

    /// <summary>A curving pair of tyre marks faded by vertex alpha, as the skidmark manager's strips are.</summary>
    public static void AddSkidmarkStrip(World world)
    {
        var o = new SceneObject("Skidmarks", world);
        // The mesh starts without geometry and belongs to this object alone; filter and renderer
        // are in place before the strip component is added.
        o.Add<MeshFilter>().Mesh = new Mesh("Skidmark Strip");
        o.Add<MeshRenderer>().SharedMaterial = new Material("Skidmark", ShaderKind.Transparent) { Color = new Color(0.05f, 0.05f, 0.05f, 0.85f), UseVertexColors = true };
        o.Add<RenderTestStrip>();
    }

    public static void AddLightTrail(World world)
    {
        var o = new SceneObject("Trail Light", world);
        var trail = o.Add<TrailRenderer>();
        // At the circler's default speed of 1.7 radians a second, 0.9 seconds covers about 1.5
        // radians, so the trail spans roughly a quarter of the circle.
        trail.Lifetime = 0.9f;
        trail.StartWidth = 0.18f;
        trail.StartColor = new Color(0.4f, 0.9f, 1f, 0.9f);
        trail.EndColor = new Color(0.1f, 0.3f, 1f, 0f);
        var light = o.Add<Light>();
        light.Color = new Color(0.4f, 0.85f, 1f);
        light.Intensity = 1.6f;
        light.Range = 5f;
        // Sets the object's position each frame, which is why none is given here.
        o.Add<RenderTestCircler>();
        // Parented without keeping its world position, so the bulb sits exactly on the light and
        // travels with it.
        RenderTestScene.Prop(world, "Trail Light Bulb", MeshShapes.Sphere(0.09f, 12, 8), Vector3.Zero,
            new Material("Bulb", ShaderKind.Unlit) { Color = new Color(0.7f, 0.95f, 1f) }).Owner.Transform.SetParent(o.Transform, false);
    }

    public static void AddSign(World world, Vector3 at)
    {
        // Lifted by half its 2.6 length, so the post stands on the given point and ends below the
        // sign at 2.95.
        var post = RenderTestScene.Prop(world, "Sign Post", MeshShapes.Cylinder(0.06f, 2.6f, 12), at + new Vector3(0, 1.3f, 0),
            new Material("Steel") { Color = new Color(0.55f, 0.56f, 0.58f) });
        // The cylinder's length lies along X; the quarter turn about Z stands it upright.
        post.Transform.Rotation = QuaternionUtil.Euler(new Vector3(0, 0, 90f));
        var label = new SceneObject("Sign", world);
        label.Transform.Position = at + new Vector3(0, 2.95f, 0);
        var text = label.Add<WorldText>();
        text.Text = "QTV Render Test";
        text.FontSize = 5f;
        text.Bold = true;
        text.Color = new Color(1f, 1f, 1f, 1f);
        text.Background = new Color(0.05f, 0.12f, 0.25f, 0.8f);
    }
}
