/*
 * Loads the complete "Demo" scene for each test and checks how its pieces fit together: a closed
 * menu, a clear lane ahead of the player, and a spawn that carries the driving character over.
 * Unlike the tests on a bare scene, these depend on what the scene builder places and where it
 * places it.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Character;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>The menu and the service strip as the "Demo" scene has them.</summary>
public sealed class DemoSceneMenuTests : IDisposable
{
    readonly DemoStore store = new();
    readonly World world = new();

    public DemoSceneMenuTests()
    {
        world.LoadDemo();
    }

    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Looked up on each use and not kept, so it reflects the world as it is at that moment.
    /// </summary>
    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;

    [Fact]
    public void The_menu_starts_closed_and_nothing_but_the_road_lies_on_the_players_lane_ahead()
    {
        Assert.False(world.FindFirst<DemoMenu>()!.IsOpen);
        var player = Registry.activePlayerVehicle!;
        var start = player.Transform.Position;
        // The height is removed before normalizing, so a slightly tilted vehicle does not aim the
        // probe into the ground or the air.
        var ahead = Vector3.Normalize(player.Transform.Forward with { Y = 0f });
        foreach (var collider in world.FindAll<Collider>())
        {
            // Terrain, triggers, vehicles and the walking character are passed over, because none
            // of them is a fixed obstacle on the road.
            if (collider is TerrainCollider || collider.IsTrigger || collider.Owner.FindInParents<QTV_CarControllerV4>(true) != null) continue;
            if (collider.Owner.FindInParents<JVN_EnterExitPlayer>(true) != null) continue;
            var b = collider.Bounds;
            for (float d = 0f; d < 150f; d += 2f)
            {
                var p = start + ahead * d;
                // The probe is 4 m wide in X and 2 m long in Z, so on a lane along Z the 2 m steps
                // leave no gap. Colliders whose top is at 0.3 m or lower, or whose underside is at
                // 2.5 m or higher, do not count as being in the way.
                bool inLane = b.Min.X < p.X + 2f && b.Max.X > p.X - 2f && b.Min.Z < p.Z + 1f && b.Max.Z > p.Z - 1f && b.Max.Y > 0.3f && b.Min.Y < 2.5f;
                Assert.False(inLane, $"{collider.Owner.Name} stands on the lane {d} m ahead of the start");
            }
        }
    }

    [Fact]
    public void Spawning_from_the_menu_with_the_character_driving_seats_it_in_the_new_vehicle()
    {
        var old = Registry.activePlayerVehicle!;
        var character = JVN_EnterExitManager.Instance.activePlayer!;
        // Confirms the starting point: the character really is in the old vehicle's seat, so
        // finding it in the new one proves a move.
        Assert.Same(old.FindInChildren<JVN_EnterExitVehicle>(true)!.driver, character);
        var demo = world.FindFirst<QTV_Demo>()!;

        demo.SelectVehicle(2);
        demo.Spawn();
        // Gives the world a few frames to remove the old vehicle and finish seating the character.
        world.StepFrames(3);

        var fresh = Registry.activePlayerVehicle!;
        Assert.False(old.IsAlive());
        Assert.Contains("Pickup", fresh.Name);
        var seat = fresh.FindInChildren<JVN_EnterExitVehicle>(true)!;
        Assert.Same(character, seat.driver);
        Assert.True(fresh.canControl);
        Assert.Same(fresh, Registry.activePlayerCamera!.cameraTarget.playerVehicle);
    }
}
