/*
 * Checks how the registry builds its terrain cache shortly after start, using TerrainCollider
 * components in a SceneBuilder world. Each test sets up its scene, steps the physics and then
 * reads terrainsInitialized together with the cached entries, the collider list or the log. The
 * step counts matter, because the cache is still unbuilt after the first step.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;

namespace Qtv.Game.Tests.Vehicle;

public class TerrainCacheTests
{
    static TerrainCollider AddTerrain(string name, TerrainData? data)
    {
        var collider = new SceneObject(name).Add<TerrainCollider>();
        collider.SharedMaterial = GroundKinds.Terrain;
        if (data != null) collider.Data = data;
        return collider;
    }

    [Fact]
    public void The_registry_caches_each_terrain_s_texture_weights_after_start()
    {
        using var scene = new SceneBuilder();
        var data = new TerrainData();
        // The array is indexed height, width, layer, so 4, 6, 3 must come back as alphamapHeight
        // 4, alphamapWidth 6 and three textures. Unequal sizes make a swapped pair show up.
        data.SetAlphamaps(new float[4, 6, 3]);
        var terrain = AddTerrain("Hills", data);
        var registry = scene.Registry;
        scene.StepPhysics(1);
        Assert.False(registry.terrainsInitialized);
        scene.StepPhysics(2);

        Assert.True(registry.terrainsInitialized);
        var entry = Assert.Single(registry.terrains!);
        Assert.Same(terrain, entry.terrain);
        Assert.Same(GroundKinds.Terrain, entry.terrainCollider);
        Assert.Equal(6, entry.alphamapWidth);
        Assert.Equal(4, entry.alphamapHeight);
        Assert.Equal(3f, entry.mNumTextures);
    }

    [Fact]
    public void A_terrain_without_data_is_reported_and_leaves_the_cache_unbuilt()
    {
        using var scene = new SceneBuilder();
        AddTerrain("Empty", null);
        using var log = Log.Capture();
        var registry = scene.Registry;
        scene.StepPhysics(4);
        Assert.False(registry.terrainsInitialized);
        Assert.True(log.Contains("Terrain data for Empty is missing."));
    }

    [Fact]
    public void A_scene_without_terrain_has_no_cache()
    {
        using var scene = new SceneBuilder().WithRegistry().StepPhysics(3);
        Assert.False(scene.Registry.terrainsInitialized);
        Assert.Empty(scene.Registry.allTerrains!);
    }
}
