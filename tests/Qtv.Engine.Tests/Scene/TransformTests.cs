/*
 * Checks the transform mathematics: axis and angle conventions, change versions, parenting and the
 * world matrix. Tests that build objects first create a World they do not keep, because the
 * objects join the current one. Poses are compared within a tolerance, by distance for vectors and
 * by the angle between them for rotations, since floats rarely match exactly and different Euler
 * angles can mean the same rotation.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie closer than tol. A NaN fails as well, because comparing its
    /// distance with tol gives false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_toward_right()
    {
        _ = new World();
        var o = new SceneObject("O");
        o.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        // Unrotated, forward is +Z and right is +X; the yaw carries them to +X and -Z.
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
        // The rightmost factor acts first, so this is roll about Z, then pitch about X, then yaw
        // about Y.
        var manual = QuaternionUtil.AngleAxis(y, Vector3.UnitY) * QuaternionUtil.AngleAxis(x, Vector3.UnitX) * QuaternionUtil.AngleAxis(z, Vector3.UnitZ);
        Assert.True(QuaternionUtil.Angle(q, manual) < 0.01f);
        var back = QuaternionUtil.ToEuler(q);
        // Compares rotations, not angles: an input of -45 cannot come back as such when the
        // results lie between 0 and 360.
        Assert.True(QuaternionUtil.Angle(q, QuaternionUtil.Euler(back)) < 0.01f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void A_version_read_without_the_pose_still_changes_on_every_later_move_of_an_ancestor()
    {
        _ = new World();
        var root = new SceneObject("Root");
        var mid = root.AddChild("Mid");
        var leaf = mid.AddChild("Leaf");

        // as physics does: write a pose, note the version, never read the pose
        root.Transform.Position = new Vector3(1, 0, 0);
        int seen = leaf.Transform.Version;
        root.Transform.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(seen, leaf.Transform.Version);

        // moves in a row with nobody looking cost one walk, but the next look still sees the latest pose
        seen = leaf.Transform.Version;
        for (int i = 0; i < 5; i++) root.Transform.Position = new Vector3(3 + i, 0, 0);
        Assert.NotEqual(seen, leaf.Transform.Version);
        // The last pass of the loop has i = 4, which puts the root at x = 7.
        Near(new Vector3(7, 0, 0), leaf.Transform.Position);

        // a refreshed middle node after an unread move: moving the root again reaches the leaf
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(7, 1, 0), mid.Transform.Position);
        root.Transform.Position = new Vector3(0, 0, 0);
        // The leaf has no offset of its own, so it shows the root's zero plus mid's (0, 1, 0). It
        // was not read since mid was refreshed, so the root's move has to get past a fresh node to
        // an unread one.
        Near(new Vector3(0, 1, 0), leaf.Transform.Position);
        seen = leaf.Transform.Version;
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        Assert.NotEqual(seen, leaf.Transform.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_root_reads_each_local_change_as_its_world_pose_before_and_after_a_time_as_a_child(bool keepWorldPose)
    {
        _ = new World();
        var parent = new SceneObject("P").Transform;
        parent.SetLocalPose(new Vector3(10, 0, 0), QuaternionUtil.Euler(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject("O").Transform;
        var child = new SceneObject("C", o).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child sits at local (0, 0, 1), so its world offset from o is o's scale along o's
        // forward axis. Checking it shows that o's changes reach its children too.
        void Check(Vector3 position, float yaw, float scale)
        {
            Near(position, o.Position);
            Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0, yaw, 0), o.Rotation) < 0.01f);
            Near(new Vector3(scale), o.LossyScale);
            Near(position + Vector3.Transform(new Vector3(0, 0, scale), o.Rotation), child.Position);
        }

        // The second round starts with o a root again after its time as a child, so anything left
        // over from the parent would show.
        for (int round = 0; round < 2; round++)
        {
            int seen = o.Version;
            o.LocalPosition = new Vector3(1, 2, 3);
            Assert.NotEqual(seen, o.Version);
            seen = o.Version;
            o.LocalRotation = QuaternionUtil.Euler(0, 45, 0);
            Assert.NotEqual(seen, o.Version);
            seen = o.Version;
            o.LocalScale = new Vector3(3, 3, 3);
            Assert.NotEqual(seen, o.Version);
            Check(new Vector3(1, 2, 3), 45, 3);

            o.SetParent(parent, keepWorldPose);
            // Keeping the local pose puts o under the parent's scale of 2 and yaw of 90: (1, 2, 3)
            // becomes (2, 4, 6), turns to (6, 4, -2) and lands at (16, 4, -2), with yaw 45 + 90 =
            // 135 and scale 3 * 2 = 6.
            if (keepWorldPose) Check(new Vector3(1, 2, 3), 45, 3);
            else Check(new Vector3(10, 0, 0) + Vector3.Transform(new Vector3(2, 4, 6), parent.Rotation), 135, 6);
            o.LocalPosition = new Vector3(0, 1, 0);
            // The offset doubles to (0, 2, 0) and a yaw leaves Y alone, so the result is the same
            // for both values of keepWorldPose.
            Near(new Vector3(10, 2, 0), o.Position);

            // Both poses are saved before detaching, because SetParent keeps one of them and the
            // other may change.
            var local = (o.LocalPosition, o.LocalRotation, o.LocalScale);
            var world = (o.Position, o.Rotation, o.LossyScale);
            o.SetParent(null, keepWorldPose);
            if (keepWorldPose) Near(world.Position, o.Position);
            else Near(local.LocalPosition, o.Position);
            // Whichever pose was kept, a root's local and world values must agree.
            Near(o.LocalPosition, o.Position);
            Assert.True(QuaternionUtil.Angle(o.LocalRotation, o.Rotation) < 0.01f);
            Near(keepWorldPose ? world.LossyScale : local.LocalScale, o.LossyScale);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_matrix_maps_points_as_the_pose_does_and_follows_a_move(bool child)
    {
        _ = new World();
        var root = new SceneObject("Root").Transform;
        root.SetLocalPose(new Vector3(3, -1, 2), QuaternionUtil.Euler(10, 70, -20));
        root.LocalScale = new Vector3(2, 0.5f, 3);
        var t = root;
        if (child)
        {
            t = new SceneObject("Child", root).Transform;
            t.SetLocalPose(new Vector3(1, 2, 3), QuaternionUtil.Euler(-30, 15, 5));
            t.LocalScale = new Vector3(1.5f, 1, 0.25f);
        }

        // The second pass reads the matrix after the root has moved. In the child case t itself is
        // not touched, so the change has to come down from its ancestor.
        for (int move = 0; move < 2; move++)
        {
            var m = t.LocalToWorld;
            foreach (var p in new[] { Vector3.Zero, new Vector3(1, -2, 0.5f), new Vector3(-4, 3, 7) })
                Near(t.TransformPoint(p), Vector3.Transform(p, m), 1e-3f);
            // Vectors are rows in System.Numerics, with translation in M41 to M43, so this fourth
            // column stays fixed for a matrix without projection.
            Assert.Equal(new Vector4(0, 0, 0, 1), new Vector4(m.M14, m.M24, m.M34, m.M44));
            root.SetPositionAndRotation(new Vector3(-5, 4, 1), QuaternionUtil.Euler(0, -120, 45));
        }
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
        // The inverse takes the world position back to the local one set above.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(other.Transform.Position));

        parent.Transform.Position = new Vector3(20, 0, 0);
        // The child follows its parent with its offset intact: 20 + 1 = 21.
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
        // A positive turn about Y takes +X to -Z, the same sense as the yaw test above.
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }
}
