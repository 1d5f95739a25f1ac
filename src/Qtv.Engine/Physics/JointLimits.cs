namespace Qtv.Engine.Physics;

/// <summary>Hinge angle limits, degrees, about the hinge axis.</summary>
public record struct JointLimits(float Min, float Max);
