/*
 * Keeps the current touches and offers the first of them as three controls: 0 position, 1 delta, 2
 * press. TryResolve gives out these numbers and Read answers them, so the two must agree.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>The fingers currently on the screen. The host rewrites the list every frame.</summary>
public sealed class Touchscreen : InputDevice
{
    readonly List<TouchPoint> touches = new();

    public Touchscreen(string name = "Touchscreen") : base(name) { }
    public override DeviceLayout Layout => DeviceLayout.Touchscreen;

    public IReadOnlyList<TouchPoint> Touches => touches;
    public void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        // The points are copied into the one list behind Touches, so a caller holding that
        // property sees the new contents.
        touches.Clear();
        foreach (var p in points) touches.Add(p);
        StateChanged();
    }
    public void ClearTouches()
    {
        touches.Clear();
        StateChanged();
    }

    public override void ResetState() => ClearTouches();

    public override Vector2 Read(in ControlAddress a)
    {
        // With no finger down there is no first touch to index, and zero also serves as "not
        // pressed".
        if (!Enabled || touches.Count == 0) return Vector2.Zero;
        // The primary touch is whichever point the host put first; ids are not compared.
        var t = touches[0];
        return a.Control switch
        {
            0 => Pick(t.Position, a.Part),
            1 => Pick(t.Delta, a.Part),
            _ => Vector2.UnitX,
        };
    }

    /// <summary>The primary touch: "primaryTouch/position", "primaryTouch/delta", "primaryTouch/press" (or without the prefix).</summary>
    internal static bool TryResolve(string control, out ControlAddress address)
    {
        // Lowering the case first lets the prefix test and the name switch use plain lower-case
        // text.
        var path = control.ToLowerInvariant();
        if (path.StartsWith("primarytouch/", StringComparison.Ordinal)) path = path["primarytouch/".Length..];
        var (head, tail) = Split(path);
        int c = head switch { "position" => 0, "delta" => 1, "press" => 2, _ => -1 };
        return Finish(c, c == 2, tail, out address);
    }
}
