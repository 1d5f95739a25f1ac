/*
 * Checks curves, scalar helpers, damping and quaternion helpers against values worked out by hand
 * or composed from System.Numerics. Each test stands alone; the only state carried between calls
 * is the velocity that SmoothDamp takes by reference.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Tests.Mathematics;

public class MathTests
{
    [Fact]
    public void Curve_is_hermite_between_keys_and_clamped_outside()
    {
        // slope 0 at both ends: value at the midpoint is the mean, ends are held
        var c = new KeyframedCurve(new Keyframe(0, 0), new Keyframe(2, 10));
        Assert.Equal(5f, c.Evaluate(1), 4);
        Assert.Equal(0f, c.Evaluate(-5));
        Assert.Equal(10f, c.Evaluate(50));
        // t = 0.25: h01 = 0.15625 -> 1.5625
        Assert.Equal(1.5625f, c.Evaluate(0.5f), 4);
        // The slope is 8 / 4 = 2, so 1.5 gives 3.
        var lin = KeyframedCurve.Linear(0, 0, 4, 8);
        Assert.Equal(3f, lin.Evaluate(1.5f), 4);
        Assert.Equal(2, lin.KeyCount);
        // A curve without keys evaluates to 0 and does not throw.
        Assert.Equal(0f, new KeyframedCurve().Evaluate(3));
    }

    [Fact]
    public void Smooth_tangents_follow_the_neighbours()
    {
        var c = new KeyframedCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 4));
        c.SmoothTangents(1);
        Assert.Equal(2f, c[1].InTangent, 4); // mean of slopes 1 and 3
        Assert.Equal(2f, c[1].OutTangent, 4);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 10f)] // lo > hi gives lo when x < lo ... else hi
    public void Clamp_follows_the_convention(float x, float lo, float hi, float expected)
        => Assert.Equal(expected, MathUtil.Clamp(x, lo, hi));

    [Fact]
    public void Lerp_clamps_t_and_move_towards_stops_at_target()
    {
        Assert.Equal(10f, MathUtil.Lerp(0, 10, 2));
        Assert.Equal(0f, MathUtil.Lerp(0, 10, -1));
        Assert.Equal(3f, MathUtil.MoveTowards(0, 10, 3));
        // A full step would reach 12, past the target, so the result stops at 10.
        Assert.Equal(10f, MathUtil.MoveTowards(9, 10, 3));
        // The difference is signed and runs from the first angle to the second: 10 - 180 = -170.
        Assert.Equal(-170f, MathUtil.DeltaAngle(180, 10) , 3);
    }

    [Fact]
    public void SmoothDamp_converges_without_overshoot_and_respects_max_speed()
    {
        float v = 0f, x = 0f, peak = 0f;
        // The velocity must be kept between calls. 300 steps of 0.02 make 6 seconds, twenty times
        // the smooth time, and the peak catches an overshoot that later settles.
        for (int i = 0; i < 300; i++) { x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f); peak = MathF.Max(peak, x); }
        Assert.Equal(10f, x, 2);
        Assert.True(peak <= 10f + 1e-4f);
        float v2 = 0f;
        float step = MathUtil.SmoothDamp(0f, 1000f, ref v2, 0.1f, 0.02f, maxSpeed: 5f);
        Assert.True(step <= 5f * 0.1f + 1e-3f); // limited by maxSpeed × smoothTime per call's reach

        var vv = Vector3.Zero;
        var p = Vector3.Zero;
        for (int i = 0; i < 300; i++) p = MathUtil.SmoothDamp(p, new Vector3(1, 2, 3), ref vv, 0.2f, 0.02f);
        Assert.True(Vector3.Distance(p, new Vector3(1, 2, 3)) < 1e-2f);
    }

    [Fact]
    public void Quaternion_helpers()
    {
        var a = QuaternionUtil.Euler(0, 0, 0);
        var b = QuaternionUtil.Euler(0, 90, 0);
        Assert.Equal(90f, QuaternionUtil.Angle(a, b), 2);
        Assert.Equal(45f, QuaternionUtil.Angle(a, QuaternionUtil.Lerp(a, b, 0.5f)), 1);
        // A t of 3 is clamped to 1, so Slerp stops at b.
        Assert.Equal(90f, QuaternionUtil.Angle(a, QuaternionUtil.Slerp(a, b, 3f)), 2);
        var look = QuaternionUtil.LookRotation(new Vector3(1, 0, 0));
        // Forward is +Z, and a yaw of 90 degrees turns it to +X, so looking along +X must equal b.
        Assert.True(QuaternionUtil.Angle(look, b) < 0.01f);
        var ft = QuaternionUtil.FromToRotation(Vector3.UnitZ, Vector3.UnitX);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, ft), Vector3.UnitX) < 1e-4f);
    }

    [Theory]
    // each axis alone, and mixed where the order roll, pitch, yaw shows
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -75f, 0f)]
    [InlineData(0f, 0f, 120f)]
    [InlineData(20f, 40f, 60f)]
    [InlineData(-170f, 359f, 95f)]
    [InlineData(89.9f, 720.5f, -45f)]
    public void Euler_turns_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        // System.Numerics applies the right-hand factor of a quaternion product first, so this
        // turns about Z, then X, then Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        // q and -q are the same rotation, so the dot product may be near 1 or -1; its absolute
        // value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 1f - 1e-6f, $"{q} against {composed}");
        Assert.Equal(1f, q.Length(), 5);
    }
}
