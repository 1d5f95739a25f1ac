using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Character;

namespace Qtv.Game.Tests.Character;

/// <summary>Walking and looking on foot, first person on the character mover and third person by translation.</summary>
public sealed class OnFootControllerTests
{
    static Vector2 Planar(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 5f)]
    [InlineData(new[] { Key.W, Key.D }, 3.5355f, 3.5355f)]   // a diagonal walks at 5 m/s, not 7
    [InlineData(new[] { Key.A }, -5f, 0f)]
    public void First_person_walks_at_walk_speed_along_its_own_axes(Key[] held, float metresRight, float metresForward)
    {
        using var s = new CharacterScene();
        s.Step(20); // settle on the ground
        var start = s.Player.Transform.Position;
        foreach (var k in held) InputSystem.Keyboard.SetKey(k, true);
        s.World.RunFor(1f);
        var moved = Planar(s.Player.Transform.Position - start);
        // the player faces +Z, its right is +X; one frame of reading lag at most
        Assert.Equal(metresRight, moved.X, 0.11f);
        Assert.Equal(metresForward, moved.Y, 0.11f);
        Assert.True(s.Walker.isGrounded);
    }

    [Fact]
    public void Standing_on_the_ground_the_fall_speed_stays_at_a_small_push_and_the_feet_stay_on_it()
    {
        using var s = new CharacterScene();
        s.Step(60);
        float dt = s.World.Time.FixedDeltaTime;
        Assert.Equal(-2f + s.Walker.gravity * dt, s.Walker.velocity.Y, 4);
        Assert.InRange(s.Player.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void A_car_rolling_at_the_character_stops_against_it_and_the_walk_still_moves_freely()
    {
        using var s = new CharacterScene();
        s.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        s.Step(5);
        var car = s.Car.Rigid!;
        car.Velocity = new Vector3(0f, 0f, 8f);
        float furthest = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            s.Step();
            furthest = MathF.Max(furthest, car.Transform.Position.Z);
        }
        // the sedan's nose is about 2.3 m ahead of its centre: it stays short of the character's capsule
        Assert.True(furthest < 6f - 0.3f - 1.5f, $"the car reached z = {furthest}");
        Assert.InRange(Vector3.Distance(s.Player.Transform.Position, new Vector3(0f, 0f, 6f)), 0f, 0.05f);

        // neither its own capsule nor the car resting against it blocks the walk away
        InputSystem.Keyboard.SetKey(Key.W, true);
        s.World.RunFor(1f);
        Assert.True(s.Player.Transform.Position.Z > 6f + 1f, $"walked to {s.Player.Transform.Position}");
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_and_slides_along_it()
    {
        using var s = new CharacterScene();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(-6f, 1f, 3f);
        wall.Add<BoxCollider>().Size = new Vector3(40f, 2f, 0.4f);
        s.Step(5);
        InputSystem.Keyboard.SetKey(Key.W, true);
        InputSystem.Keyboard.SetKey(Key.D, true);
        s.World.RunFor(1.5f);
        var p = s.Player.Transform.Position;
        Assert.InRange(p.Z, 2.4f, 2.8f - 0.3f + 0.05f);   // the capsule's front rests on the wall's face
        Assert.True(p.X > -6f + 3f);                       // and the right-hand part of the walk went on
    }

    [Fact]
    public void Mouse_look_turns_the_body_and_tilts_the_camera_within_eighty_degrees()
    {
        using var s = new CharacterScene();
        s.Walker.mouseSensitivity = 100f;
        InputSystem.Mouse.DeltaPixels = new Vector2(20f, -2000f); // right and far down
        s.Step();
        InputSystem.Mouse.DeltaPixels = Vector2.Zero;
        s.Step();
        float yaw = QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y;
        // 20 px is 8 units of aim, 8 units at the gains 100 x 0.01 over a 60 Hz frame turn 8 x 200 / 60 degrees
        Assert.Equal(8f * 200f / 60f, yaw, 2);
        Assert.Equal(80f, s.Walker.verticalLookRotation);
        Assert.Equal(80f, QuaternionUtil.ToEuler(s.Player.characterCamera!.Transform.LocalRotation).X, 2);

        InputSystem.Mouse.DeltaPixels = new Vector2(0f, 9000f);
        s.Step();
        Assert.Equal(-80f, s.Walker.verticalLookRotation);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void The_same_hand_motion_turns_the_same_angle_at_any_frame_rate(float frameSeconds)
    {
        using var s = new CharacterScene();
        float before = QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y;
        // 100 px of motion, spread over however many frames 0.2 s holds
        int frames = (int)MathF.Round(0.2f / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            InputSystem.Mouse.DeltaPixels = new Vector2(100f / frames, 0f);
            s.World.Tick(frameSeconds);
        }
        float turned = MathUtil.DeltaAngle(before, QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y);
        Assert.Equal(100f * 0.4f * s.Walker.mouseSensitivity * 0.01f * 200f / 60f, turned, 1);
    }

    [Fact]
    public void Without_control_either_controller_switches_its_camera_off_and_stands_still()
    {
        using var s = new CharacterScene();
        var tps = s.Player.Owner.Add<JVN_TPSController>();
        var thirdCamera = new SceneObject("Third Person Camera").Add<Qtv.Engine.Rendering.Camera>();
        tps.characterCamera = thirdCamera;
        s.Step(5);
        var start = s.Player.Transform.Position;
        s.Player.canControl = false;
        InputSystem.Keyboard.SetKey(Key.W, true);
        s.Step(20);
        Assert.False(s.Player.characterCamera!.Owner.ActiveSelf);
        Assert.False(thirdCamera.Owner.ActiveSelf);
        Assert.Equal(Planar(start), Planar(s.Player.Transform.Position));

        s.Player.canControl = true;
        s.Step(2);
        Assert.True(s.Player.characterCamera!.Owner.ActiveSelf);
        Assert.True(thirdCamera.Owner.ActiveSelf);
    }

    [Fact]
    public void Third_person_translates_at_its_speed_turns_with_the_orbit_and_keeps_its_camera_behind_and_above()
    {
        using var s = new CharacterScene();
        s.Walker.Enabled = false;
        var tps = s.Player.Owner.Add<JVN_TPSController>();
        var cam = new SceneObject("Third Person Camera").Add<Qtv.Engine.Rendering.Camera>();
        tps.characterCamera = cam;
        s.Step();
        var start = s.Player.Transform.Position;
        InputSystem.Keyboard.SetKey(Key.W, true);
        s.World.RunFor(1f);
        Assert.Equal(4f, s.Player.Transform.Position.Z - start.Z, 0.1f);

        // look far down and to the side: the pitch stops at 80 degrees and the body takes the yaw
        InputSystem.Keyboard.SetKey(Key.W, false);
        InputSystem.Mouse.DeltaPixels = new Vector2(30f, -5000f);
        s.Step();
        InputSystem.Mouse.DeltaPixels = Vector2.Zero;
        s.Step();
        Assert.Equal(80f, tps.orbitY);
        Assert.Equal(tps.orbitX, QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y, 1);

        InputSystem.Mouse.DeltaPixels = new Vector2(0f, 5000f);
        s.Step();
        Assert.Equal(-20f, tps.orbitY);
        InputSystem.Mouse.DeltaPixels = Vector2.Zero;
        tps.orbitY = 0f;
        s.Step();
        var fromBody = cam.Transform.Position - s.Player.Transform.Position;
        // level orbit: distance behind along the body's back, the height straight up, looking at the feet
        Assert.Equal(tps.height, fromBody.Y, 2);
        Assert.Equal(tps.distance, Vector3.Dot(fromBody, -s.Player.Transform.Forward), 2);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(-fromBody)) > 0.999f);
    }

    [Fact]
    public void With_touch_controls_both_controllers_read_the_two_sticks()
    {
        using var s = new CharacterScene(settings: x => x.mobileController = true);
        s.Step(10);
        var start = s.Player.Transform.Position;
        JVN_MobileCharacterController.move = new Vector2(0f, 1f);
        JVN_MobileCharacterController.mouse = new Vector2(1f, 0f);
        InputSystem.Keyboard.SetKey(Key.S, true); // the keyboard is not read
        s.World.Tick(0.05f);
        Assert.True(s.Player.Transform.Position.Z > start.Z);
        float yaw = QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y;
        // a stick is a rate: full right for 0.05 s at the gains 100 x 0.01 turns 200 x 0.05 = 10 degrees
        s.Walker.mouseSensitivity = 100f;
        s.World.Tick(0.05f);
        Assert.Equal(10f, MathUtil.DeltaAngle(yaw, QuaternionUtil.ToEuler(s.Player.Transform.Rotation).Y), 1);
    }
}
