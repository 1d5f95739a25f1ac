using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>One pointer (the mouse is pointer 0, each finger its own) as the handlers see it: screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Motion since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object under the pointer that got the enter.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that got the down (and will get the up).</summary>
    public SceneObject? Pressed { get; internal set; }
    /// <summary>The object receiving drags.</summary>
    public SceneObject? DragTarget { get; internal set; }
    public bool IsDown { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
