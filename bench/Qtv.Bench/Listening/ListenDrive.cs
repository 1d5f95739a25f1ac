using System.Numerics;
using Qtv.Bench.Driving;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;

namespace Qtv.Bench.Listening;

/// <summary>One stretch of the drive the report speaks of, in seconds from the start.</summary>
sealed record DriveEvent(string Name, float From, float To);

/// <summary>
/// The scripted drive: idle, full throttle through the gears, lift-off, an ABS stop, a handbrake slide, a slide
/// from asphalt onto grass, and a crash into a wall at about 40 km/h. The grass and the wall are laid ahead of the
/// vehicle when their turn comes, so the script does not depend on where the earlier parts ended.
/// </summary>
sealed class ListenDrive(DriveRun run, Action frame)
{
    public List<DriveEvent> Events { get; } = new();
    public List<(float Time, int From, int To)> GearChanges { get; } = new();
    public float LiftOffTime { get; private set; } = -1f;
    public float CrashTime { get; private set; } = -1f;
    public float CrashKmh { get; private set; }
    public float TopKmh { get; private set; }

    bool wasChanging;
    int gearBefore;

    void Step(float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        run.SetPedals(throttle, brake, steer, handbrake);
        frame();
        var car = run.Car;
        if (car.changingGear && !wasChanging) gearBefore = car.currentGear;
        if (!car.changingGear && wasChanging && car.direction == 1 && car.currentGear != gearBefore)
            GearChanges.Add((run.Time - car.gearShiftingDelay, gearBefore + 1, car.currentGear + 1));
        wasChanging = car.changingGear;
    }

    void Hold(float seconds, float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        float end = run.Time + seconds;
        while (run.Time < end) Step(throttle, brake, steer, handbrake);
    }

    void StopCar(float timeout = 15f)
    {
        float end = run.Time + timeout;
        while (run.Speed > 1f && run.Time < end) Step(brake: 1f);
        Hold(0.8f, brake: 1f);
    }

    void SpeedTo(float kmh, float timeout = 20f)
    {
        float end = run.Time + timeout;
        while (run.Speed < kmh && run.Time < end) Step(throttle: 1f);
    }

    Vector3 Ahead(float metres) => run.Position + Flat(run.Car.Transform.Forward) * metres;

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    static Quaternion Heading(Vector3 forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));

    public void Run()
    {
        float t0 = run.Time;
        Hold(4f);
        Events.Add(new("idle", t0 + 1.5f, run.Time));

        float launch = run.Time;
        float end = run.Time + 40f;
        while (run.Speed < 160f && run.Time < end && !(run.Car.currentGear >= 4 && run.Car.engineRPM > run.Car.maxEngineRPM * 0.85f))
        {
            Step(throttle: 1f);
            TopKmh = MathF.Max(TopKmh, run.Speed);
        }
        Events.Add(new("launch", launch, launch + 2.5f));
        Events.Add(new("full throttle", launch, run.Time));
        Events.Add(new($"wind at {TopKmh:F0} km/h", run.Time - 1.5f, run.Time));
        LiftOffTime = run.Time;
        Hold(3f);
        Events.Add(new("lift-off", LiftOffTime, run.Time));

        float brake = run.Time;
        StopCar();
        Events.Add(new("ABS stop", brake, run.Time));

        SpeedTo(75f);
        float slide = run.Time;
        Hold(2.5f, steer: 0.6f, handbrake: 1f);
        Events.Add(new("handbrake slide", slide, run.Time));
        StopCar();

        // grass from 25 m ahead; the slide starts a few metres before its edge
        SpeedTo(55f);
        var forward = Flat(run.Car.Transform.Forward);
        var edge = Ahead(25f);
        LayGrass(edge + forward * 60f, Heading(forward));
        while (Vector3.Dot(edge - run.Position, forward) > 6f && run.Time < slide + 60f) Step(throttle: 0.6f);
        float grass = run.Time;
        Hold(2.5f, steer: -0.5f, handbrake: 1f);
        Events.Add(new("asphalt to grass", grass, run.Time));
        StopCar();

        // back on asphalt beside the grass: a wall 35 m ahead, met at about 40 km/h
        Hold(1f);
        float crashStart = run.Time;
        var wallAt = Ahead(35f);
        BuildWall(wallAt, Heading(Flat(run.Car.Transform.Forward)));
        float limit = run.Time + 15f;
        var crashes = run.Car.crashSound;
        float before = run.Speed;
        while (run.Time < limit)
        {
            Step(throttle: Math.Clamp((40f - run.Speed) / 8f, 0f, 1f));
            // the first crash sound marks the hit
            if (!ReferenceEquals(run.Car.crashSound, crashes) && run.Car.crashSound != null)
            {
                CrashTime = run.Time - DriveRun.Step;
                CrashKmh = before;
                break;
            }
            before = run.Speed;
        }
        Hold(2.5f);
        if (CrashTime >= 0f) Events.Add(new($"crash at {CrashKmh:F0} km/h", CrashTime, CrashTime + 1.5f));
        else Events.Add(new("crash (no contact)", crashStart, run.Time));
    }

    static void LayGrass(Vector3 centre, Quaternion rotation)
    {
        // a few millimetres above the asphalt, so the wheels' rays meet the grass first
        var grass = new SceneObject("Grass Patch");
        grass.Transform.SetPositionAndRotation(centre + new Vector3(0f, -0.495f, 0f), rotation);
        var box = grass.Add<BoxCollider>();
        box.Size = new Vector3(80f, 1f, 120f);
        box.SharedMaterial = GroundKinds.Grass;
    }

    static void BuildWall(Vector3 at, Quaternion rotation)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), rotation);
        wall.Add<BoxCollider>().Size = new Vector3(12f, 2f, 1f);
    }
}
