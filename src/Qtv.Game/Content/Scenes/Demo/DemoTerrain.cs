using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The demo's ground: a terrain 520 m square with the road loop flattened into it at y = 0, gentle grass hills,
/// a dirt field with a hill to climb in the infield and higher ground round the edge. Its texture weights say
/// grass, dirt, sand or asphalt per cell, so a wheel knows what it rolls on; the visible mesh is coloured from
/// the same weights.
/// </summary>
static class DemoTerrain
{
    public const float Size = 520f;
    const int Resolution = 209;     // height samples per side: 2.5 m cells
    const int AlphaResolution = 208;
    const float Base = -12f, Depth = 48f;
    const int Chunks = 8;

    // texture layers, in the order the ground table's terrain entry maps them
    public const int GrassLayer = 0, DirtLayer = 1, SandLayer = 2, AsphaltLayer = 3;

    /// <summary>The climbing hill: its foot on the south side, the top plateau, the far foot (x, z ranges).</summary>
    public static readonly Vector2 HillX = new(5f, 75f);
    public const float HillFootSouth = -125f, HillTopSouth = -78f, HillTopNorth = -58f, HillFootNorth = -20f, HillHeight = 8.5f;
    /// <summary>The dirt field in the west of the infield (x, z ranges) and the flat pad where the ramp stands.</summary>
    public static readonly Vector4 DirtField = new(-105f, -20f, -125f, 70f);
    public static readonly Vector2 RampPad = new(-62f, -30f);
    /// <summary>The flat strip east of the start straight where the stations and crash machines stand (x, z ranges).</summary>
    public static readonly Vector4 ServiceArea = new(-141f, -117f, -118f, 66f);

    static Vector3 Corner => new(-Size * 0.5f, Base, -Size * 0.5f);

    public static TerrainCollider Build(World world, DemoTrack track)
    {
        var data = new TerrainData { Size = new Vector3(Size, Depth, Size) };
        var heights = new float[Resolution, Resolution];
        for (int row = 0; row < Resolution; row++)
            for (int col = 0; col < Resolution; col++)
            {
                float x = Corner.X + col * Size / (Resolution - 1), z = Corner.Z + row * Size / (Resolution - 1);
                heights[row, col] = (HeightAt(track, x, z) - Base) / Depth;
            }
        data.SetHeights(heights);
        data.SetAlphamaps(Weights(track));

        var o = new SceneObject("Terrain", world);
        o.Transform.Position = Corner;
        var collider = o.Add<TerrainCollider>();
        collider.Data = data;
        collider.SharedMaterial = GroundKinds.Terrain;
        BuildVisual(o, data);
        return collider;
    }

    /// <summary>World height in metres of the ground at (x, z) before it is sampled into the grid.</summary>
    static float HeightAt(DemoTrack track, float x, float z)
    {
        float rolling = 1.4f * MathF.Sin(x * 0.023f + 0.7f) * MathF.Cos(z * 0.019f) + 0.9f * MathF.Sin((x + z) * 0.041f) + 0.6f * MathF.Cos((x - 2f * z) * 0.03f);
        float rim = 16f * Step(214f, 258f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        float h = rolling + rim + Hill(x, z);
        // the dirt field is bumpy but low; the ramp stands on a flat pad
        if (Inside(DirtField, x, z, 10f) is var dirt && dirt > 0f) h = MathUtil.LerpUnclamped(h, 0.35f * MathF.Sin(x * 0.35f) * MathF.Sin(z * 0.31f) + Hill(x, z), dirt);
        float pad = 1f - Step(10f, 18f, Vector2.Distance(new Vector2(x, z), RampPad));
        h = MathUtil.LerpUnclamped(h, 0f, pad);
        h = MathUtil.LerpUnclamped(h, -0.03f, Inside(ServiceArea, x, z, 8f));
        // the road is dead flat, with shoulders easing into the land around it
        float d = track.DistanceTo(x, z, out _);
        float w = Step(DemoTrack.Width * 0.5f + 1.5f, DemoTrack.Width * 0.5f + 16f, d);
        return MathUtil.LerpUnclamped(-0.03f, h, w);
    }

    /// <summary>A hill with an 18% climb from the south, a flat top and a gentler run down to the north.</summary>
    static float Hill(float x, float z)
    {
        float across = Step(HillX.X - 12f, HillX.X, x) * (1f - Step(HillX.Y, HillX.Y + 12f, x));
        float along;
        if (z < HillFootSouth || z > HillFootNorth) along = 0f;
        else if (z < HillTopSouth) along = (z - HillFootSouth) / (HillTopSouth - HillFootSouth);
        else if (z <= HillTopNorth) along = 1f;
        else along = Step(HillFootNorth, HillTopNorth, z);
        return HillHeight * along * across;
    }

    static float[,,] Weights(DemoTrack track)
    {
        var w = new float[AlphaResolution, AlphaResolution, 4];
        for (int row = 0; row < AlphaResolution; row++)
            for (int col = 0; col < AlphaResolution; col++)
            {
                float x = Corner.X + (col + 0.5f) * Size / AlphaResolution, z = Corner.Z + (row + 0.5f) * Size / AlphaResolution;
                var (grass, dirt, sand, asphalt) = WeightsAt(track, x, z);
                float sum = grass + dirt + sand + asphalt;
                w[row, col, GrassLayer] = grass / sum;
                w[row, col, DirtLayer] = dirt / sum;
                w[row, col, SandLayer] = sand / sum;
                w[row, col, AsphaltLayer] = asphalt / sum;
            }
        return w;
    }

    static (float grass, float dirt, float sand, float asphalt) WeightsAt(DemoTrack track, float x, float z)
    {
        float d = track.DistanceTo(x, z, out _);
        float half = DemoTrack.Width * 0.5f;
        if (d < half + 0.3f) return (0f, 0f, 0f, 1f);
        // a gravel run-off beside the asphalt
        if (d < half + 2.8f) return (0.1f, 0f, 0.9f, 0f);
        float dirt = MathF.Max(Inside(DirtField, x, z, 6f), Hill(x, z) > 0.05f ? 1f : 0f);
        float pad = 1f - Step(14f, 20f, Vector2.Distance(new Vector2(x, z), RampPad));
        // worn patches in the grass
        float worn = MathUtil.Clamp01((MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.075f) + MathF.Sin((x - z) * 0.05f) - 1.2f) * 2f);
        dirt = MathF.Max(MathF.Max(dirt, pad), worn);
        return (1f - dirt + 0.001f, dirt, 0f, 0f);
    }

