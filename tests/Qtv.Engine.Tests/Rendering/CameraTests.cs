/*
 * Checks which cameras render in a frame, in what order, and what each one draws. A test creates a
 * World, adds cameras and renderers, steps a frame, and then reads RenderScene.Of(world).Frame,
 * which holds one draw list per rendered camera in render order. Camera hooks run during that
 * step, so what they change has to be recorded in the lists before it is put back. Screen size,
 * render settings and the BeforeAnyRender event are static and outlive a single world, so tests
 * set or restore what they rely on.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera NewCamera(string name, float depth, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        var c = o.Add<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void Enabled_cameras_render_once_a_frame_in_depth_order_with_their_hooks()
    {
        var world = new World { Store = null };
        var calls = new List<string>();
        // Created before the main camera but with a greater depth, so the expected order can only
        // come from sorting by depth.
        var mirror = NewCamera("Mirror", 1f);
        var main = NewCamera("Main", 0f, "MainCamera");
        // Its depth of -1 would put it first, so it would show at once in the calls and the frame
        // if disabled cameras were rendered.
        var off = NewCamera("Off", -1f);
        off.Enabled = false;
        void Any(Camera c) => calls.Add("any:" + c.Name);
        // The event is static, so the handler is removed in the finally block even when a step
        // throws; left in place it would go on recording other tests' cameras.
        Camera.BeforeAnyRender += Any;
        try
        {
            main.BeforeRender += c => calls.Add("before:" + c.Name);
            main.AfterRender += c => calls.Add("after:" + c.Name);
            world.StepFrames(1);
        }
        finally { Camera.BeforeAnyRender -= Any; }
        // Main finishes its after hook before Mirror begins, so the cameras run one by one and not
        // hook by hook. Mirror has no hooks of its own and adds one entry.
        Assert.Equal(new[] { "any:Main", "before:Main", "after:Main", "any:Mirror" }, calls);
        Assert.Same(main, Camera.Main);
        var frame = RenderScene.Of(world).Frame;
        Assert.Equal(2, frame.Count);
        Assert.Same(main, frame[0].Camera);
        world.Dispose();
    }

    [Fact]
    public void A_mirror_inverting_culling_around_its_render_affects_that_camera_only()
    {
        var world = new World { Store = null };
        var main = NewCamera("Main", 0f, "MainCamera");
        var mirror = NewCamera("Mirror", 1f);
        mirror.ResetProjectionMatrix();
        // With row vectors the matrix on the left applies first, so X is flipped in view space and
        // then projected.
        mirror.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * mirror.ProjectionMatrix;
        // The setting is global and is switched back before the frame is read, so the mirror's
        // list must have stored the value that held during its own render.
        mirror.BeforeRender += _ => RenderSettings.InvertCulling = true;
        mirror.AfterRender += _ => RenderSettings.InvertCulling = false;
        world.StepFrames(1);
        var frame = RenderScene.Of(world).Frame;
        Assert.False(frame[0].InvertCulling);
        Assert.True(frame[1].InvertCulling);
        // One negated axis reverses the handedness of the projection, which the camera has to
        // detect from the matrix itself.
        Assert.True(mirror.ProjectionMirrors);
        Assert.False(RenderSettings.InvertCulling);
        world.Dispose();
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_renders_first_at_the_textures_size()
    {
        var world = new World { Store = null };
        Screen.Width = 1280; Screen.Height = 720;
        var main = NewCamera("Main", 0f, "MainCamera");
        // Depth 5 would place it after the main camera if the target texture made no difference.
        var mirror = NewCamera("Mirror", 5f);
        var glass = new Texture(256, 64, "Mirror Glass");
        mirror.TargetTexture = glass;
        mirror.ViewportRect = new Qtv.Engine.Mathematics.Rect(0f, 0f, 1f, 1f);
        world.StepFrames(1);
        var frame = RenderScene.Of(world).Frame;
        Assert.Equal(2, frame.Count);
        // first whatever its depth, so the screen's cameras show this frame's picture in the texture
        Assert.Same(mirror, frame[0].Camera);
        Assert.Same(glass, frame[0].Target);
        Assert.Equal(new Qtv.Engine.Mathematics.Rect(0f, 0f, 256f, 64f), frame[0].PixelRect);
        // The aspect follows the texture, 256 / 64 = 4, and not the 1280 by 720 screen.
        Assert.Equal(4f, mirror.Aspect, 3);
        Assert.Null(frame[1].Target);
        Assert.Equal(1280f, frame[1].PixelRect.Width);

        // Without a target the mirror is an ordinary screen camera again, and its depth of 5 puts
        // it behind Main. The frame variable is read again without being fetched, since the scene
        // refills the same list.
        mirror.TargetTexture = null;
        world.StepFrames(1);
        Assert.Same(main, frame[0].Camera);
        world.Dispose();
    }

    [Fact]
    public void Points_ahead_land_on_screen_and_rays_go_back_through_them()
    {
        var world = new World { Store = null };
        Screen.Width = 1280; Screen.Height = 720;
        var cam = NewCamera("Main", 0f, "MainCamera");
        cam.Transform.Position = new Vector3(0, 2, -10);
        var p = new Vector3(1.5f, 2.5f, 5f);
        var s = cam.WorldToScreenPoint(p);
        Assert.InRange(s.X, 640f, 1280f); // to the right of centre
        Assert.InRange(s.Y, 360f, 720f);  // above centre
        // Z is the distance along the view: from -10 to 5 is 15. Screen Y grows upward, so a point
        // higher than the camera lands above 360.
        Assert.Equal(15f, s.Z, 3);
        cam.ScreenPointToRay(new Vector2(s.X, s.Y), out var origin, out var dir);
        // Going the straight distance along the ray meets the point only if the direction has unit
        // length, so this checks that as well.
        var back = origin + dir * Vector3.Distance(origin, p);
        Assert.True(Vector3.Distance(back, p) < 0.01f);
        world.Dispose();
    }

    [Fact]
    public void Renderers_outside_the_view_or_the_culling_mask_are_not_drawn()
    {
        var world = new World { Store = null };
        var cam = NewCamera("Main", 0f, "MainCamera");
        // Every layer except 9.
        cam.CullingMask = ~(1 << 9);
        SceneObject Cube(string name, Vector3 at, int layer = 0)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
            o.Add<MeshRenderer>().SharedMaterial = new Material(name);
            return o;
        }
        Cube("ahead", new Vector3(0, 0, 10));
        Cube("behind", new Vector3(0, 0, -10));
        Cube("hidden layer", new Vector3(0, 1, 10), 9);
        Cube("speck far away", new Vector3(0, 0, 900)); // a metre across at 900 m is under a pixel
        world.StepFrames(1);
        var list = RenderScene.Of(world).Frame[0];
        Assert.Single(list.Opaque);
        Assert.Equal("ahead", list.Opaque[0].Renderer.Name);
        // Counts the cube behind the camera and the distant speck. The cube on the masked layer is
        // left out without being counted as culled.
        Assert.Equal(2, list.CulledCount);
        world.Dispose();
    }

    /// <summary>
    /// Two negative axes amount to a half turn and cancel out, so only an odd number mirrors. For
    /// (1, 2, -0.5) the product is -1, hence mirrored.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(1f, 2f, -0.5f, true)]
    public void A_mesh_scaled_through_an_odd_number_of_mirrors_is_drawn_as_mirrored(float x, float y, float z, bool mirrored)
    {
        var world = new World { Store = null };
        NewCamera("Main", 0f, "MainCamera");
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0, 0, 10);
        // The parent's rotation mixes the axes of the world matrix, so the mirroring cannot be
        // read off the signs of its diagonal; the determinant keeps its sign.
        holder.Transform.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(20f, 30f, 0f);
        var o = new SceneObject("Wheel", holder.Transform);
        o.Transform.LocalScale = new Vector3(x, y, z);
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        o.Add<MeshRenderer>().SharedMaterial = new Material("Rim");
        world.StepFrames(1);
        Assert.Equal(mirrored, Assert.Single(RenderScene.Of(world).Frame[0].Opaque).Mirrored);
        world.Dispose();
    }
}
