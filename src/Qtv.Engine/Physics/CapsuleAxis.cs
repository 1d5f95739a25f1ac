using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qtv.Engine.Physics;

/// <summary>Axis of a capsule in its object's local frame.</summary>
public enum CapsuleAxis { X, Y, Z }