    /// <summary>1 deep inside the rectangle (x0, x1, z0, z1), easing to 0 over <paramref name="margin"/> metres at its edge.</summary>
    static float Inside(Vector4 rect, float x, float z, float margin)
    {
        float ex = MathF.Min(x - rect.X, rect.Y - x), ez = MathF.Min(z - rect.Z, rect.W - z);
        return Step(0f, margin, MathF.Min(ex, ez));
    }

    static float Step(float a, float b, float x) => Vehicles.SurfaceMesh.SmoothStep(a, b, x);

    static readonly Color Grass = new(0.3f, 0.47f, 0.17f), Dirt = new(0.5f, 0.37f, 0.23f), Sand = new(0.66f, 0.6f, 0.46f), Asphalt = new(0.27f, 0.27f, 0.28f);

    /// <summary>Sampling strides of the drawn chunks, finest first (see <see cref="TerrainChunkDetail"/>).</summary>
    static readonly int[] Strides = [1, 2, 4, 8];

    /// <summary>The drawn ground: square chunks (so the camera skips those behind it) at several details, coloured by the texture weights.</summary>
    static void BuildVisual(SceneObject terrain, TerrainData data)
    {
        var material = new Material("Terrain") { Color = Color.White, UseVertexColors = true, MainTexture = ContentTextures.Ground() };
        var detail = terrain.Add<TerrainChunkDetail>();
        int cells = (Resolution - 1) / Chunks;
        float cell = Size / (Resolution - 1);
        DemoTerrainMesh.ColourAt colour = (x, z) => ColourAt(data, x, z);
        var meshes = new Mesh[Chunks * Chunks][];
        for (int cz = 0; cz < Chunks; cz++)
            for (int cx = 0; cx < Chunks; cx++)
            {
                string name = $"Terrain Chunk {cx},{cz}";
                var levels = new Renderer[Strides.Length];
                meshes[cz * Chunks + cx] = new Mesh[Strides.Length];
                for (int l = 0; l < Strides.Length; l++)
                {
                    string levelName = l == 0 ? name : $"{name} Coarse {Strides[l]}";
                    var mesh = DemoTerrainMesh.Build(levelName, data, cz * cells, cx * cells, cells, Strides[l], cell, Depth, colour);
                    meshes[cz * Chunks + cx][l] = mesh;
                    levels[l] = Part(terrain, levelName, mesh, material);
                }
                var min = new Vector2(Corner.X + cx * cells * cell, Corner.Z + cz * cells * cell);
                float middle = Base + data.GetHeightSample(cz * cells + cells / 2, cx * cells + cells / 2) * Depth;
                detail.Add(min, min + new Vector2(cells * cell), middle, levels);
            }
        // far away, each 2 x 2 block of chunks also exists as one mesh per coarse level
        for (int gz = 0; gz < Chunks / 2; gz++)
            for (int gx = 0; gx < Chunks / 2; gx++)
            {
                var members = new int[4];
                var merged = new Renderer?[Strides.Length];
                for (int k = 0; k < 4; k++) members[k] = (2 * gz + k / 2) * Chunks + 2 * gx + k % 2;
                for (int l = TerrainChunkDetail.MergedFrom; l < Strides.Length; l++)
                {
                    string name = $"Terrain Group {gx},{gz} Coarse {Strides[l]}";
                    var parts = new Mesh[4];
                    for (int k = 0; k < 4; k++) parts[k] = meshes[members[k]][l];
                    merged[l] = Part(terrain, name, DemoTerrainMesh.Concatenate(name, parts), material);
                }
                detail.AddGroup(members, merged);
            }
    }

    static MeshRenderer Part(SceneObject terrain, string name, Mesh mesh, Material material)
        => Vehicles.VehicleBodyParts.Part(terrain, name, mesh, material).Get<MeshRenderer>()!;

    static Color ColourAt(TerrainData data, float x, float z)
    {
        int col = Math.Clamp((int)(x / Size * AlphaResolution), 0, AlphaResolution - 1);
        int row = Math.Clamp((int)(z / Size * AlphaResolution), 0, AlphaResolution - 1);
        var c = Grass * data.GetAlphamapWeight(row, col, GrassLayer) + Dirt * data.GetAlphamapWeight(row, col, DirtLayer)
            + Sand * data.GetAlphamapWeight(row, col, SandLayer) + Asphalt * data.GetAlphamapWeight(row, col, AsphaltLayer);
        // a little variation so wide fields do not look flat
        float shade = 0.92f + 0.08f * MathF.Sin(x * 0.13f + MathF.Sin(z * 0.05f) * 3f);
        return new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
    }
}
