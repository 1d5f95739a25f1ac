using System.Collections;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Core;

public sealed partial class QTV_SceneManager
{
    /// <summary>The scene's active terrains, taken one physics step after start.</summary>
    public TerrainCollider[]? allTerrains;
    /// <summary>The texture-weight cache, one entry per terrain in the same order.</summary>
    public Terrains[]? terrains;
    public bool terrainsInitialized = false;

    /// <summary>One terrain's texture weights, read once so the wheels find the ground kind under a tyre cheaply.</summary>
    [Serializable]
    public sealed class Terrains
    {
        public TerrainCollider? terrain;
        public TerrainData? mTerrainData;
        /// <summary>The terrain collider's material, matched against the ground table's terrain entries.</summary>
        public PhysicsMaterial? terrainCollider;
        public int alphamapWidth;
        public int alphamapHeight;
        /// <summary>Weights indexed [row][column][layer], rows along the terrain's depth axis.</summary>
        public float[,,]? mSplatmapData;
        public float mNumTextures;
    }

    /// <summary>Builds the terrain cache; a terrain without data leaves it unbuilt (the wheels then match materials only).</summary>
    public IEnumerator GetAllTerrains()
    {
        yield return Wait.PhysicsStep;
        allTerrains = World.FindAll<TerrainCollider>().ToArray();
        yield return Wait.PhysicsStep;
        if (allTerrains == null || allTerrains.Length == 0) yield break;

        terrains = new Terrains[allTerrains.Length];
        bool missingData = false;
        foreach (var t in allTerrains)
        {
            if (t.Data != null) continue;
            missingData = true;
            Log.Error("Terrain data for " + t.Name + " is missing. Check the terrain's data reference...");
            yield return null;
        }
        if (missingData) yield break;

        for (int i = 0; i < allTerrains.Length; i++)
        {
            var t = allTerrains[i];
            var data = t.Data!;
            int w = data.AlphamapWidth, h = data.AlphamapHeight;
            var splat = data.GetAlphamaps(0, 0, w, h);
            int cells = w * h;
            terrains[i] = new Terrains
            {
                terrain = t,
                mTerrainData = data,
                terrainCollider = t.SharedMaterial,
                alphamapWidth = w,
                alphamapHeight = h,
                mSplatmapData = splat,
                mNumTextures = cells == 0 ? 0f : splat.Length / cells,
            };
        }
        terrainsInitialized = true;
    }
}
