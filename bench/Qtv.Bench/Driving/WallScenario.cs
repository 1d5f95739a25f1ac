using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;

namespace Qtv.Bench.Driving;

/// <summary>
/// A fresh car launched straight at a 1 m thick wall at 30, 60 and 100 m/s, pedals up: it must end in front of the
/// wall, never beyond it.
/// </summary>
sealed class WallScenario : DriveScenario
{
    const float WallFront = 25f, Thickness = 1f;
    static readonly float[] Speeds = [30f, 60f, 100f];

    public override string Name => "wall";
    public override string Description => "straight at a 1 m thick wall at 30, 60 and 100 m/s: the car stays in front of it";

    public override string Run(DriveRun run, BenchArgs args)
    {
        var wall = new SceneObject("Test Wall");
        wall.Transform.Position = new Vector3(0f, 2f, WallFront + Thickness * 0.5f);
        var box = wall.Add<BoxCollider>();
        box.Size = new Vector3(40f, 4f, Thickness);
        box.SharedMaterial = GroundKinds.Asphalt;

        var parts = new List<string>();
        int passedCount = 0;
        for (int i = 0; i < Speeds.Length; i++)
        {
            if (i > 0) run.Respawn();
            bool passed = Launch(run, Speeds[i], out float furthest);
            if (passed) passedCount++;
            string speed = F(Speeds[i], "F0");
            parts.Add($"passed_{speed}={YesNo(passed)} furthest_{speed}_m={F(furthest, "F2")}");
        }
        return $"summary: wall thickness_m={F(Thickness)} {string.Join(" ", parts)} passed={passedCount}/{Speeds.Length} nan={YesNo(run.SawNaN)}";
    }

    /// <summary>True when the whole car ends up beyond the wall's far face; <paramref name="furthest"/> is the nose's deepest reach past the front face, metres.</summary>
    static bool Launch(DriveRun run, float metresPerSecond, out float furthest)
    {
        var car = run.Car;
        // settle on the springs, then launch
        for (int i = 0; i < 10; i++) { run.SetPedals(); run.Advance(); }
        var (nose, tail) = Extent(car);
        car.Rigid!.Velocity = car.Transform.Forward * metresPerSecond;
        furthest = float.MinValue;
        bool passed = false;
        float start = run.Time;
        while (run.Time - start < 2f)
        {
            run.SetPedals();
            run.Advance();
            float z = run.Position.Z;
            furthest = MathF.Max(furthest, z + nose - WallFront);
            if (z - tail > WallFront + Thickness) passed = true;
        }
        return passed;
    }

    /// <summary>How far the body's colliders reach ahead of and behind the vehicle's origin, metres (the car faces +Z).</summary>
    static (float nose, float tail) Extent(Qtv.Game.Vehicle.QTV_CarControllerV4 car)
    {
        float z = car.Transform.Position.Z, nose = 0f, tail = 0f;
        foreach (var c in car.FindAllInChildren<Collider>())
        {
            if (c.IsTrigger) continue;
            nose = MathF.Max(nose, c.Bounds.Max.Z - z);
            tail = MathF.Max(tail, z - c.Bounds.Min.Z);
        }
        return (nose, tail);
    }
}
