namespace Qtv.Engine.Physics;

/// <summary>A limit: <see cref="Limit"/> in metres (linear) or degrees (angular), with bounce and a soft margin.</summary>
public record struct SoftJointLimit(float Limit, float Bounciness = 0f, float ContactDistance = 0f);
