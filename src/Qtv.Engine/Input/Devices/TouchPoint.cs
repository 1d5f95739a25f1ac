using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>One finger on the screen: a stable id while it is down, position and motion in pixels with y up.</summary>
public struct TouchPoint
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
}
