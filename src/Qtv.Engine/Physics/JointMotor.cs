namespace Qtv.Engine.Physics;

/// <summary>A hinge motor: target speed in degrees per second and the largest torque it may use, N·m.</summary>
public record struct JointMotor(float TargetVelocity, float Force, bool FreeSpin = false);
