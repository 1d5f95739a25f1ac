/*
 * Checks the geometry of the generated meshes: winding, vertex counts, sub-meshes and size. The
 * outward test walks the triangles of the meshes listed in Shapes, while the other tests build one
 * mesh each and compare it with the dimensions it was given. No world is needed, since the meshes
 * are read directly.
 */
using System.Numerics;
using Qtv.Engine.Rendering;

namespace Qtv.Engine.Tests.Rendering;

public class MeshShapeTests
{
    public static TheoryData<string, Mesh> Shapes() => new()
    {
        { "box", MeshShapes.Box(new Vector3(2, 1, 4), 3) },
        { "rounded box", MeshShapes.RoundedBox(new Vector3(1.8f, 1.2f, 4.2f), 0.25f) },
        { "cylinder", MeshShapes.Cylinder(0.3f, 0.2f) },
        { "wheel", MeshShapes.Wheel(0.34f, 0.24f) },
        { "capsule", MeshShapes.Capsule(0.3f, 1.8f) },
        { "sphere", MeshShapes.Sphere(0.5f) },
    };

    // every closed shape faces outward: each triangle's clockwise normal points away from the centre
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outward_and_fit_16_bit_indices(string shape, Mesh mesh)
    {
        Assert.InRange(mesh.VertexCount, 8, MeshBuilder.MaxVertices);
        var v = mesh.VertexSpan;
        int inward = 0, total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetIndexSpan(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area, such as one collapsed at a pole, has no usable
                // normal, so it is neither counted nor judged.
                if (n.LengthSquared() < 1e-14f) continue;
                total++;
                // The triangle's centre doubles as the outward direction, which holds because the
                // shapes are centred on the origin.
                var centre = (a + b + c) / 3f;
                // wheel rims are dished: their inner faces may look inward, so only the tyre and closed shapes count
                if (shape == "wheel" && s == 1) continue;
                if (Vector3.Dot(n, centre) < -1e-6f) inward++;
            }
        }
        // Without this check a mesh whose triangles were all degenerate would pass with no inward
        // faces.
        Assert.True(total > 0);
        Assert.Equal(0, inward);
    }

    [Fact]
    public void Rounded_box_has_enough_vertices_to_dent_and_keeps_its_size()
    {
        var m = MeshShapes.RoundedBox(new Vector3(1.8f, 1.2f, 4.2f), 0.25f);
        Assert.True(m.VertexCount >= 600, $"only {m.VertexCount} vertices");
        Assert.Equal(new Vector3(1.8f, 1.2f, 4.2f).X, m.Bounds.Size.X, 3);
        Assert.Equal(4.2f, m.Bounds.Size.Z, 3);
    }

    [Fact]
    public void Wheel_has_a_tyre_and_a_rim_sub_mesh_about_the_x_axis()
    {
        var m = MeshShapes.Wheel(0.34f, 0.24f);
        Assert.Equal(2, m.SubMeshCount);
        Assert.True(m.GetIndexSpan(0).Length > 0 && m.GetIndexSpan(1).Length > 0);
        // The radius of 0.34 gives a diameter of 0.68 along y and z, and the width of 0.24 lies
        // along x, the axle.
        Assert.Equal(0.68f, m.Bounds.Size.Y, 2);
        Assert.Equal(0.68f, m.Bounds.Size.Z, 2);
        Assert.Equal(0.24f, m.Bounds.Size.X, 2);
    }

    [Fact]
    public void Plane_grid_faces_up()
    {
        var m = MeshShapes.PlaneGrid(10, 20, 4, 8);
        // Four by eight cells need one more row of vertices each way, so 5 * 9 = 45.
        Assert.Equal(5 * 9, m.VertexCount);
        var v = m.VertexSpan; var t = m.GetIndexSpan(0);
        var n = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(n.Y > 0);
    }
}
