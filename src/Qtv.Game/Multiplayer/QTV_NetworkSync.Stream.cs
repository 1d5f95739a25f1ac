/*
 * Carries a vehicle's state through the object's value stream, written on the sending side and
 * read on the receiving side. Write, UpdateShape and Read share one order of values, so a change
 * to one must be made in all three. Read takes the whole update into locals, checks it, and only
 * then stores the inputs and state, records the pose in the ring buffer and projects it forward as
 * the target. The physics step later moves the copy from those fields, so nothing here touches the
 * transform or the car.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Multiplayer;

public sealed partial class QTV_NetworkSync
{
    /// <summary>The vehicle-state update: 21 values in this order, nothing else.</summary>
    static readonly NetValueType[] UpdateShape =
    [
        NetValueType.Float, NetValueType.Float, NetValueType.Float, NetValueType.Float, NetValueType.Float, NetValueType.Float, NetValueType.Float,
        NetValueType.Int, NetValueType.Bool, NetValueType.Bool, NetValueType.Int,
        NetValueType.Bool, NetValueType.Bool, NetValueType.Bool, NetValueType.Bool, NetValueType.Bool,
        NetValueType.Vector3, NetValueType.Quaternion, NetValueType.Vector3, NetValueType.Vector3,
        NetValueType.Float,
    ];

    // beyond these a received pose, velocity, input or engine speed is not a vehicle's: the update is not applied
    const float MaxSpeed = 1000f, MaxSpin = 1000f, MaxInput = 1.001f, MaxRPM = 100000f;
    /// <summary>Seconds: the longest lag a projection uses, whatever clock the sender claims.</summary>
    const float MaxProjection = 1f;

    public void OnStreamValues(ValueStream stream, StreamMessageInfo info)
    {
        var car = carController;
        if (!car.IsAlive()) return;
        if (stream.IsWriting) Write(stream, car!);
        else Read(stream, info);
    }

    void Write(ValueStream s, QTV_CarControllerV4 car)
    {
        // Boost goes out before clutch, the reverse of the DriverInput constructor's order; Read
        // names each value to put them back.
        var input = DriverInput.From(car);
        s.Write(input.Throttle);
        s.Write(input.Brake);
        s.Write(input.Steer);
        s.Write(input.Handbrake);
        s.Write(input.Boost);
        s.Write(input.Clutch);
        s.Write(car.engineRPM);
        s.Write(car.currentGear);
        s.Write(car.changingGear);
        s.Write(car.engineRunning);
        s.Write(car.direction);
        s.Write(car.lowBeamHeadLightsOn);
        s.Write(car.highBeamHeadLightsOn);
        // At most one of these three flags is true; Off is sent as all three false.
        s.Write(car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.Left);
        s.Write(car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.Right);
        s.Write(car.indicatorsOn == QTV_CarControllerV4.IndicatorsOn.All);
        s.Write(Transform.Position);
        s.Write(Transform.Rotation);
        var body = car.Rigid;
        // Without a live body zeros are sent, so the update still holds the 21 values the reader
        // expects.
        s.Write(body.IsAlive() ? body!.Velocity : Vector3.Zero);
        s.Write(body.IsAlive() ? body!.AngularVelocity : Vector3.Zero);
        s.Write(LocalTime);
    }

    void Read(ValueStream s, StreamMessageInfo info)
    {
        // The shape is checked before the first read, because the typed reads below rely on it.
        if (!s.Matches(UpdateShape)) { RejectUpdate($"it holds {s.Remaining} values that are not the vehicle state"); return; }
        float gas = s.ReadFloat(), brake = s.ReadFloat(), steer = s.ReadFloat(), handbrake = s.ReadFloat(), boost = s.ReadFloat(), clutch = s.ReadFloat();
        float rpm = s.ReadFloat();
        int receivedGear = s.ReadInt();
        bool shifting = s.ReadBool(), running = s.ReadBool();
        int receivedDirection = s.ReadInt();
        bool low = s.ReadBool(), high = s.ReadBool(), left = s.ReadBool(), right = s.ReadBool(), all = s.ReadBool();
        var position = s.ReadVector3();
        var rotation = s.ReadQuaternion();
        var velocity = s.ReadVector3();
        var angularVelocity = s.ReadVector3();
        float timestamp = s.ReadFloat();
        // Up to here only locals have changed, so a rejected update leaves the last accepted state
        // in force.
        if (!NetLimits.InRange(position) || !Plausible(velocity, MaxSpeed) || !Plausible(angularVelocity, MaxSpin) || !QuaternionUtil.IsRotation(rotation))
        {
            RejectUpdate("its pose or velocities are out of any vehicle's range");
            return;
        }
        // The engine speed test is a negated range, so NaN fails it too. Gear and direction are
        // not tested here; they are clamped when applied to the car.
        if (!InputsPlausible(gas, brake, steer, handbrake, boost, clutch) || !(rpm >= 0f && rpm <= MaxRPM))
        {
            RejectUpdate("its inputs or engine speed are out of any vehicle's range");
            return;
        }

        ReceivedInput = new DriverInput(gas, brake, steer, handbrake, clutch, boost);
        engineRPM = rpm;
        gear = receivedGear;
        changingGear = shifting;
        engineRunning = running;
        direction = receivedDirection;
        lowBeamHeadLightsOn = low;
        highBeamHeadLightsOn = high;
        indicatorsLeft = left;
        indicatorsRight = right;
        indicatorsAll = all;

        rotation = Quaternion.Normalize(rotation);
        BufferNetworkState(position, rotation, velocity, angularVelocity, timestamp);
        // Set before the projection, which reads networkLag. It compares server times, since the
        // timestamp in the update comes from the sender's own clock.
        networkLag = (float)(Client.ServerTime - info.SentServerTime);
        ApplyLagCompensation(position, rotation, velocity, angularVelocity);
        // Stamped with this peer's clock, the one ApplyRemoteMovement subtracts it from to get the
        // update's age.
        lastUpdateTime = LocalTime;
    }

    /// <summary>
    /// The limit sits just above 1, so 1.0005 passes and 1.01 does not; NaN fails every comparison
    /// and is refused.
    /// </summary>
    static bool InputsPlausible(float a, float b, float c, float d, float e, float f)
        => MathF.Abs(a) <= MaxInput && MathF.Abs(b) <= MaxInput && MathF.Abs(c) <= MaxInput
           && MathF.Abs(d) <= MaxInput && MathF.Abs(e) <= MaxInput && MathF.Abs(f) <= MaxInput;

    /// <summary>
    /// The limit holds for each axis, not for the vector's length, and a NaN component fails.
    /// </summary>
    static bool Plausible(Vector3 v, float limit) => MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    /// <summary>
    /// Only the first rejection on this component is logged, so a sender repeating bad updates does
    /// not flood the log.
    /// </summary>
    void RejectUpdate(string why)
    {
        if (reportedBadUpdate) return;
        reportedBadUpdate = true;
        Log.Warning($"QTV_NetworkSync: an update for '{Name}' was not applied: {why}.");
    }

    public void BufferNetworkState(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity, float timestamp)
    {
        stateBuffer[bufferIndex] = new NetworkState
        {
            position = position, rotation = rotation, velocity = velocity, angularVelocity = angularVelocity, timestamp = timestamp,
        };
        // The index names the next slot to write, which holds the oldest state; after slot 9 it
        // wraps to 0.
        bufferIndex = (bufferIndex + 1) % BUFFER_SIZE;
    }

    /// <summary>Projects the received pose forward by the lag plus <see cref="lagCompensationTime"/>.</summary>
    public void ApplyLagCompensation(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity)
    {
        // a clock that jumped (or a sender's claim) must not throw the copy across the map or back in time
        float t = MathUtil.Clamp(networkLag + lagCompensationTime, 0f, MaxProjection);
        networkVelocity = velocity;
        networkAngularVelocity = angularVelocity;
        // With a lag of 0.08 s and 0.05 s of compensation t is 0.13 s, so a vehicle at 20 m/s is
        // aimed 2.6 m ahead of the received position.
        targetPosition = position + velocity * t;
        targetRotation = angularVelocity.Length() > 0.1f ? rotation * SpinRotation(angularVelocity, t) : rotation;
    }

    /// <summary>The rotation of spinning at <paramref name="angularVelocity"/> (rad/s) for <paramref name="seconds"/>, as Euler angles.</summary>
    static Quaternion SpinRotation(Vector3 angularVelocity, float seconds)
    {
        // The factor is 180/π, radians to degrees: 1 rad/s for 0.13 s gives about 7.4 degrees.
        var degrees = angularVelocity * seconds * 57.29578f;
        return QuaternionUtil.Euler(degrees.X, degrees.Y, degrees.Z);
    }
}
