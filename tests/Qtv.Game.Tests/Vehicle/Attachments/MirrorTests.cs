/*
 * Checks the rear view mirror through the camera it controls and through the list of views in
 * RenderScene's frame. Scene sets up a main camera behind the car and a backward-looking camera
 * with a QTV_Mirror on the car. The tests read the order, target and winding of the frame entries,
 * then take away control, the camera or the vehicle to see the mirror shut down. Changes are
 * followed by a physics step before they are checked.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Xunit;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

using Camera = Qtv.Engine.Rendering.Camera;

public sealed class MirrorTests
{
    /// <summary>A main camera behind the car and a mirror camera on the car looking back, in a small inset.</summary>
    static (SceneBuilder scene, QTV_Mirror mirror, Camera main) Scene()
    {
        var scene = new SceneBuilder().WithGround().WithVehicle(at: Vector3.Zero);
        var main = new SceneObject("Main Camera").Add<Camera>();
        main.Owner.Tag = Camera.MainCameraTag;
        main.Transform.Position = new Vector3(0f, 2f, -8f);
        var o = scene.Vehicle().Owner.AddChild("Rear View Mirror", new Vector3(0f, 1.2f, 0.3f));
        o.Transform.LocalRotation = Engine.Mathematics.QuaternionUtil.Euler(0f, 180f, 0f);
        var camera = o.Add<Camera>();
        camera.ViewportRect = new Rect(0.35f, 0.8f, 0.3f, 0.15f);
        // The camera is added first, since a mirror whose object has no camera disables itself.
        var mirror = o.Add<QTV_Mirror>();
        scene.StepPhysics(2);
        return (scene, mirror, main);
    }

    [Fact]
    public void The_mirror_flips_its_image_draws_over_the_main_view_and_flips_winding_only_for_itself()
    {
        var (scene, mirror, main) = Scene();
        using var _ = scene;
        var cam = mirror.cam!;
        Assert.True(cam.ProjectionMirrors);
        Assert.False(main.ProjectionMirrors);
        Assert.Equal(1f, cam.Depth);

        // a point to the car's left (seen from the mirror, which looks back: its right) lands on the image's left
        var left = scene.Vehicle().Transform.TransformPoint(new Vector3(-3f, 1.2f, -10f));
        // Looking back, a plain camera would put this point, 3 m to the car's left, in the right
        // half of the image, above 0.5. The flip brings it below 0.5.
        Assert.True(cam.WorldToViewportPoint(left).X < 0.5f);

        var frame = RenderScene.Of(scene.World).Frame;
        Assert.Equal(2, frame.Count);
        Assert.Same(main, frame[0].Camera);
        Assert.False(frame[0].InvertCulling);
        Assert.Same(cam, frame[1].Camera);
        Assert.True(frame[1].InvertCulling);
        // Winding is inverted per frame entry, and the shared setting must stay false or other
        // views would be culled inside out.
        Assert.False(RenderSettings.InvertCulling);
    }

    [Fact]
    public void A_mirror_with_a_glass_texture_draws_into_it_first_still_flipped()
    {
        var (scene, mirror, main) = Scene();
        using var _ = scene;
        var glass = new Texture(256, 96, "Mirror Glass");
        mirror.cam!.TargetTexture = glass;
        scene.StepPhysics(1);
        var frame = RenderScene.Of(scene.World).Frame;
        // With a target texture the order turns round: the mirror is drawn before the main view
        // instead of over it.
        Assert.Same(glass, frame[0].Target);
        Assert.True(frame[0].InvertCulling);
        Assert.Same(main, frame[1].Camera);
        Assert.False(frame[1].InvertCulling);
    }

    [Fact]
    public void The_mirror_shows_only_while_the_vehicle_is_driven()
    {
        var (scene, mirror, _) = Scene();
        using var _ = scene;
        scene.Vehicle().canControl = false;
        scene.StepPhysics(1);
        Assert.False(mirror.cam!.Enabled);
        // Only the main camera's entry is left in the frame.
        Assert.Equal(1, RenderScene.Of(scene.World).Frame.Count);
        scene.Vehicle().canControl = true;
        scene.StepPhysics(1);
        Assert.True(mirror.cam.Enabled);
    }

    [Fact]
    public void A_mirror_without_a_camera_or_a_vehicle_says_so()
    {
        using var log = Log.Capture();
        using var scene = new SceneBuilder();
        var bare = new SceneObject("Mirror Glass").Add<QTV_Mirror>();
        var loose = new SceneObject("Loose Mirror");
        loose.Add<Camera>();
        var unmounted = loose.Add<QTV_Mirror>();
        scene.StepPhysics(3);
        Assert.False(bare.Enabled);
        Assert.True(log.Contains("QTV_Mirror: Mirror Glass has no camera to mirror, so the mirror is disabled."));
        // Here the camera is what gets switched off, while the mirror without a camera disables
        // its own component.
        Assert.False(unmounted.cam!.Enabled);
        Assert.Equal(1, log.Count("QTV_Mirror: Loose Mirror is not part of a vehicle, so its camera stays off."));
    }
}
