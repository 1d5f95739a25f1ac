using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_toward_right()
    {
        _ = new World();
        var o = new SceneObject("O");
        o.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        Near(new Vector3(0, 90, 0), o.Transform.EulerAngles, 1e-3f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, -80)]
    [InlineData(80, 300, 5)]
    public void Euler_angles_round_trip_in_roll_pitch_yaw_order(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        var manual = QuaternionUtil.AngleAxis(y, Vector3.UnitY) * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        Assert.True(QuaternionUtil.Angle(q, manual) < 0.01f);
        var back = QuaternionUtil.ToEuler(q);
        Assert.True(QuaternionUtil.Angle(q, QuaternionUtil.Euler(back)) < 0.01f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Parenting_keeps_world_or_local_pose_as_asked()
    {
        _ = new World();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var child = new SceneObject("C");
        child.Transform.Position = new Vector3(0, 0, 5);
        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(0, 0, 5), child.Transform.Position);

        var other = new SceneObject("D");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(11, 0, 0), other.Transform.Position); // local +Z is world +X under a 90° yaw
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(other.Transform.Position));

        parent.Transform.Position = new Vector3(20, 0, 0);
        Near(new Vector3(21, 0, 0), other.Transform.Position);
    }

    [Fact]
    public void LookAt_and_RotateAround()
    {
        _ = new World();
        var o = new SceneObject("O");
        o.Transform.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, o.Transform.Forward);
        o.Transform.Position = new Vector3(1, 0, 0);
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }
}
