/*
 * Holds the last acceleration written by the host and serves it to bindings as a 2-vector or as
 * single axes. TryResolve turns a path into control 0 to 3 and Read switches on the same numbers,
 * so the two must change together. Reading goes through Enabled, which starts false.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>The device's tilt sensor, in units of g; it reads zero until switched on.</summary>
public sealed class Accelerometer : InputDevice
{
    public Accelerometer(string name = "Accelerometer") : base(name) => Enabled = false;
    public override DeviceLayout Layout => DeviceLayout.Accelerometer;

    public Vector3 Acceleration { get => acceleration; set { acceleration = value; StateChanged(); } }
    Vector3 acceleration;

    /// <summary>Zero while switched off.</summary>
    public Vector3 Reading => Enabled ? Acceleration : Vector3.Zero;

    /// <summary>
    /// Assigning through the property also advances StateVersion, so actions do not keep an old
    /// value.
    /// </summary>
    public override void ResetState() => Acceleration = Vector3.Zero;

    public override Vector2 Read(in ControlAddress a)
    {
        var v = Reading;
        // Control 0 carries X and Y without Z; the others put one axis in X. With (0.1, -0.9,
        // 0.2), control 2 reads (-0.9, 0).
        return a.Control switch
        {
            0 => Pick(new Vector2(v.X, v.Y), a.Part),
            1 => new Vector2(v.X, 0f),
            2 => new Vector2(v.Y, 0f),
            _ => new Vector2(v.Z, 0f),
        };
    }

    internal static bool TryResolve(string control, out ControlAddress address)
    {
        address = control.ToLowerInvariant() switch
        {
            "acceleration" => new ControlAddress(0, ControlPart.Whole, true),
            "acceleration/x" => new ControlAddress(1, ControlPart.Whole, false),
            "acceleration/y" => new ControlAddress(2, ControlPart.Whole, false),
            "acceleration/z" => new ControlAddress(3, ControlPart.Whole, false),
            _ => new ControlAddress(-1, ControlPart.Whole, false),
        };
        return address.Control >= 0;
    }
}
