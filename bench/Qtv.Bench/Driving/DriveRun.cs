using System.Globalization;
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Bench.Driving;

/// <summary>
/// One scripted drive: the world, the vehicle and the input record it was handed through <c>OverrideInputs</c>.
/// The script writes the record (pedals, steering) as a driver's devices would; input shaping does the rest.
/// </summary>
sealed class DriveRun
{
    public const float Step = 0.02f;
    public World World { get; }
    public QTV_CarControllerV4 Car { get; private set; }
    public QTV_Inputs Pedals { get; } = new();
    readonly QTV_CarControllerV4 template;
    Vector3 spawnPosition;
    Quaternion spawnRotation;
    /// <summary>Seconds since the script started.</summary>
    public float Time { get; private set; }
    public bool SawNaN { get; private set; }
    readonly TextWriter output;

    readonly Action<QTV_CarControllerV4>? spawned;

    /// <summary><paramref name="spawned"/> runs on every copy of the vehicle once it is created.</summary>
    public DriveRun(World world, QTV_CarControllerV4 template, Vector3 position, Quaternion rotation, TextWriter output,
        Action<QTV_CarControllerV4>? spawned = null)
    {
        World = world;
        this.template = template;
        this.output = output;
        this.spawned = spawned;
        spawnPosition = position;
        spawnRotation = rotation;
        Car = Spawn();
    }

    QTV_CarControllerV4 Spawn()
    {
        var car = World.Instantiate(template.Owner, spawnPosition, spawnRotation).Get<QTV_CarControllerV4>()!;
        car.OverrideInputs(Pedals);
        spawned?.Invoke(car);
        return car;
    }

    /// <summary>
    /// A fresh copy of the vehicle at rest in place of the old one (at <paramref name="position"/> when given), for a
    /// scenario's next pass; the clock and the CSV run on.
    /// </summary>
    public QTV_CarControllerV4 Respawn(Vector3? position = null)
    {
        World.DestroyImmediate(Car.Owner);
        if (position != null) spawnPosition = position.Value;
        SetPedals();
        Car = Spawn();
        return Car;
    }

    public float Speed => Car.speed;
    public float ForwardSpeed => Vector3.Dot(Car.Rigid!.Velocity, Car.Transform.Forward);
    /// <summary>Body yaw rate, degrees per second, positive turning right.</summary>
    public float YawRate => Car.Rigid!.AngularVelocity.Y * (180f / MathF.PI);
    public Vector3 Position => Car.Transform.Position;

    public void SetPedals(float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Pedals.throttleInput = throttle;
        Pedals.brakeInput = brake;
        Pedals.steerInput = steer;
        Pedals.handbrakeInput = handbrake;
    }

    public static string Header => "t,speed_kmh,engine_rpm,gear,direction,throttle,brake,steer,yaw_rate,slip_fl,slip_fr,slip_rl,slip_rr,x,z,tcs,abs,esp";

    /// <summary>One frame of one physics step; a CSV row every 0.1 s.</summary>
    public void Advance()
    {
        World.StepFrames(1);
        Time += Step;
        var p = Position;
        if (!float.IsFinite(Car.speed) || !float.IsFinite(Car.engineRPM) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            SawNaN = true;
        int step = (int)MathF.Round(Time / Step);
        if (step % 5 == 0) WriteRow();
    }

    void WriteRow()
    {
        var c = Car;
        var p = Position;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Time:F1},{c.speed:F2},{c.engineRPM:F0},{c.currentGear},{c.direction},{c.throttleInput:F2},{c.brakeInput:F2},{c.steerInput:F2},{YawRate:F2},{Slip(c.FrontLeftWheelCollider):F3},{Slip(c.FrontRightWheelCollider):F3},{Slip(c.RearLeftWheelCollider):F3},{Slip(c.RearRightWheelCollider):F3},{p.X:F2},{p.Z:F2},{Flag(c.TCSAct)},{Flag(c.ABSAct)},{Flag(c.ESPAct)}"));
    }

    static int Flag(bool acting) => acting ? 1 : 0;

    /// <summary>Combined tyre slip of the last ground contact (0 in the air).</summary>
    static float Slip(QTV_WheelCollider? wheel)
    {
        var physicsWheel = wheel.IsAlive() ? wheel!.WheelCollider : null;
        if (!physicsWheel.IsAlive() || !physicsWheel!.GetGroundHit(out var hit)) return 0f;
        return MathF.Sqrt(hit.ForwardSlip * hit.ForwardSlip + hit.SidewaysSlip * hit.SidewaysSlip);
    }
}
