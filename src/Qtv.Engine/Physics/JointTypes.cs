namespace Qtv.Engine.Physics;

/// <summary>What a configurable joint does along or about one of its axes.</summary>
public enum JointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}

/// <summary>A limit: <see cref="Limit"/> in metres (linear) or degrees (angular), with bounce and a soft margin.</summary>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);

/// <summary>Hinge angle limits, degrees, about the hinge axis.</summary>
public record struct JointLimits(float Min, float Max);

/// <summary>A hinge motor: target speed in degrees per second and the largest torque it may use, N·m.</summary>
public record struct JointMotor(float TargetVelocity, float Force, bool FreeSpin = false);
