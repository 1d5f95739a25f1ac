/*
 * Plays the loaded demo world from start to finish with simulated keys. The test framework builds
 * a new instance for each test, so the constructor gives each one a freshly loaded world and
 * Dispose tears it down. Tests set keys on the shared InputSystem, advance the world by frames or
 * seconds, then read the registry, the car and the player. The run begins in the seat, so a test
 * that needs the character on foot has to press Tab first.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Character;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.UI;
using Qtv.Game.Core;

namespace Qtv.Game.Tests.Character;

/// <summary>The "Demo" scene as the desktop loads it: the run starts in the car, Tab gets out, a walk, and back in.</summary>
public sealed class DemoCharacterTests : IDisposable
{
    readonly World world = new();

    public DemoCharacterTests()
    {
        world.LoadDemo();
    }

    public void Dispose()
    {
        world.Dispose();
        // Input and cursor state are static and outlive the world: a key still held at the end of
        // a test, such as W in the driving test, would carry over into the next one.
        InputSystem.Reset();
        CursorState.Lock = CursorLock.None;
    }

    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;
    /// <summary>
    /// The player object is inactive while seated, so the search has to include inactive objects.
    /// Single throws unless exactly one player exists.
    /// </summary>
    JVN_EnterExitPlayer Player => world.FindAll<JVN_EnterExitPlayer>(true).Single();

    /// <summary>
    /// The release gets a frame of its own, so a second Press of the same key starts from a key
    /// that is up.
    /// </summary>
    void Press(Key key)
    {
        InputSystem.Keyboard.SetKey(key, true);
        world.StepFrames(1);
        InputSystem.Keyboard.SetKey(key, false);
        world.StepFrames(1);
    }

    [Fact]
    public void The_run_starts_with_the_character_seated_in_the_players_car_which_drives()
    {
        var car = Registry.activePlayerVehicle!;
        Assert.True(car.IsAlive());
        Assert.Same(car.Get<JVN_EnterExitVehicle>(), Player.inVehicle);
        Assert.False(Player.Owner.ActiveSelf);
        Assert.True(car.canControl);
        Assert.True(Registry.activePlayerCamera!.isRendering);
        Assert.Same(car, Registry.activePlayerCamera.cameraTarget.playerVehicle);

        InputSystem.Keyboard.SetKey(Key.W, true);
        world.RunFor(2f);
        Assert.True(car.speed > 5f);
    }

    [Fact]
    public void Tab_gets_out_beside_the_car_the_character_walks_and_tab_at_the_door_gets_back_in()
    {
        var car = Registry.activePlayerVehicle!;
        world.RunFor(1f);
        Press(Key.Tab);

        Assert.Null(Player.inVehicle);
        Assert.True(Player.Owner.ActiveInHierarchy);
        Assert.False(car.canControl);
        Assert.False(Registry.activePlayerCamera!.isRendering);
        world.StepFrames(2);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Off, Registry.activePlayerCanvas!.displayType);
        Assert.Equal(CursorLock.Locked, CursorState.Lock);

        // beside the car, on the ground, then a few steps along it
        var left = car.Transform.InverseTransformPoint(Player.Transform.Position);
        // Measured in the car's own space, so it holds wherever the car is parked and however it
        // is turned. Negative X is the left side; the band is 1.5 m give or take 0.2.
        Assert.InRange(left.X, -1.7f, -1.3f);
        world.RunFor(1f);
        Assert.True(Player.Get<JVN_FPSController>()!.isGrounded);
        var before = Player.Transform.Position;
        InputSystem.Keyboard.SetKey(Key.W, true);
        world.RunFor(1f);
        InputSystem.Keyboard.SetKey(Key.W, false);
        // One second at 5 m/s would be 5 m; the band allows 1.5 m less and 0.5 m more.
        Assert.InRange(Vector3.Distance(before, Player.Transform.Position), 3.5f, 5.5f);

        // back to the door, turned to the car and looking down at it
        var t = car.Transform;
        // Only the car's yaw is used, so its tilt on the terrain does not tip the player. Adding
        // 90 degrees turns the player from the car's left side towards it: a car at yaw 0 is faced
        // along +X.
        Player.Transform.SetPositionAndRotation(t.TransformPoint(new Vector3(-1.5f, 0.3f, 0f)), QuaternionUtil.Euler(0f, QuaternionUtil.ToEuler(t.Rotation).Y + 90f, 0f));
        Player.Get<JVN_FPSController>()!.verticalLookRotation = 35f;
        world.RunFor(0.5f);
        Assert.True(Player.showGui);
        Press(Key.Tab);
        Assert.Same(car.Get<JVN_EnterExitVehicle>(), Player.inVehicle);
        Assert.True(car.canControl);
        Assert.True(Registry.activePlayerCamera.isRendering);
        Assert.Same(car, Registry.activePlayerVehicle);
    }

    [Fact]
    public void The_prompt_at_the_door_names_the_car_by_its_display_name()
    {
        var car = Registry.activePlayerVehicle!;
        Press(Key.Tab);
        var t = car.Transform;
        Player.Transform.SetPositionAndRotation(t.TransformPoint(new Vector3(-1.5f, 0.3f, 0f)), QuaternionUtil.Euler(0f, QuaternionUtil.ToEuler(t.Rotation).Y + 90f, 0f));
        Player.Get<JVN_FPSController>()!.verticalLookRotation = 35f;
        world.RunFor(1f);
        Assert.True(Player.showGui);
        var names = Qtv.Engine.Rendering.ImmediateGui.Commands.Where(c => c.Kind == Qtv.Engine.Rendering.GuiCommandKind.Label).Select(c => c.Text).ToArray();
        Assert.Contains("QTV Sedan", names);
        Assert.Contains("Enter Vehicle", names);
    }

    // the hill's climb, facing up, down and across it, and the steep grass of the rim
    [Theory]
    [InlineData(40f, -100f, 0f)]
    [InlineData(40f, -100f, 180f)]
    [InlineData(40f, -100f, 90f)]
    [InlineData(0f, 236f, 0f)]
    [InlineData(0f, 236f, 180f)]
    public void A_car_left_on_a_slope_holds_itself_where_it_was_left(float x, float z, float yaw)
    {
        var car = Registry.activePlayerVehicle!;
        var terrain = world.FindFirst<Qtv.Engine.Physics.TerrainCollider>()!;
        // Only X and Z matter to the sampled height. The extra 0.3 m sets the car down from above
        // instead of inside the ground.
        Registry.Transport(car, new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.3f, z), QuaternionUtil.Euler(0f, yaw, 0f));
        world.StepFrames(1);
        Press(Key.Tab);
        Assert.Null(Player.inVehicle);
        // set down on the slope, it first settles on its springs
        world.RunFor(2f);
        // Taken after the settling time, otherwise the drop onto the springs would count against
        // the 0.5 m limit.
        var left = car.Transform.Position;
        world.RunFor(10f);
        Assert.True(Vector3.Distance(left, car.Transform.Position) < 0.5f, $"the car moved {Vector3.Distance(left, car.Transform.Position):0.00} m");
    }

    [Fact]
    public void On_foot_the_F1_menu_frees_the_pointer_and_the_mouse_does_not_turn_the_view_under_it()
    {
        world.RunFor(1f);
        Press(Key.Tab);
        world.StepFrames(2);
        Assert.Equal(CursorLock.Locked, CursorState.EffectiveLock);
        var menu = world.FindFirst<DemoMenu>()!;

        Press(Key.F1);
        Assert.True(menu.IsOpen);
        var heading = Player.Transform.Rotation;
        float pitch = Player.Get<JVN_FPSController>()!.verticalLookRotation;
        for (int i = 0; i < 20; i++)
        {
            // The 20 passes add up to 800 px across and 500 px vertically, enough for a view that
            // still listened to the mouse to turn visibly.
            InputSystem.BeginDeviceFrame();
            InputSystem.Mouse.DeltaPixels = new Vector2(40f, 25f);
            world.StepFrames(1);
        }
        // the enter-exit manager still wants its lock; the open menu outranks it
        Assert.Equal(CursorLock.Locked, CursorState.Lock);
        Assert.Equal(CursorLock.None, CursorState.EffectiveLock);
        // The dot product is the cosine of half the angle between the two rotations, so 0.9999
        // allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(heading, Player.Transform.Rotation) > 0.9999f);
        Assert.Equal(pitch, Player.Get<JVN_FPSController>()!.verticalLookRotation, 3);

        Press(Key.F1);
        Assert.False(menu.IsOpen);
        Assert.Equal(CursorLock.Locked, CursorState.EffectiveLock);
    }
}
