/*
 * Ties each Collider to the Jitter body that carries its shapes: the nearest registered
 * PhysicsBody at or above it, or else a static body made for that collider alone. Attach makes the
 * choice and Detach undoes it, while the change handlers refresh a collider in place. shapeOwners
 * maps shape ids back to colliders for the queries and filters, so its entries have to come and go
 * with the shapes. Terrain takes its own path, through a grid that holds its triangles.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // ---- colliders ------------------------------------------------------------------------------------------
    internal void Register(Collider c)
    {
        // A collider with neither body, as Detach leaves it, goes on to be attached even if it
        // already knows this world.
        if (c.physics == this && (c.attachedBody != null || c.staticBody != null)) return;
        c.physics = this;
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.physics != this) return;
        Detach(c);
        c.physics = null;
    }

    void Attach(Collider c)
    {
        geometryVersion++;
        var body = NearestBody(c);
        if (body != null)
        {
            c.attachedBody = body;
            body.colliders.Add(c);
            RebuildBody(body);
            return;
        }
        var rb = jw.CreateRigidBody();
        // Static bodies carry their Collider as Tag and moving ones their PhysicsBody; the contact
        // code tells the two apart by that type.
        rb.Tag = c;
        rb.MotionType = MotionType.Static;
        c.staticBody = rb;
        staticColliders.Add(new StaticEntry(c));
        BuildStatic(c);
    }

    void Detach(Collider c)
    {
        geometryVersion++;
        // Has to run while staticBody is still set, because a terrain hands its lent triangles
        // back through that body.
        ForgetShapes(c);
        if (c.attachedBody != null)
        {
            var body = c.attachedBody;
            body.colliders.Remove(c);
            c.attachedBody = null;
            if (body.rb != null) RebuildBody(body);
        }
        if (c.staticBody != null)
        {
            // Comes before staticBody is cleared, since pairs are matched through BodyOf. Pairs
            // dropped this way get no exit callback.
            ForgetContactsOf(c.staticBody);
            jw.Remove(c.staticBody);
            c.staticBody = null;
            for (int i = 0; i < staticColliders.Count; i++)
                if (staticColliders[i].Collider == c) { staticColliders.RemoveAt(i); break; }
        }
    }

    internal void ColliderShapeChanged(Collider c)
    {
        if (c.attachedBody?.rb != null) RebuildBody(c.attachedBody);
        else if (c.staticBody != null) BuildStatic(c);
    }

    internal void ColliderFlagsChanged(Collider c)
    {
        // The filters read layers, exclusions and IsTrigger from the collider at each test, so a
        // static collider needs only its friction and bounciness copied again.
        if (c.attachedBody?.rb != null) RebuildBody(c.attachedBody);
        else if (c.staticBody != null) ApplyMaterial(c.staticBody, c);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        if (c is TerrainCollider { grid: { } grid } terrain)
        {
            // the triangles hang on the grid's own body: dropping the grid drops them, once the lent ones are back
            if (c.staticBody != null) grid.ReturnUnused(c.staticBody, long.MaxValue, shapeOwners);
            foreach (var s in grid.Shapes) shapeOwners.Remove(s.ShapeId);
            grid.Dispose();
            terrain.grid = null;
            terrains.Remove(terrain);
            return;
        }
        if (c.shapes.Count > 0)
        {
            // The first shape's body stands for all of the collider's shapes, which are added and
            // removed as one group.
            var owner = c.shapes[0].RigidBody;
            if (owner != null) owner.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    void BuildStatic(Collider c)
    {
        var rb = c.staticBody!;
        // Makes the build repeatable: the old shapes leave shapeOwners and the body before new
        // ones are created.
        ForgetShapes(c);
        if (c is TerrainCollider terrain)
        {
            BuildTerrain(terrain);
            PlaceStatic(c);
            ApplyMaterial(rb, c);
            return;
        }
        // Only the scale is baked into the shapes. Position and rotation go on the body in
        // PlaceStatic, so a plain move needs no new shapes.
        var frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, c.Transform.LossyScale, false);
        c.CreateShapes(frame, c.shapes);
        foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
        if (c.shapes.Count > 0) rb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        PlaceStatic(c);
        ApplyMaterial(rb, c);
    }

    internal void PlaceStatic(Collider c)
    {
        geometryVersion++;
        var rb = c.staticBody!;
        rb.Position = c.Transform.Position.ToJ();
        // Terrain stays aligned with the world axes: its transform's rotation is ignored.
        rb.Orientation = (c is TerrainCollider ? Quaternion.Identity : c.Transform.Rotation).ToJ();
        // Records the transform version this placement belongs to, so that a later move shows up
        // as a different version.
        c.lastVersion = c.Transform.Version;
    }

    static void ApplyMaterial(RigidBody rb, Collider c)
    {
        rb.Friction = c.Material.Friction;
        rb.Restitution = c.Material.Bounciness;
    }

    /// <summary>
    /// A static collider as the sync walks it. <see cref="Checked"/> is the transform version at which the collider
    /// was last found placed: while the transform still reads it, the collider (whose own stamp can only be older)
    /// need not be loaded.
    /// </summary>
    struct StaticEntry(Collider collider)
    {
        public readonly Collider Collider = collider;
        public readonly Transform Transform = collider.Transform;
        public readonly TerrainCollider? Terrain = collider as TerrainCollider;
        public int Checked = -1;
    }
}
