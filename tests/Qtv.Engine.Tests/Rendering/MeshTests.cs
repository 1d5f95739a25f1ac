/*
 * Checks the contract of Mesh and the components that hold one: array reads are copies, writes
 * store a copy and raise Version, and TopologyVersion rises when new indices are set but not when
 * data of the same length is refilled. The renderer and filter tests build on this, since cached
 * bounds must notice a mesh edit and a private mesh must leave the shared one alone.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void A_renderers_box_follows_a_move_above_it_a_mesh_edit_and_another_mesh()
    {
        var world = new World { Store = null };
        var parent = new SceneObject("Parent", world);
        var o = parent.AddChild("Box");
        var filter = o.Add<MeshFilter>();
        filter.SharedMesh = MeshShapes.Box(Vector3.One);
        var r = o.Add<MeshRenderer>();
        Assert.Equal(0f, r.WorldBounds.Center.X, 3);

        // The parent moves, not the renderer's own object, so a cached box must also notice
        // changes further up the hierarchy.
        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(10f, r.WorldBounds.Center.X, 3);

        var mesh = filter.SharedMesh!;
        // Vertices returns a copy, so the scaled array has to be assigned back, and the bounds
        // recalculated, before the renderer's box can grow from 1 to 4.
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++) verts[i] *= 4f;
        mesh.Vertices = verts;
        mesh.RecalculateBounds();
        Assert.Equal(4f, r.WorldBounds.Size.X, 3);

        // A different mesh without any transform change must replace the cached box too.
        filter.SharedMesh = MeshShapes.Box(new Vector3(2, 2, 2));
        Assert.Equal(2f, r.WorldBounds.Size.X, 3);
        world.Dispose();
    }

    [Fact]
    public void Reads_are_copies_and_writes_bump_the_version()
    {
        var m = MeshShapes.Box(Vector3.One);
        int v0 = m.Version, topo = m.TopologyVersion;
        var verts = m.Vertices;
        verts[0] += new Vector3(0, 5, 0);
        Assert.NotEqual(verts[0], m.VertexSpan[0]);
        m.Vertices = verts;
        Assert.True(m.Version > v0);
        Assert.Equal(topo, m.TopologyVersion); // same count: buffers are refilled, not rebuilt
        m.RecalculateBounds();
        // A corner of the unit box starts at y = -0.5 or 0.5, so raised by 5 it ends at 4.5 or
        // 5.5, above 4 either way.
        Assert.True(m.Bounds.Max.Y > 4f);
    }

    [Fact]
    public void Span_writes_of_the_same_length_refill_without_new_topology()
    {
        var m = MeshShapes.Box(Vector3.One);
        int topo = m.TopologyVersion, v0 = m.Version;
        var tangents = new Vector4[m.VertexCount];
        tangents[2] = new Vector4(1f, 0f, 0f, 1f);
        m.SetTangents(tangents);
        Assert.Equal(tangents[2], m.TangentSpan[2]);
        Assert.True(m.Version > v0);
        Assert.Equal(topo, m.TopologyVersion);
        // the mesh keeps its own copy
        tangents[2] = Vector4.Zero;
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), m.TangentSpan[2]);
    }

    [Fact]
    public void Span_written_uvs_and_triangles_are_the_mesh_own_and_new_indices_are_new_topology()
    {
        var m = MeshShapes.Box(Vector3.One);
        var uvs = new Vector2[m.VertexCount];
        uvs[1] = new Vector2(0.25f, 0.75f);
        m.SetUvs(uvs);
        uvs[1] = Vector2.Zero;
        Assert.Equal(new Vector2(0.25f, 0.75f), m.UvSpan[1]);

        int topo = m.TopologyVersion;
        int[] triangle = [0, 1, 2];
        m.SetTriangles(triangle);
        triangle[0] = 3;
        Assert.Equal(1, m.SubMeshCount);
        Assert.Equal(new[] { 0, 1, 2 }, m.GetIndexSpan(0).ToArray());
        Assert.True(m.TopologyVersion > topo);
        // Two indices can't form a triangle, so the length must be a multiple of three.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new int[] { 0, 1 }));
    }

    [Fact]
    public void Recalculated_normals_follow_a_dent()
    {
        // Two by two cells give nine vertices in rows of three, so index 4 is the centre and index
        // 1 the middle of an edge.
        var m = MeshShapes.PlaneGrid(2, 2, 2, 2);
        var v = m.Vertices;
        v[4] = new Vector3(0, -0.5f, 0); // the centre vertex pushed down
        m.Vertices = v;
        m.RecalculateNormals();
        var n = m.NormalSpan;
        Assert.True(n[4].Y > 0.99f);           // the pit's bottom still faces up
        Assert.True(n[1].Y < 0.99f && n[1].Y > 0f); // its rim tilts toward the pit
    }

    [Fact]
    public void Mesh_filter_copies_a_shared_mesh_on_first_edit()
    {
        var world = new Qtv.Engine.Scene.World { Store = null };
        var shared = MeshShapes.Box(Vector3.One);
        var a = new Qtv.Engine.Scene.SceneObject("A").Add<MeshFilter>();
        var b = new Qtv.Engine.Scene.SceneObject("B").Add<MeshFilter>();
        a.SharedMesh = shared; b.SharedMesh = shared;
        // Reading Mesh, unlike SharedMesh, gives this filter its own copy and keeps it, so the
        // second read below returns the same object.
        var own = a.Mesh!;
        // Flattening the copy to zeros would show up in the shared mesh if the two still had
        // vertex data in common.
        own.Vertices = new Vector3[own.VertexCount];
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(shared, b.SharedMesh);
        Assert.NotEqual(Vector3.Zero, shared.VertexSpan[0]);
        world.Dispose();
    }
}
