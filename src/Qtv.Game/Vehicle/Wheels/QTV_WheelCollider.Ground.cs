using System.Numerics;
using System.Runtime.CompilerServices;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>The ground a wheel uses while the ground table is missing or empty: plain grip, no effects.</summary>
    static readonly QTV_GroundMaterials.GroundMaterialFrictions FallbackGround = new();

    /// <summary>The ground-table entry under the tyre (entry 0 when the index is stale, a fallback when the table is empty).</summary>
    QTV_GroundMaterials.GroundMaterialFrictions CurrentGround
    {
        get
        {
            var frictions = GroundMaterials?.frictions;
            if (frictions == null || frictions.Length == 0) return FallbackGround;
            var g = (uint)groundIndex < (uint)frictions.Length ? frictions[groundIndex] : frictions[0];
            return g ?? FallbackGround;
        }
    }

    /// <summary>
    /// Takes the physics wheel's latest ground hit and its slips. This wheel's own step stores the hit before the
    /// physics solves, so the vehicle takes it afresh before it hands out torques: anti-lock braking and traction
    /// control then decide on the slip of the step just solved rather than of the one before it.
    /// </summary>
    internal void TakeContact()
    {
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        isGrounded = wheel!.GetGroundHit(out wheelHit);
        StoreSlips();
    }

    /// <summary>
    /// Reads the ground hit, then finds the ground kind under the tyre: first by the collider's physics material,
    /// then, on a terrain, by its strongest texture at the wheel's position. Anything unknown is ground 0.
    /// </summary>
    void GroundMaterial()
    {
        TakeContact();
        groundIndex = 0;
        if (!isGrounded || wheelHit.Point.LengthSquared() < 1e-10f || wheelHit.Collider == null) return;

        var material = wheelHit.Collider.SharedMaterial;
        var table = GroundMaterials;
        // a collider without a material of its own is on the default ground, like any unlisted one
        if (material == null || table == null) return;

        var frictions = table.frictions;
        for (int i = 0; i < frictions.Length; i++)
        {
            if (frictions[i] != null && frictions[i].groundMaterial == material)
            {
                groundIndex = i;
                return;
            }
        }

        var registry = QTVSceneManager;
        if (!registry.terrainsInitialized || registry.terrains == null) return;

        var terrainFrictions = table.terrainFrictions;
        for (int i = 0; i < terrainFrictions.Length; i++)
        {
            var mapping = terrainFrictions[i];
            if (mapping == null || mapping.groundMaterial != material) continue;
            var terrains = registry.terrains;
            for (int j = 0; j < terrains.Length; j++)
            {
                var cache = terrains[j];
                if (cache == null || cache.terrainCollider != material) continue;
                groundIndex = TerrainGroundIndex(mapping, cache, frictions.Length);
                return;
            }
        }
    }

    /// <summary>The ground kind of the strongest texture layer in the terrain cell under the wheel.</summary>
    int TerrainGroundIndex(QTV_GroundMaterials.TerrainFrictions mapping, QTV_SceneManager.Terrains cache, int groundCount)
    {
        var weights = cache.mSplatmapData;
        if (!cache.terrain.IsAlive() || weights == null) return 0;

        int rows = weights.GetLength(0), columns = weights.GetLength(1);
        if (rows == 0 || columns == 0) return 0;
        // a wheel beyond the terrain's edge reads the nearest edge cell; a map of one cell (an unpainted terrain)
        // is that cell wherever the wheel stands
        int column = 0, row = 0;
        if (rows > 1 || columns > 1)
        {
            var cell = ConvertToSplatMapCoordinate(cache.terrain!, Transform.Position);
            column = Math.Clamp(FiniteToInt(cell.X), 0, columns - 1);
            row = Math.Clamp(FiniteToInt(cell.Z), 0, rows - 1);
        }

        int layers = Math.Min(FiniteToInt(cache.mNumTextures), weights.GetLength(2));
        int best = StrongestLayer(weights, row, column, layers);

        var splats = mapping.splatmapIndexes;
        if (splats == null || best >= splats.Length || splats[best] == null) return 0;
        int index = splats[best].index;
        return (uint)index < (uint)groundCount ? index : 0;
    }

    // the weights are a copy read once, so a wheel still in the cell it was in last step has the same strongest layer
    float[,,]? layerWeights;
    int layerRow = -1, layerColumn, layerCount, layerBest;

    /// <summary>The first layer of the greatest weight in one cell (0 when none weighs anything).</summary>
    int StrongestLayer(float[,,] weights, int row, int column, int layers)
    {
        if (ReferenceEquals(weights, layerWeights) && row == layerRow && column == layerColumn && layers == layerCount)
            return layerBest;
        int best = 0;
        float bestWeight = 0f;
        for (int layer = 0; layer < layers; layer++)
        {
            float w = weights[row, column, layer];
            if (w > bestWeight)
            {
                bestWeight = w;
                best = layer;
            }
        }
        layerWeights = weights;
        layerRow = row;
        layerColumn = column;
        layerCount = layers;
        layerBest = best;
        return best;
    }

    /// <summary>
    /// World position to alpha-map coordinates of a terrain: x along its width (columns), z along its depth (rows),
    /// y always 0. A terrain without data gives zero.
    /// </summary>
    public Vector3 ConvertToSplatMapCoordinate(TerrainCollider terrain, Vector3 position)
    {
        var data = terrain.IsAlive() ? terrain.Data : null;
        if (data == null) return Vector3.Zero;
        var origin = terrain.Position;
        var size = data.Size;
        return new Vector3((position.X - origin.X) / size.X * data.AlphamapWidth, 0f,
            (position.Z - origin.Z) / size.Z * data.AlphamapHeight);
    }

    /// <summary>Truncates toward zero; NaN counts as 0 and infinities saturate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int FiniteToInt(float v)
        => float.IsNaN(v) ? 0 : v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}
