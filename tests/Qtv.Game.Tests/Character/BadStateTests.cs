/*
 * Checks that leaving a vehicle works, or is cleanly refused, when something stands in the way or
 * the vehicle vanishes. Each test starts with the player seated, places obstacles or destroys the
 * car, and then looks at the player, the car and the cameras together. Interact on a seated player
 * means getting out.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Tests.Character;

/// <summary>What happens when the world gets in the way: a vehicle destroyed with the player in it, no room to get out.</summary>
public sealed class BadStateTests
{
    /// <summary>
    /// A block 3 m high that stands on the ground when its centre is at y = 1.5. At x = ±1.6 it
    /// covers 1.3 to 1.9 m from the middle, and so the get-out spot at 1.5.
    /// </summary>
    static void Wall(string name, Vector3 centre)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = centre;
        wall.Add<BoxCollider>().Size = new Vector3(0.6f, 3f, 6f);
    }

    [Fact]
    public void A_vehicle_destroyed_with_the_player_inside_puts_the_player_out_alive_and_on_foot()
    {
        using var s = new CharacterScene(seated: true);
        using var log = Log.Capture();

        s.World.Destroy(s.Car.Owner);
        s.Step();

        Assert.True(log.Contains("is being destroyed with player"));
        Assert.True(s.Player.IsAlive());
        Assert.True(s.Player.Owner.ActiveInHierarchy);
        // The player must no longer hang under the car, or it would be destroyed along with it.
        Assert.Null(s.Player.Transform.Parent);
        Assert.Null(s.Player.inVehicle);
        Assert.Same(s.Player, s.Manager.activePlayer);
        Assert.Null(s.Scene.Registry.activePlayerVehicle);
        // and it walks on: the character's own camera renders
        Assert.True(s.Player.characterCamera!.Owner.ActiveInHierarchy);
        s.Step(10);
        // Neither fallen through the ground nor left hanging above the get-out height of 0.8.
        Assert.InRange(s.Player.Transform.Position.Y, -0.05f, 0.9f);
    }

    [Fact]
    public void With_both_sides_walled_in_the_player_stays_inside_and_is_told_why()
    {
        using var s = new CharacterScene(seated: true);
        Wall("Left Wall", new Vector3(-1.6f, 1.5f, 0f));
        Wall("Right Wall", new Vector3(1.6f, 1.5f, 0f));
        using var log = Log.Capture();

        s.Manager.Interact();

        Assert.True(log.Contains($"JVN_EnterExitManager: No free spot beside vehicle {s.Car.Name} to leave it"));
        // A refused exit must change nothing by halves: the player stays hidden in the seat, the
        // car stays drivable and its camera keeps rendering.
        Assert.Same(s.Seat, s.Player.inVehicle);
        Assert.False(s.Player.Owner.ActiveSelf);
        Assert.True(s.Car.canControl);
        Assert.True(s.Rig.isRendering);
    }

    /// <summary>
    /// The left side is tried first, so blocking it shows the fallback to the right.
    /// </summary>
    [Fact]
    public void With_the_left_side_walled_in_the_player_gets_out_on_the_right()
    {
        using var s = new CharacterScene(seated: true);
        Wall("Left Wall", new Vector3(-1.6f, 1.5f, 0f));

        s.Manager.Interact();

        Assert.Null(s.Player.inVehicle);
        Assert.Equal(1.5f, s.Player.Transform.Position.X, 2);
    }

    [Fact]
    public void A_get_out_spot_sunk_into_a_slope_is_lifted_onto_it()
    {
        using var s = new CharacterScene(seated: true);
        var step = new SceneObject("Kerb");
        step.Transform.Position = new Vector3(-2.5f, 0.5f, 0f);
        step.Add<BoxCollider>().Size = new Vector3(2.2f, 1f, 6f); // top at y = 1, above the spot's 0.8

        s.Manager.Interact();

        Assert.Null(s.Player.inVehicle);
        // The kerb reaches from x = -3.6 to -1.4 and so lies under the left spot. A height of at
        // least 1 means the player was put on top of it, not inside it.
        Assert.InRange(s.Player.Transform.Position.Y, 1f, 1.1f);
    }
}
