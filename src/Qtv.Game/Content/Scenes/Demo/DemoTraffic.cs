using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The vehicles on the loop: the player's sedan on the start straight and nine computer drivers spread round the
/// loop ahead of it (the last, just behind the player, a police car), each lane with its own waypoint path, each car with its own paint and pace.
/// </summary>
static class DemoTraffic
{
    public const int ComputerDrivers = 9;
    /// <summary>Metres between waypoints, and from the centre line to the middle of a lane.</summary>
    const float WaypointSpacing = 14f, LaneOffset = 2.7f;
    /// <summary>Metres along the loop from its first point to the player's start.</summary>
    public const float PlayerStart = 12f;
    /// <summary>Metres from the player within which the police car's siren goes.</summary>
    const float PoliceWatch = 150f;

    static readonly Color[] Paints =
    [
        new(0.95f, 0.95f, 0.95f), new(0.95f, 0.7f, 0.05f), new(0.1f, 0.1f, 0.12f), new(0.1f, 0.55f, 0.25f), new(0.55f, 0.05f, 0.4f),
        new(0.75f, 0.76f, 0.78f), new(0.05f, 0.4f, 0.7f), new(0.85f, 0.3f, 0.05f), new(0.3f, 0.1f, 0.08f),
    ];

    /// <summary>Places every vehicle; returns the player's.</summary>
    public static QTV_CarControllerV4 Build(World world, DemoTrack track)
    {
        var right = Waypoints(world, track, "Waypoints Right Lane", LaneOffset);
        var left = Waypoints(world, track, "Waypoints Left Lane", -LaneOffset);

        int start = track.Advance(0, PlayerStart);
        var player = SpawnPlayer(world, track, start);

        var specs = VehicleSpec.All;
        float gap = track.Length / (ComputerDrivers + 1);
        for (int i = 0; i < ComputerDrivers; i++)
        {
            bool inRight = i % 2 == 1;
            int at = track.Advance(start, gap * (i + 1));
            // the last, a gap behind the player on the loop, is a police car whose siren goes while the player is near
            bool police = i == ComputerDrivers - 1;
            var spec = police ? VehicleSpec.Police : specs[(i + 1) % specs.Count];
            var car = Spawn(world, track, at, inRight ? LaneOffset : -LaneOffset, spec);
            car.Owner.Name = $"AI {i + 1} {spec.Name}";
            if (!police) Repaint(car, Paints[i]);
            var driver = car.Owner.Add<QTV_AICarController>();
            var path = inRight ? right : left;
            driver.waypoints.AddRange(path);
            driver.currentWaypoint = NextWaypoint(track, at);
            // a spread of paces so the field strings out and closes up again
            driver.maximumSpeed = spec == VehicleSpec.Pickup ? 70f + i * 2f : 80f + i * 4f;
            driver.cornerSpeed = spec == VehicleSpec.Pickup ? 30f : 40f;
            driver.nextWaypointDistance = 12f;
            if (police)
            {
                driver.targets.Add(player.Transform);
                driver.detectionRadius = PoliceWatch;
                // a patrol's pace, so the player can catch up with it
                driver.maximumSpeed = 60f;
            }
        }
        return player;
    }

    static QTV_CarControllerV4 Spawn(World world, DemoTrack track, int point, float lane, VehicleSpec spec)
    {
        var position = track.Points[point] + track.Right(point) * lane + new Vector3(0f, 0.05f, 0f);
        return VehicleFactory.Spawn(world, position, QuaternionUtil.LookRotation(track.Tangents[point]), spec);
    }

    /// <summary>The demo vehicle the player chose last (the sedan on a first run), else a factory sedan.</summary>
    static QTV_CarControllerV4 SpawnPlayer(World world, DemoTrack track, int point)
    {
        var position = track.Points[point] + track.Right(point) * LaneOffset + new Vector3(0f, 0.05f, 0f);
        var chosen = Qtv.Game.Demo.QTV_Spawner.SpawnRemembered(position, QuaternionUtil.LookRotation(track.Tangents[point]));
        return chosen.IsAlive() ? chosen! : Spawn(world, track, point, LaneOffset, VehicleSpec.Sedan);
    }

    /// <summary>The index of the first waypoint ahead of a track point.</summary>
    static int NextWaypoint(DemoTrack track, int point)
    {
        int every = Every(track);
        int count = track.Count / every;
        return (point / every + 1) % count;
    }

    static int Every(DemoTrack track) => Math.Max(1, (int)MathF.Round(WaypointSpacing / (track.Length / track.Count)));

    static List<Transform> Waypoints(World world, DemoTrack track, string name, float lane)
    {
        var root = new SceneObject(name, world);
        var list = new List<Transform>();
        int every = Every(track);
        int count = track.Count / every;
        for (int k = 0; k < count; k++)
        {
            int i = k * every;
            var wp = root.AddChild("Waypoint " + k, track.Points[i] + track.Right(i) * lane + new Vector3(0f, 0.5f, 0f));
            wp.Transform.Rotation = QuaternionUtil.LookRotation(track.Tangents[i]);
            list.Add(wp.Transform);
        }
        return list;
    }

    /// <summary>Gives a vehicle its own copy of its paint in a new colour (the template's stays as it was).</summary>
    static void Repaint(QTV_CarControllerV4 car, Color colour)
    {
        Material? original = null, copy = null;
        foreach (var r in car.FindAllInChildren<MeshRenderer>(true))
        {
            var m = r.SharedMaterial;
            if (m == null || !m.Name.EndsWith(" Paint", StringComparison.Ordinal)) continue;
            if (original == null)
            {
                original = m;
                copy = new Material(m) { Color = colour };
            }
            if (m == original) r.SharedMaterial = copy;
        }
    }
}
