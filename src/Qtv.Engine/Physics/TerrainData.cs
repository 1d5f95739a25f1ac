using System.Numerics;

namespace Qtv.Engine.Physics;

/// <summary>
/// A terrain's height samples and texture-weight maps. Heights are 0..1 of <see cref="Size"/>.Y, indexed [row, column]
/// where the row runs along +Z and the column along +X from the terrain's corner. Texture weights are indexed
/// [row, column, layer] over an alpha map of <see cref="AlphamapWidth"/> columns by <see cref="AlphamapHeight"/> rows.
/// </summary>
public sealed class TerrainData
{
    float[,] heights = new float[2, 2];
    float[,,] alphamaps = new float[1, 1, 1];
    Vector3 size = new(100f, 10f, 100f);

    /// <summary>Samples per side of the height grid (at least 2).</summary>
    public int HeightmapResolution => heights.GetLength(0);

    /// <summary>Width (x), height (y) and length (z) of the terrain in metres.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(value, new Vector3(1e-3f)); Version++; }
    }

    /// <summary>Bumped on every change so colliders rebuild.</summary>
    public int Version { get; private set; }

    public int AlphamapWidth => alphamaps.GetLength(1);
    public int AlphamapHeight => alphamaps.GetLength(0);
    public int AlphamapLayers => alphamaps.GetLength(2);

    /// <summary>Copies a square [row, column] array of 0..1 heights (values are clamped; NaN reads as 0).</summary>
    public void SetHeights(float[,] values)
    {
        int r = values.GetLength(0);
        if (r < 2 || values.GetLength(1) != r) throw new ArgumentException("heights must be a square grid of at least 2 x 2");
        heights = new float[r, r];
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
            {
                float h = values[z, x];
                heights[z, x] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
            }
        Version++;
    }

    /// <summary>Normalised height sample at a grid point (clamped to the grid).</summary>
    public float GetHeightSample(int row, int column)
    {
        int n = HeightmapResolution - 1;
        return heights[Math.Clamp(row, 0, n), Math.Clamp(column, 0, n)];
    }

    /// <summary>Height in metres above the terrain's base at local (x, z) metres, bilinear across each cell.</summary>
    public float GetHeight(float x, float z)
    {
        int n = HeightmapResolution - 1;
        float gx = Math.Clamp(x / size.X * n, 0f, n), gz = Math.Clamp(z / size.Z * n, 0f, n);
        int cx = Math.Min((int)gx, n - 1), cz = Math.Min((int)gz, n - 1);
        float fx = gx - cx, fz = gz - cz;
        float h00 = heights[cz, cx], h10 = heights[cz, cx + 1], h01 = heights[cz + 1, cx], h11 = heights[cz + 1, cx + 1];
        float h = (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
        return h * size.Y;
    }

    /// <summary>Replaces the texture weights, indexed [row, column, layer].</summary>
    public void SetAlphamaps(float[,,] weights)
    {
        if (weights.GetLength(0) < 1 || weights.GetLength(1) < 1 || weights.GetLength(2) < 1)
            throw new ArgumentException("alpha maps need at least one row, column and layer");
        alphamaps = (float[,,])weights.Clone();
        Version++;
    }

    /// <summary>A copy of the weights of the block starting at (x column, y row), width columns by height rows.</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, AlphamapWidth - 1);
        y = Math.Clamp(y, 0, AlphamapHeight - 1);
        width = Math.Clamp(width, 0, AlphamapWidth - x);
        height = Math.Clamp(height, 0, AlphamapHeight - y);
        var r = new float[height, width, AlphamapLayers];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
                for (int l = 0; l < AlphamapLayers; l++) r[row, col, l] = alphamaps[y + row, x + col, l];
        return r;
    }

    /// <summary>One weight; outside the map reads the nearest edge cell, an unknown layer reads 0.</summary>
    public float GetAlphamapWeight(int row, int column, int layer)
    {
        if ((uint)layer >= (uint)AlphamapLayers) return 0f;
        return alphamaps[Math.Clamp(row, 0, AlphamapHeight - 1), Math.Clamp(column, 0, AlphamapWidth - 1), layer];
    }
}
