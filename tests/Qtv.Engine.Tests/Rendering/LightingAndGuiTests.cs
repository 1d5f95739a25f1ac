/*
 * Builds small worlds and reads back what was gathered for drawing: lights, sun, texts and flares
 * from the render lists, commands from ImmediateGui, and a renderer's bounds. SceneWithCube
 * supplies a main camera at z = -10 and a unit cube at the origin; a test adds its own objects,
 * advances the world and then inspects Frame[0], the main camera's list. The quality level, the
 * sun setting and the gui state are static, so a test that depends on one sets it first.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class LightingAndGuiTests
{
    /// <summary>
    /// The world is returned before its first frame, so the caller can still add objects or change
    /// the cube before anything is gathered.
    /// </summary>
    static World SceneWithCube(out MeshRenderer cube)
    {
        var world = new World { Store = null };
        new SceneObject("Camera", world) { Tag = Camera.MainCameraTag }.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var o = new SceneObject("Cube", world);
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        cube = o.Add<MeshRenderer>();
        cube.SharedMaterial = new Material("Cube");
        return world;
    }

    static Light Lamp(World world, Vector3 at, float range, string name)
    {
        var l = new SceneObject(name, world).Add<Light>();
        l.Transform.Position = at;
        l.Range = range;
        return l;
    }

    [Fact]
    public void A_draw_takes_the_nearest_lights_that_reach_it_at_most_the_quality_limit()
    {
        var world = SceneWithCube(out _);
        int before = QualityLevels.Current;
        try
        {
            QualityLevels.SetLevel(1); // four lights a draw
            // The lamps stand at x = 1 to 6 with a range of 10, so all six reach the cube and the
            // limit of four must drop the two farthest.
            for (int i = 0; i < 6; i++) Lamp(world, new Vector3(1f + i, 0, 0), 10f, "Lamp " + i);
            // This lamp is 30 away but reaches 5, and the next is as near the cube's centre as
            // Lamp 0 but disabled; neither may take a slot.
            Lamp(world, new Vector3(0, 0, 30f), 5f, "Too Far");
            Lamp(world, new Vector3(0, 1, 0), 5f, "Switched Off").Enabled = false;
            world.StepFrames(1);
            var list = RenderScene.Of(world).Frame[0];
            var item = list.Opaque[0];
            Assert.Equal(RenderScene.LightsPerItemForQuality(1), item.LightCount);
            var names = new List<string>();
            // An item's lights are a run of LightCount entries in LightIndices starting at
            // LightStart, and each entry is an index into Lights.
            for (int i = 0; i < item.LightCount; i++) names.Add(list.Lights[list.LightIndices[item.LightStart + i]].Source.Name);
            Assert.Equal(new[] { "Lamp 0", "Lamp 1", "Lamp 2", "Lamp 3" }, names);
        }
        finally { QualityLevels.SetLevel(before); world.Dispose(); }
    }

    [Fact]
    public void The_brightest_directional_light_is_the_sun()
    {
        var world = SceneWithCube(out _);
        // With no sun set explicitly, the choice rests on intensity, 1.3 against 0.2.
        RenderSettings.Sun = null;
        var dim = new SceneObject("Moon", world).Add<Light>();
        dim.Kind = LightKind.Directional; dim.Intensity = 0.2f;
        var sun = new SceneObject("Sun", world).Add<Light>();
        sun.Kind = LightKind.Directional; sun.Intensity = 1.3f; sun.Color = Color.White;
        sun.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, 0, 0)); // shining straight down
        world.StepFrames(1);
        var list = RenderScene.Of(world).Frame[0];
        Assert.Equal(1.3f, list.SunColor.R, 3);
        Assert.True(list.SunDirection.Y < -0.99f);
        world.Dispose();
    }

    [Fact]
    public void Renderer_bounds_follow_position_rotation_and_scale()
    {
        var world = SceneWithCube(out var cube);
        cube.Transform.Position = new Vector3(5, 0, 0);
        cube.Transform.LocalScale = new Vector3(2, 1, 1);
        cube.Transform.Rotation = QuaternionUtil.Euler(new Vector3(0, 90f, 0));
        // No frame is stepped before this read, so the bounds must reflect the transform changes
        // at once.
        var b = cube.WorldBounds;
        Assert.Equal(5f, b.Center.X, 3);
        Assert.Equal(1f, b.Size.X, 3); // the long side now lies along z
        Assert.Equal(2f, b.Size.Z, 3);
        world.Dispose();
    }

    [Theory]
    // a text written on a face reads from in front of it; seen edge-on, from above or from behind it is left out
    [InlineData(0f, false, true)]
    [InlineData(40f, false, true)]
    [InlineData(50f, false, false)]
    [InlineData(75f, false, false)]
    [InlineData(180f, false, false)]
    [InlineData(180f, true, true)]
    public void A_text_on_a_face_shows_only_to_a_camera_in_front_of_it(float turned, bool facesCamera, bool shown)
    {
        var world = SceneWithCube(out _);
        var text = new SceneObject("Banner Text", world).Add<WorldText>();
        text.Text = "START";
        text.FaceCamera = facesCamera;
        // The camera looks along +z, so a yaw of 0 is face-on. The cases put the cut-off between
        // 40 and 50 degrees.
        text.Transform.Rotation = QuaternionUtil.Euler(new Vector3(0f, turned, 0f));
        world.RunFor(0.1f);
        Assert.Equal(shown, RenderScene.Of(world).Frame[0].Texts.Contains(text));
        world.Dispose();
    }

    [Fact]
    public void A_flare_fades_in_while_the_main_camera_sees_it_whatever_a_mirror_sees()
    {
        var world = SceneWithCube(out _);
        var mirror = new SceneObject("Mirror", world).Add<Camera>();
        mirror.Depth = 1;
        // It stands where the main camera stands but is turned round, so what is ahead of one is
        // behind the other. Depth 1 puts its list second, at Frame[1].
        mirror.Transform.SetPositionAndRotation(new Vector3(0, 0, -10), QuaternionUtil.Euler(new Vector3(0, 180f, 0)));
        var flare = new SceneObject("Lamp Flare", world).Add<LensFlare>();
        flare.Brightness = 0.8f;
        flare.FadeSpeed = 4f;
        world.RunFor(1f);
        Assert.Equal(0.8f, flare.DrawnBrightness, 3);
        Assert.Single(RenderScene.Of(world).Frame[0].Flares);
        Assert.Empty(RenderScene.Of(world).Frame[1].Flares);
        flare.Transform.Position = new Vector3(0, 0, -20); // behind the main camera
        world.RunFor(1f);
        // The flare is now ahead of the mirror, yet its brightness falls to 0: the mirror's view
        // doesn't count toward the fade.
        Assert.Equal(0f, flare.DrawnBrightness, 3);
        world.Dispose();
    }

    /// <summary>
    /// Issues one box and one label per pass and counts the passes. It leaves the tint at half
    /// alpha without putting it back, which lets the test see whether the pass restores it.
    /// </summary>
    sealed class Prompt : Component, IImmediateGui
    {
        public int Passes;
        public void OnImmediateGui()
        {
            Passes++;
            ImmediateGui.Color = new Color(1, 1, 1, 0.5f);
            ImmediateGui.Box(new Rect(10, 10, 100, 40), null, new GuiStyle { Background = Color.White });
            ImmediateGui.Label(new Rect(10, 10, 100, 40), "Enter Vehicle", new GuiStyle { FontSize = 20, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter });
        }
    }

    [Fact]
    public void The_gui_pass_runs_once_a_frame_for_enabled_components_with_the_tint_applied()
    {
        var world = SceneWithCube(out _);
        ImmediateGui.Reset();
        var prompt = new SceneObject("Player", world).Add<Prompt>();
        world.StepFrames(2);
        Assert.Equal(2, prompt.Passes);
        var cmds = ImmediateGui.Commands;
        // Two passes have run but there are two commands, not four, so a frame's pass replaces the
        // commands of the frame before.
        Assert.Equal(2, cmds.Count);
        Assert.Equal(0.5f, cmds[0].Fill.A, 3);
        Assert.Equal("Enter Vehicle", cmds[1].Text);
        Assert.True(cmds[1].Bold);
        Assert.Equal(TextAnchor.MiddleCenter, cmds[1].Alignment);
        Assert.Equal(Color.White, ImmediateGui.Color); // the tint does not leak out of the pass
        ImmediateGui.Box(new Rect(0, 0, 1, 1)); // outside the pass: ignored
        Assert.Equal(2, ImmediateGui.Commands.Count);
        prompt.Enabled = false;
        world.StepFrames(1);
        Assert.Equal(2, prompt.Passes);
        // Without a pass the old commands must still be cleared, or a disabled prompt would stay
        // on screen.
        Assert.Empty(ImmediateGui.Commands);
        world.Dispose();
    }
}
