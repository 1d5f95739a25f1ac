/*
 * Builds the painted and glazed vehicle as child objects of one root, working from the surfaces
 * and key heights that a VehicleBodyShape supplies. Build runs the steps in turn. Curved pieces
 * are sampled through SurfaceMesh from the body or glass surface, while bumpers, bed and tailgate
 * come from plain MeshShapes boxes. Append merges several meshes into one builder, and Part hangs
 * the finished mesh under the root. Pieces cut from a surface carry their place in their vertices,
 * whereas the bumpers, bed floor, tailgate and shadow are modelled round their own origin and then
 * moved by LocalPosition.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Puts the visible vehicle together under its root: the lofted body with its colliders, bonnet, boot (or
/// tailgate and bed), doors and bumpers as objects of their own, the greenhouse with roof and pillars, the
/// interior with its steering wheel, the lamps and a soft shadow. Every panel has enough vertices to dent.
/// </summary>
static class VehicleBodyParts
{
    /// <summary>
    /// Metres a cut panel is pushed out along the shell's outward direction. At zero the two
    /// surfaces would coincide and flicker against each other.
    /// </summary>
    const float PanelLift = 0.006f;

    /// <summary>Builds every part; returns the steering wheel.</summary>
    public static Transform Build(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        var body = Part(root, "Body", BodyMesh(shape), m.Paint);
        var box = body.Add<BoxCollider>();
        box.Size = new Vector3(spec.BodySize.X, spec.BodySize.Y, spec.BodySize.Z);
        // Half the height above the floor line puts the underside of the box at shape.Floor and
        // its top at Floor + BodySize.Y.
        box.Center = new Vector3(0f, shape.Floor + spec.BodySize.Y * 0.5f, 0f);

        float glassLength = shape.CabinFront - shape.CabinRear;
        var cabin = Part(root, "Cabin", SurfaceMesh.Build(spec.Name + " Glass", shape.Glass, 20, 12), m.Glass);
        var cabinBox = cabin.Add<BoxCollider>();
        // The sloping screens would leave the ends of a full-length box empty, so it loses half of
        // both runs together: for the sedan (0.75 + 0.5) * 0.5 = 0.625 m, taken equally from the
        // two ends because the centre stays midway.
        cabinBox.Size = new Vector3(spec.CabinSize.X * 0.9f, spec.CabinSize.Y, glassLength - (spec.WindscreenRun + spec.RearWindowRun) * 0.5f);
        cabinBox.Center = new Vector3(0f, shape.Waist + spec.CabinSize.Y * 0.5f, (shape.CabinFront + shape.CabinRear) * 0.5f);
        Part(root, "Roof", RoofAndPillars(shape), m.Paint);

        // v = 0.5 is the middle of the top, so 0.36 to 0.64 is symmetric about the centre line and
        // stops 0.02 short of the doors' upper edge at 0.34.
        Panel(root, "Hood", shape, shape.CabinFront + 0.04f, shape.HalfLength - 0.1f, 0.36f, 0.64f, m.Paint);
        // Either branch yields one object named "Trunk": the tailgate of a bed, or a lid cut from
        // the shell.
        if (spec.HasBed) BuildBed(root, shape, m);
        else Panel(root, "Trunk", shape, -shape.HalfLength + 0.1f, shape.CabinRear - 0.04f, 0.36f, 0.64f, m.Paint);
        BuildDoors(root, shape, m);
        BuildBumpers(root, shape, m);
        var steeringWheel = VehicleCabinInterior.Build(root, shape, m);
        VehicleLamps.Build(root, shape, m);

        // The quad reaches 0.25 m past the body at each side and 0.35 m at each end; the small
        // lift below keeps it off the plane y = 0.
        var shadow = Part(root, "Shadow", ShadowQuad(spec.BodySize.X + 0.5f, spec.BodySize.Z + 0.7f), m.Shadow);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        return steeringWheel;
    }

    /// <summary>
    /// Vertices round one cross-section. The shell and its end caps both step v by 1 / BodyRing, so
    /// changing it here keeps their rims matched.
    /// </summary>
    const int BodyRing = 32;

    /// <summary>The lofted shell, closed at the nose and tail by flat faces.</summary>
    static Mesh BodyMesh(VehicleBodyShape shape)
    {
        var b = new MeshBuilder();
        Append(b, SurfaceMesh.Build("Shell", shape.Body, 48, BodyRing, closedV: true), Vector3.Zero);
        foreach (float end in stackalloc float[] { -1f, 1f })
        {
            float z = end * shape.HalfLength;
            var normal = new Vector3(0f, 0f, end);
            var centre = Vector3.Zero;
            // The hub is the average of the ring points, and the cap is a fan from it, so the end
            // section must be visible from that point all the way round.
            for (int j = 0; j < BodyRing; j++) centre += shape.BodyPoint(z, (float)j / BodyRing) / BodyRing;
            int hub = b.Vertex(centre, normal, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            // The rim is added again instead of reusing the shell's end ring, so recalculated
            // normals are not averaged across the edge and the cap shades flat.
            for (int j = 0; j < BodyRing; j++) b.Vertex(shape.BodyPoint(z, (float)j / BodyRing), normal, Vector2.Zero);
            // The modulo closes the fan: with 32 points, j = 31 joins the last rim vertex back to
            // the first.
            for (int j = 0; j < BodyRing; j++) b.Triangle(hub, first + j, first + (j + 1) % BodyRing, normal);
        }
        var mesh = b.ToMesh(shape.Spec.Name + " Body");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A panel cut from the lower body between two z values and two section angles (v), lying just proud of it.</summary>
    static SceneObject Panel(SceneObject root, string name, VehicleBodyShape shape, float z0, float z1, float v0, float v1, Material paint)
    {
        // The surface is parameterised by u, so the z limits are converted first; the patch then
        // stretches its own 0..1 range over that window. Its 10 by 8 cells give 11 * 9 = 99
        // vertices.
        float u0 = shape.BodyU(z0), u1 = shape.BodyU(z1);
        SurfacePoint patch = (u, v) => shape.Body(MathUtil.LerpUnclamped(u0, u1, u), MathUtil.LerpUnclamped(v0, v1, v));
        return Part(root, name, SurfaceMesh.Build(shape.Spec.Name + " " + name, patch, 10, 8, offset: PanelLift), paint);
    }

    /// <summary>The front edge of the front doors, the rear edge of the last doors and the line between them (z).</summary>
    static (float front, float rear, float split) DoorLines(VehicleBodyShape shape)
    {
        float archClear = shape.Spec.WheelRadius + 0.1f;
        float front = MathF.Min(shape.CabinFront - 0.04f, shape.FrontAxle - archClear);
        float rear = MathF.Max(shape.CabinRear + 0.12f, shape.RearAxle + archClear);
        // A two-door car's door is at most 1.25 m long: a front edge at z = 0.8 keeps the rear
        // edge at -0.45 or further forward. The split then equals the rear edge, which puts the
        // middle pillar behind the door.
        if (shape.Spec.Doors < 4) rear = MathF.Max(rear, front - 1.25f);
        return (front, rear, shape.Spec.Doors >= 4 ? MathUtil.LerpUnclamped(front, rear, 0.5f) : rear);
    }

    static void BuildDoors(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var (front, rear, split) = DoorLines(shape);
        // the side of the section from just above the sill to just under the waist
        const float bottomV = 0.15f, topV = 0.34f;
        if (shape.Spec.Doors >= 4)
        {
            // Stopping 0.01 m either side of the split leaves a 2 cm shut line. The left doors
            // mirror the section as 1 - v, turning 0.15..0.34 into 0.66..0.85.
            Panel(root, "Door Front Right", shape, split + 0.01f, front, bottomV, topV, m.Paint);
            Panel(root, "Door Rear Right", shape, rear, split - 0.01f, bottomV, topV, m.Paint);
            Panel(root, "Door Front Left", shape, split + 0.01f, front, 1f - topV, 1f - bottomV, m.Paint);
            Panel(root, "Door Rear Left", shape, rear, split - 0.01f, 1f - topV, 1f - bottomV, m.Paint);
        }
        else
        {
            Panel(root, "Door Right", shape, rear, front, bottomV, topV, m.Paint);
            Panel(root, "Door Left", shape, rear, front, 1f - topV, 1f - bottomV, m.Paint);
        }
    }

    static void BuildBumpers(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        float width = spec.BodySize.X * (spec.HasBed ? 1.0f : 0.86f);
        var size = new Vector3(width, spec.HasBed ? 0.26f : 0.2f, 0.26f);
        float y = shape.BottomAt(shape.HalfLength) + size.Y * 0.5f + 0.02f;
        var bumperMesh = MeshShapes.RoundedBox(size, 0.09f, 6, spec.Name + " Bumper");
        // Half the 0.26 m depth is 0.13, so a centre 0.08 m inside the end lets the bumper stand
        // 0.05 m proud.
        Part(root, "Front Bumper", bumperMesh, m.Bumper).Transform.LocalPosition = new Vector3(0f, y, shape.HalfLength - 0.08f);
        Part(root, "Rear Bumper", bumperMesh, m.Bumper).Transform.LocalPosition = new Vector3(0f, y, -shape.HalfLength + 0.08f);
    }

    /// <summary>A pickup's load bed: side and front walls round the bed floor, and the tailgate as its boot lid.</summary>
    static void BuildBed(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        float rear = -shape.HalfLength + 0.03f, front = shape.CabinRear - 0.02f;
        // The extra 0.02 m makes the walls, which start at the bed floor, rise 2 cm above the
        // waist.
        float length = front - rear, depth = shape.BedDepth + 0.02f, wall = 0.07f;
        float floor = shape.Waist - shape.BedDepth;
        var b = new MeshBuilder();
        var sideMesh = MeshShapes.RoundedBox(new Vector3(wall, depth, length), 0.025f, 4);
        var frontMesh = MeshShapes.RoundedBox(new Vector3(spec.BodySize.X - 0.02f, depth, wall), 0.025f, 4);
        Append(b, sideMesh, new Vector3(shape.HalfWidth - wall * 0.5f - 0.01f, floor + depth * 0.5f, rear + length * 0.5f));
        Append(b, sideMesh, new Vector3(-shape.HalfWidth + wall * 0.5f + 0.01f, floor + depth * 0.5f, rear + length * 0.5f));
        Append(b, frontMesh, new Vector3(0f, floor + depth * 0.5f, front - wall * 0.5f));
        Part(root, "Bed", b.ToMesh(spec.Name + " Bed"), m.Paint);
        var liner = Part(root, "Bed Floor", MeshShapes.Box(new Vector3(spec.BodySize.X - 2f * wall - 0.04f, 0.02f, length - 0.1f), 6), m.Trim);
        liner.Transform.LocalPosition = new Vector3(0f, floor + 0.005f, rear + length * 0.5f);
        var gate = Part(root, "Trunk", MeshShapes.RoundedBox(new Vector3(spec.BodySize.X - 0.04f, spec.BodySize.Y * 0.62f, wall), 0.03f, 8), m.Paint);
        // The centre lies half the gate's height (0.62 / 2 = 0.31 of the body) below the waist,
        // plus 1 cm, so its top edge ends 1 cm above the waist. The object's origin is the gate's
        // centre, not its lower edge.
        gate.Transform.LocalPosition = new Vector3(0f, shape.Waist - spec.BodySize.Y * 0.31f + 0.01f, -shape.HalfLength + 0.01f);
    }

    /// <summary>Roof skin and the six pillars, painted, cut from the greenhouse so the glass reads as windows.</summary>
    static Mesh RoofAndPillars(VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        float roofRear = shape.GlassU(shape.CabinRear + spec.RearWindowRun), roofFront = shape.GlassU(shape.CabinFront - spec.WindscreenRun);
        var b = new MeshBuilder();
        // The skin runs 0.02 in u past both roof edges and 0.02 in v over the pillar strips, so no
        // glass shows at the joins.
        Patch(b, shape, roofRear - 0.02f, roofFront + 0.02f, 0.2f, 0.8f, 10, 8);
        foreach (var (v0, v1) in new[] { (0.1f, 0.22f), (0.78f, 0.9f) })
        {
            Patch(b, shape, roofFront, 1f, v0, v1, 4, 2);
            Patch(b, shape, 0f, roofRear, v0, v1, 3, 2);
            float mid = shape.GlassU(DoorLines(shape).split);
            // The middle pillar continues to the glass's lower edge, which is v = 0 on one side
            // and v = 1 on the other; v0 tells which side this pass is on.
            Patch(b, shape, mid - 0.025f, mid + 0.025f, v0 < 0.5f ? 0f : v0, v0 < 0.5f ? v1 : 1f, 1, 3);
        }
        var mesh = b.ToMesh(spec.Name + " Roof");
        mesh.RecalculateNormals();
        return mesh;
    }

    static void Patch(MeshBuilder b, VehicleBodyShape shape, float u0, float u1, float v0, float v1, int cu, int cv)
    {
        SurfacePoint f = (u, v) => shape.Glass(MathUtil.LerpUnclamped(u0, u1, u), MathUtil.LerpUnclamped(v0, v1, v));
        Append(b, SurfaceMesh.Build("Patch", f, cu, cv, offset: 0.008f), Vector3.Zero);
    }

    /// <summary>Copies a mesh's sub-mesh 0 into a builder, moved by <paramref name="offset"/>.</summary>
    internal static void Append(MeshBuilder b, Mesh mesh, Vector3 offset) => Append(b, mesh, Matrix4x4.CreateTranslation(offset));

    /// <summary>Copies a mesh's sub-mesh 0 into a builder through a rigid transform (winding kept).</summary>
    internal static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 pose)
    {
        // Taken before any vertex is added: the mesh's own indices count from 0 and must be
        // shifted by what the builder already holds.
        int start = b.VertexCount;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        for (int i = 0; i < v.Length; i++)
            b.Vertex(Vector3.Transform(v[i], pose), Vector3.Normalize(Vector3.TransformNormal(n[i], pose)), uv.Length == v.Length ? uv[i] : Vector2.Zero);
        var t = mesh.GetIndexSpan(0);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var p0 = Vector3.Transform(v[t[i]], pose); var p1 = Vector3.Transform(v[t[i + 1]], pose); var p2 = Vector3.Transform(v[t[i + 2]], pose);
            // The facing passed is the moved triangle's own cross product, so it agrees with the
            // order of its corners.
            b.Triangle(start + t[i], start + t[i + 1], start + t[i + 2], Vector3.Cross(p1 - p0, p2 - p0));
        }
    }

    static Mesh ShadowQuad(float width, float length)
    {
        var b = new MeshBuilder();
        b.Grid(new Vector3(-width * 0.5f, 0f, -length * 0.5f), new Vector3(width, 0, 0), new Vector3(0, 0, length), 1, 1, Vector3.UnitY);
        return b.ToMesh("Vehicle Shadow");
    }

    internal static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = root.AddChild(name);
        o.Add<MeshFilter>().SharedMesh = mesh;
        o.Add<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
