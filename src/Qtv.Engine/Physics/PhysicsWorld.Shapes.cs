/*
 * Builds the compound shape of a body and keeps its mass, centre of mass and pose in step with it.
 * The simulation's body has its origin at the centre of mass, while the transform has its own
 * origin, so shapes are stored relative to the centre and poses are converted between the two.
 * RebuildBody runs the whole chain, in which the centre must be known before the shapes are built,
 * and the shapes before they are measured and weighed. ShiftCenterOfMass moves existing shapes
 * instead, and falls back to a rebuild when a collider has its pose baked in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Recreates a body's compound shape, its centre of mass (unless set) and its mass properties.</summary>
    internal void RebuildBody(PhysicsBody body)
    {
        geometryVersion++;
        var rb = body.rb!;
        foreach (var c in body.colliders) ForgetShapes(c);
        // Preserve leaves the mass properties alone while shapes come and go; ApplyMass sets them
        // once at the end.
        rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Has to come before BuildShapes, which subtracts the centre of mass from every shape's
        // offset.
        if (!body.CenterOfMassIsSet) body.SetAutomaticCenterOfMass(ComputeCentroid(body));
        BuildShapes(body);
        MeasureShape(body);
        if (body.colliders.Count > 0)
        {
            // A body has one friction and one bounciness, taken from its first collider; without
            // colliders the former values stay.
            var first = body.colliders[0];
            rb.Friction = first.Material.Friction;
            rb.Restitution = first.Material.Bounciness;
        }
        ApplyMass(body);
        PlaceBody(body);
    }

    void BuildShapes(PhysicsBody body)
    {
        var rb = body.rb!;
        var com = body.CenterOfMass;
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        foreach (var c in body.colliders)
        {
            // Turns the world offset into the body's axes. With the body at (10, 0, 0) turned 90°
            // about Y and a collider at (10, 0, -2), rel is (2, 0, 0); a centre of mass at (0.5,
            // 0, 0) then puts the shape at (1.5, 0, 0).
            var rel = Vector3.Transform(c.Transform.Position - bodyTransform.Position, inverse);
            var rot = inverse * c.Transform.Rotation;
            var frame = new ShapeFrame(rel - com, rot, c.Transform.LossyScale, true);
            c.CreateShapes(frame, c.shapes);
            // Queries get from a shape back to its collider through this map, so an unregistered
            // shape is invisible to them.
            foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
            if (c.shapes.Count > 0) rb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>The body's thinnest extent and the reach of its farthest point from the centre of mass, metres.</summary>
    static void MeasureShape(PhysicsBody body)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        foreach (var c in body.colliders)
            foreach (var shape in c.shapes)
            {
                shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
            }
        // Still inverted means there were no shapes. The huge thickness then keeps SweepWhenFast
        // from ever turning sweeping on.
        if (min.X > max.X)
        {
            body.thinnest = float.MaxValue;
            body.reach = 0f;
            return;
        }
        var size = (max - min).ToV();
        body.thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        // Distance to the farthest corner of the box about the centre of mass, so it may exceed
        // the true reach but not fall short. A box from (-1, -0.5, -2) to (1, 0.5, 2) gives
        // thinnest 1 and reach about 2.29.
        body.reach = Vector3.Max(Vector3.Abs(min.ToV()), Vector3.Abs(max.ToV())).Length();
    }

    /// <summary>Volume-weighted centre of the solid colliders, in the body's local frame.</summary>
    Vector3 ComputeCentroid(PhysicsBody body)
    {
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        double sx = 0, sy = 0, sz = 0, sm = 0;
        foreach (var c in body.colliders)
        {
            if (c.IsTrigger || c.BakesPose) continue;
            shapeScratch.Clear();
            var rel = Vector3.Transform(c.Transform.Position - bodyTransform.Position, inverse);
            // The frame is relative to the body's origin, as the centre of mass is what is being
            // worked out. These shapes are temporary and are not registered or added to the body.
            c.CreateShapes(new ShapeFrame(rel, inverse * c.Transform.Rotation, c.Transform.LossyScale, true), shapeScratch);
            foreach (var s in shapeScratch)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                // Sums position times mass: masses 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3.
                sx += com.X * m; sy += com.Y * m; sz += com.Z * m; sm += m;
            }
        }
        shapeScratch.Clear();
        return sm > 1e-12 ? new Vector3((float)(sx / sm), (float)(sy / sm), (float)(sz / sm)) : Vector3.Zero;
    }

    internal void ApplyMass(PhysicsBody body)
    {
        var rb = body.rb;
        if (rb == null) return;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        foreach (var c in body.colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var m);
                // The tensors add up without any shift because the shapes are already placed
                // relative to the centre of mass.
                inertia = new JSymmetricMatrix(inertia.M11 + si.M11, inertia.M12 + si.M12, inertia.M13 + si.M13,
                    inertia.M22 + si.M22, inertia.M23 + si.M23, inertia.M33 + si.M33);
                shapeMass += m;
            }
        }
        float mass = body.Mass;
        if (shapeMass > 1e-9f && inertia.M11 > 0f && inertia.M22 > 0f && inertia.M33 > 0f)
        {
            // Keeps the distribution of the shapes but scales it to the body's own mass: shapes
            // weighing 8 on a body of mass 2 give k = 0.25.
            float k = mass / shapeMass;
            inertia = new JSymmetricMatrix(inertia.M11 * k, inertia.M12 * k, inertia.M13 * k, inertia.M22 * k, inertia.M23 * k, inertia.M33 * k);
        }
        else
        {
            // No solid shape: a 1 m cube's inertia at the body's mass.
            float i = mass / 6f;
            inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        // A rejected tensor is only logged, so a rebuild still goes on to place the body.
        try { rb.SetMassInertia(in inertia, mass, false); }
        catch (ArgumentException e) { Log.Warning($"PhysicsBody on '{body.Name}': mass properties rejected ({e.Message})."); }
    }

    internal void PlaceBody(PhysicsBody body)
    {
        var rb = body.rb!;
        rb.Position = body.WorldCenterOfMass.ToJ();
        rb.Orientation = body.Transform.Rotation.ToJ();
        // Marks this transform version as handled, or the next SyncTransforms would teleport the
        // body again.
        body.lastVersion = body.Transform.Version;
    }

    /// <summary>Moves the shapes so the body's origin stays at the new centre, keeping the object where it is.</summary>
    internal void ShiftCenterOfMass(PhysicsBody body, Vector3 oldCom)
    {
        var rb = body.rb;
        if (rb == null) return;
        var d = body.CenterOfMass - oldCom;
        bool rebuild = false;
        foreach (var c in body.colliders)
        {
            // Shapes already shifted in this loop do no harm, since the rebuild discards them and
            // starts from the new centre.
            if (c.BakesPose) { rebuild = true; break; }
            foreach (var s in c.shapes)
                if (s is TransformedShape ts) ts.Translation = (ts.Translation.ToV() - d).ToJ();
        }
        if (rebuild) { RebuildBody(body); return; }
        var keepV = rb.Velocity;
        var keepW = rb.AngularVelocity;
        var rotation = rb.Orientation.ToQ();
        // Offsets the shapes' shift: if the centre moves by (1, 0, 0), a shape at x = 3 goes to 2
        // and the unrotated body moves 1 forward, so the shape stays put in the world.
        rb.Position = (rb.Position.ToV() + Vector3.Transform(d, rotation)).ToJ();
        // The new centre moves with the body's spin: v(p) = v + ω × r.
        rb.Velocity = (keepV.ToV() + Vector3.Cross(keepW.ToV(), Vector3.Transform(d, rotation))).ToJ();
        rb.AngularVelocity = keepW;
        // The inertia depends on the point it is taken about, so it is summed again from the moved
        // shapes.
        ApplyMass(body);
    }
}
