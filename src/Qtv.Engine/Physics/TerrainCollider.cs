using System.Numerics;
using Jitter2.Collision.Shapes;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// A heightfield over <see cref="TerrainData"/>. The object's position is the terrain's corner (minimum x and z, height
/// 0); the terrain does not rotate or scale. Always static.
/// </summary>
public sealed class TerrainCollider : Collider
{
    TerrainData? data;
    int builtVersion = -1;

    public TerrainData? Data { get => data; set { data = value; ShapeChanged(); } }

    /// <summary>The terrain's corner in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Ground height in world metres below or above a world point, clamped to the terrain's edge.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        if (data == null) return Position.Y;
        var p = worldPoint - Position;
        return Position.Y + data.GetHeight(p.X, p.Z);
    }

    internal override bool BakesPose => true;

    /// <summary>A static terrain's box is its grid's; one moving with a body, its triangles'.</summary>
    public override Bounds Bounds => grid != null ? Bounds.FromMinMax(grid.Min, grid.Max) : base.Bounds;

    /// <summary>The height grid a static terrain answers from, while it is in a simulation.</summary>
    internal TerrainGrid? grid;

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // the original's grid stays the original's: the copy builds its own where it stands
        grid = null;
        builtVersion = -1;
    }

    internal bool NeedsRebuild => data != null ? data.Version != builtVersion : grid != null;

    /// <summary>A grid of the current heights at the terrain's corner, or none without data.</summary>
    internal TerrainGrid? BuildGrid()
    {
        if (data == null) return null;
        builtVersion = data.Version;
        return new TerrainGrid(data, Position);
    }

    /// <summary>One triangle shape per cell half, for a terrain moving with a body (the triangle tree holds them).</summary>
    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (data == null) return;
        builtVersion = data.Version;
        int n = data.HeightmapResolution;
        var size = data.Size;
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3(x * size.X / (n - 1), data.GetHeightSample(z, x) * size.Y, z * size.Z / (n - 1));
        var tris = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int i00 = z * n + x, i10 = i00 + 1, i01 = i00 + n, i11 = i01 + 1;
                // Upward-facing by (b - a) × (c - a).
                tris[k++] = i00; tris[k++] = i01; tris[k++] = i11;
                tris[k++] = i00; tris[k++] = i11; tris[k++] = i10;
            }
        // Terrain ignores rotation and scale: only the position of the frame applies.
        var flat = new ShapeFrame(frame.Translation, Quaternion.Identity, Vector3.One, false);
        TriangleMeshCollider.AddMesh(verts, tris, flat, Vector3.Zero, into);
    }
}
