/*
 * Translates six per-axis motion settings into the few Jitter constraints that express them. Build
 * first settles the reference pose, then derives a world-space joint frame, then hands it to
 * BuildLinear and BuildAngular, which each count the locked or open axes and pick constraints by
 * that count. Setters that alter the constraints store their value and call Rebuild. The reference
 * pose outlives a rebuild, so a joint that was loosened and is then locked again returns to where
 * it was first connected, until ForgetReference or a different connected body replaces it.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

/// <summary>
/// A joint with six motions, each <see cref="JointMotion.Locked"/>, <see cref="JointMotion.Limited"/> or
/// <see cref="JointMotion.Free"/>, along and about the joint frame: X = <see cref="Axis"/>, Y = <see cref="SecondaryAxis"/>,
/// Z = X × Y (this object's local frame). The pose at the first connection is the reference: locking again pulls the
/// body back to it. Linear limits in metres, angular in degrees.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    Vector3 axis = Vector3.UnitX, secondaryAxis = Vector3.UnitY;
    JointMotion xMotion, yMotion, zMotion, angularXMotion, angularYMotion, angularZMotion;
    /// <summary>
    /// The X rotation has separate low and high limits, while the Y and Z limits are half-ranges
    /// used as plus and minus the value.
    /// </summary>
    SoftJointLimit linearLimit, lowAngularXLimit = new(-45f), highAngularXLimit = new(45f), angularYLimit = new(45f), angularZLimit = new(45f);
    float connectedMassScale = 1f;
    bool hasReference;
    /// <summary>
    /// Pose of this joint's body in the frame of referenceOther, or in world space when that is
    /// null; meaningful only while hasReference is true.
    /// </summary>
    Vector3 referencePosition;
    Quaternion referenceRotation;
    PhysicsBody? referenceOther;

    /// <summary>
    /// A near-zero vector is replaced by the default axis, so the stored axis has a direction to
    /// normalize in Build.
    /// </summary>
    public Vector3 Axis { get => axis; set { axis = Unit(value, Vector3.UnitX); Rebuild(); } }
    public Vector3 SecondaryAxis { get => secondaryAxis; set { secondaryAxis = Unit(value, Vector3.UnitY); Rebuild(); } }
    public JointMotion XMotion { get => xMotion; set { if (xMotion != value) { xMotion = value; Rebuild(); } } }
    public JointMotion YMotion { get => yMotion; set { if (yMotion != value) { yMotion = value; Rebuild(); } } }
    public JointMotion ZMotion { get => zMotion; set { if (zMotion != value) { zMotion = value; Rebuild(); } } }
    public JointMotion AngularXMotion { get => angularXMotion; set { if (angularXMotion != value) { angularXMotion = value; Rebuild(); } } }
    public JointMotion AngularYMotion { get => angularYMotion; set { if (angularYMotion != value) { angularYMotion = value; Rebuild(); } } }
    public JointMotion AngularZMotion { get => angularZMotion; set { if (angularZMotion != value) { angularZMotion = value; Rebuild(); } } }
    public SoftJointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Rebuild(); } }
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Rebuild(); } }
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Rebuild(); } }
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Rebuild(); } }
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Rebuild(); } }
    /// <summary>
    /// Kept for callers that tune it (0 or more); Jitter's joints cannot scale one side's mass, so the solver treats
    /// both bodies at their true masses.
    /// </summary>
    public float ConnectedMassScale { get => connectedMassScale; set => connectedMassScale = float.IsFinite(value) && value >= 0f ? value : connectedMassScale; }

    /// <summary>Sets all six motions at once (one rebuild).</summary>
    public void SetMotions(JointMotion x, JointMotion y, JointMotion z, JointMotion angularX, JointMotion angularY, JointMotion angularZ)
    {
        // Fields are written directly because going through the properties would rebuild once per
        // changed motion, passing through half-set combinations.
        xMotion = x; yMotion = y; zMotion = z;
        angularXMotion = angularX; angularYMotion = angularY; angularZMotion = angularZ;
        Rebuild();
    }

    internal override void Build(Jitter2.World jw, RigidBody a, RigidBody b)
    {
        // Must come first: it can move the body, and the axes below are read from the transform
        // after that.
        RestoreReference(a, b);
        var t = Transform;
        var ax = Vector3.Normalize(t.TransformDirection(axis));
        var ay = t.TransformDirection(secondaryAxis);
        // Removes the part of the secondary axis that lies along X, leaving Y perpendicular: X =
        // (1,0,0) with secondary (1,1,0) gives Y = (0,1,0).
        ay = Vector3.Normalize(ay - ax * Vector3.Dot(ay, ax));
        // Parallel axes leave a zero vector, which normalizes to NaN. Y is then made from world
        // up, or from world X when the joint's X is within about 26 degrees of vertical, so the
        // cross product cannot vanish.
        if (!float.IsFinite(ay.X)) ay = Vector3.Normalize(Vector3.Cross(ax, MathF.Abs(ax.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var az = Vector3.Cross(ax, ay);
        BuildLinear(jw, a, b, ax, ay, az, WorldAnchor.ToJ(), WorldConnectedAnchor.ToJ());
        BuildAngular(jw, a, b, ax, ay, az);
    }

    void BuildLinear(Jitter2.World jw, RigidBody a, RigidBody b, Vector3 ax, Vector3 ay, Vector3 az, JVector anchorWorld, JVector connectedWorld)
    {
        // The number of locked axes selects the constraint: three pin the anchor to a point, two
        // leave a line, one leaves a plane, and none leaves at most a distance limit.
        int locked = (xMotion == JointMotion.Locked ? 1 : 0) + (yMotion == JointMotion.Locked ? 1 : 0) + (zMotion == JointMotion.Locked ? 1 : 0);
        if (locked == 3) { Socket(jw, a, b, firm: true); return; }
        if (locked == 2)
        {
            // Exactly one axis is not locked here, so testing X, then Y, and falling through to Z
            // finds it.
            var (freeAxis, motion) = xMotion != JointMotion.Locked ? (ax, xMotion) : yMotion != JointMotion.Locked ? (ay, yMotion) : (az, zMotion);
            var limit = motion == JointMotion.Limited ? Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-linearLimit.Limit, linearLimit.Limit) : Jitter2.Dynamics.Constraints.LinearLimit.Full;
            Add<PointOnLine>(jw, a, b).Initialize(freeAxis.ToJ(), anchorWorld, connectedWorld, limit);
            return;
        }
        if (locked == 1)
        {
            var lockedAxis = xMotion == JointMotion.Locked ? ax : yMotion == JointMotion.Locked ? ay : az;
            Add<PointOnPlane>(jw, a, b).Initialize(lockedAxis.ToJ(), anchorWorld, connectedWorld);
            return;
        }
        bool anyLimited = xMotion == JointMotion.Limited || yMotion == JointMotion.Limited || zMotion == JointMotion.Limited;
        // The limit applies to the distance between the anchors, so the reach is a sphere: with a
        // limit of 0.5, an offset of (0.4, 0.4, 0) measures about 0.57 and is out of range. When
        // all three axes are free, no linear constraint is added.
        if (anyLimited)
            Add<DistanceLimit>(jw, a, b).Initialize(anchorWorld, connectedWorld, Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(0f, Math.Max(0f, linearLimit.Limit)));
    }

    void BuildAngular(Jitter2.World jw, RigidBody a, RigidBody b, Vector3 ax, Vector3 ay, Vector3 az)
    {
        // Counts limited and free rotations alike; none open welds the orientation, and a single
        // open one becomes a hinge about that axis.
        int open = (angularXMotion != JointMotion.Locked ? 1 : 0) + (angularYMotion != JointMotion.Locked ? 1 : 0) + (angularZMotion != JointMotion.Locked ? 1 : 0);
        if (open == 0) { FirmFixedAngle(jw, a, b); return; }
        if (open == 1)
        {
            Vector3 hinge;
            AngularLimit limit;
            if (angularXMotion != JointMotion.Locked)
            {
                hinge = ax;
                limit = angularXMotion == JointMotion.Limited ? AngularLimit.FromDegree(lowAngularXLimit.Limit, highAngularXLimit.Limit) : AngularLimit.Full;
            }
            else if (angularYMotion != JointMotion.Locked)
            {
                hinge = ay;
                limit = angularYMotion == JointMotion.Limited ? AngularLimit.FromDegree(-angularYLimit.Limit, angularYLimit.Limit) : AngularLimit.Full;
            }
            else
            {
                hinge = az;
                limit = angularZMotion == JointMotion.Limited ? AngularLimit.FromDegree(-angularZLimit.Limit, angularZLimit.Limit) : AngularLimit.Full;
            }
            Add<HingeAngle>(jw, a, b).Initialize(hinge.ToJ(), limit);
            return;
        }
        if (angularXMotion == JointMotion.Locked)
        {
            // Swing about Y and Z, no twist about X.
            Add<TwistAngle>(jw, a, b).Initialize(ax.ToJ(), ax.ToJ(), AngularLimit.Fixed);
            bool limited = angularYMotion == JointMotion.Limited || angularZMotion == JointMotion.Limited;
            if (limited)
            {
                // One cone serves both swing axes, so the wider limit wins: 30 and 45 degrees give
                // a 45 degree cone. A free axis counts as 180, which the clamp reduces to 179.
                float cone = Math.Max(angularYMotion == JointMotion.Limited ? angularYLimit.Limit : 180f, angularZMotion == JointMotion.Limited ? angularZLimit.Limit : 180f);
                Add<ConeLimit>(jw, a, b).Initialize(ax.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(cone, 0f, 179f)));
            }
        }
    }

    /// <summary>Captures the reference pose on the first connection; later connections return the body to it.</summary>
    void RestoreReference(RigidBody a, RigidBody b)
    {
        // Without a usable connected body the other frame is the world origin with no rotation, so
        // the reference is simply a world pose.
        var body = Body!;
        var other = ConnectedBody.IsAliveBody() ? ConnectedBody : null;
        var otherPosition = other?.Transform.Position ?? Vector3.Zero;
        var otherRotation = other?.Transform.Rotation ?? Quaternion.Identity;
        var inverse = Quaternion.Conjugate(otherRotation);
        // The first connection, or a change of partner, only records the current relative pose and
        // moves nothing. With the other body unrotated at (5,0,0) and this one at (7,0,0), the
        // stored position is (2,0,0).
        if (!hasReference || referenceOther != other)
        {
            hasReference = true;
            referenceOther = other;
            referencePosition = Vector3.Transform(body.Transform.Position - otherPosition, inverse);
            referenceRotation = inverse * body.Transform.Rotation;
            return;
        }
        bool allLocked = xMotion == JointMotion.Locked && yMotion == JointMotion.Locked && zMotion == JointMotion.Locked
            && angularXMotion == JointMotion.Locked && angularYMotion == JointMotion.Locked && angularZMotion == JointMotion.Locked;
        // With any motion open, the body may legitimately be away from its reference, so it is
        // left where it is.
        if (!allLocked) return;
        // Inverse of the capture above: if the other body is now unrotated at (10,0,0), a stored
        // (2,0,0) puts this one at (12,0,0).
        var position = otherPosition + Vector3.Transform(referencePosition, otherRotation);
        var rotation = otherRotation * referenceRotation;
        body.Transform.SetPositionAndRotation(position, rotation);
        physics!.PlaceBody(body);
        // Velocities are matched to the partner, or zeroed when joined to the world, so motion
        // from before the snap does not pull against the new lock.
        if (b != physics.jw.NullBody)
        {
            a.Velocity = b.Velocity;
            a.AngularVelocity = b.AngularVelocity;
        }
        else
        {
            a.Velocity = JVector.Zero;
            a.AngularVelocity = JVector.Zero;
        }
    }

    internal override void ForgetReference()
    {
        // The next Build then captures the pose of that moment instead of returning the body to
        // the old one.
        hasReference = false;
        referenceOther = null;
    }

    static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}

internal static class BodyLiveness
{
    /// <summary>
    /// Accepts null, and also rejects a live component that has no Jitter body; RestoreReference
    /// treats both as a connection to the world.
    /// </summary>
    public static bool IsAliveBody(this PhysicsBody? b) => b is not null && Qtv.Engine.Scene.Liveness.IsAlive(b) && b.rb != null;
}
