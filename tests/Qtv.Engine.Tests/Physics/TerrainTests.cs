/*
 * Checks a sloping TerrainCollider for heights, ray hits, texture weights, support for a car and
 * response to edited heights. Hill builds the terrain these tests share in design, so their
 * expected numbers follow from its slope: 5 m of rise over 100 m along X, and no change along Z.
 * It needs a world made beforehand, since it adds its object without naming one.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>A 100 x 100 m terrain at (-50, 0, -50) rising 5 m toward +X, with two texture layers split at x = 0.</summary>
    internal static TerrainCollider Hill(PhysicsMaterial? material = null, int resolution = 33)
    {
        var data = new TerrainData { Size = new Vector3(100f, 10f, 100f) };
        var heights = new float[resolution, resolution];
        // Samples run from 0 to 0.5 of the 10 m height and depend on x alone. At world x = 25, 75
        // m from the corner, that is 0.75 * 0.5 * 10 = 3.75 m.
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++) heights[z, x] = 0.5f * x / (resolution - 1);
        data.SetHeights(heights);
        var weights = new float[8, 8, 2];
        // Indexed [row, column, layer], with columns running along X. Columns 0 to 3 belong wholly
        // to layer 0 and 4 to 7 to layer 1.
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 8; col++) weights[row, col, col < 4 ? 0 : 1] = 1f;
        data.SetAlphamaps(weights);
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-50f, 0f, -50f);
        var terrain = o.Add<TerrainCollider>();
        terrain.Data = data;
        terrain.SharedMaterial = material;
        return terrain;
    }

    [Fact]
    public void The_terrain_answers_heights_rays_and_texture_weights()
    {
        var world = PhysicsScene.NewWorld();
        var grass = new PhysicsMaterial("Grass");
        var terrain = Hill(grass);
        Assert.Equal(2.5f, terrain.SampleHeight(Vector3.Zero), 3);
        Assert.True(PhysicsQuery.Raycast(new Vector3(25f, 20f, 3f), -Vector3.UnitY, out var hit));
        Assert.Same(terrain, hit.Collider);
        Assert.Same(grass, hit.Collider!.SharedMaterial);
        Assert.Equal(3.75f, hit.Point.Y, 2);
        Assert.True(hit.Normal.X < 0f, "the slope faces back toward -X");
        var data = terrain.Data!;
        Assert.Equal(8, data.AlphamapWidth);
        Assert.Equal(8, data.AlphamapHeight);
        Assert.Equal(2, data.AlphamapLayers);
        Assert.Equal(1f, data.GetAlphamapWeight(3, 6, 1));
        Assert.Equal(0f, data.GetAlphamapWeight(3, 6, 0));
        // There is no layer 7; asking for it yields 0 instead of throwing.
        Assert.Equal(0f, data.GetAlphamapWeight(0, 0, 7));
        // Starts at column 2, row 0, and is 4 wide and 1 high. Indices restart at 0 in the block,
        // so its column 1 is column 3 of the map (layer 0) and its column 3 is column 5 (layer 1).
        var block = data.GetAlphamaps(2, 0, 4, 1);
        Assert.Equal(1f, block[0, 1, 0]);
        Assert.Equal(1f, block[0, 3, 1]);
        _ = world;
    }

    [Fact]
    public void A_car_rests_and_drives_on_terrain()
    {
        var world = PhysicsScene.NewWorld();
        var terrain = Hill();
        // 1 m at x = -30. The car starts 0.3 m above its rest height and gets two seconds to
        // settle before the wheels are checked.
        float ground = terrain.SampleHeight(new Vector3(-30f, 0f, 0f));
        var (body, wheels) = PhysicsScene.Car(new Vector3(-30f, ground + PhysicsScene.CarRestHeight + 0.3f, 0f));
        world.RunFor(2f);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.True(wheels[0].GetGroundHit(out var hit) && hit.Collider == terrain);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 400f;
        world.RunFor(3f);
        // The car drives along +Z, across the slope, so it stays at one height while leaning
        // slightly sideways.
        Assert.True(body.Transform.Position.Z > 5f);
        Assert.True(body.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void Changing_the_heights_rebuilds_the_collider()
    {
        var world = PhysicsScene.NewWorld();
        var terrain = Hill();
        var flat = new float[5, 5];
        for (int z = 0; z < 5; z++) for (int x = 0; x < 5; x++) flat[z, x] = 0.2f;
        terrain.Data!.SetHeights(flat);
        // The step lets the collider take up the new heights. The ray then expects 0.2 * 10 = 2 m,
        // where the old slope stood at 3.75.
        world.StepFrames(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(25f, 20f, 3f), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 2);
    }
}
