using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>A shape on a scene object that takes part in collisions and queries.</summary>
public abstract class Collider : Component
{
}
