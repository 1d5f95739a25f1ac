using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;

namespace Qtv.Bench.Driving;

/// <summary>Grounds for headless driving: a flat asphalt square, a constant slope, a gently rolling terrain.</summary>
static class TestGround
{
    /// <summary>A static slab of <paramref name="surface"/> whose top is at y = 0: 2 km wide, running 10 km ahead of the origin (30 s flat out fits).</summary>
    public static void Flat(PhysicsMaterial surface)
    {
        var ground = new SceneObject("Test Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 4500f);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(2000f, 1f, 11000f);
        box.SharedMaterial = surface;
    }

    /// <summary>An asphalt ramp rising along +Z by <paramref name="grade"/> (0.15 = 15 %), its surface through the origin.</summary>
    public static Quaternion Slope(float grade, float length = 200f)
    {
        // pitch about +X: a positive angle tilts +Z downward, so the ramp rises along +Z with a negative one
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade));
        var ground = new SceneObject("Test Slope");
        ground.Transform.Rotation = tilt;
        ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(60f, 1f, length);
        box.SharedMaterial = GroundKinds.Asphalt;
        return tilt;
    }

    /// <summary>A terrain with long, low swells (at most 1.5 m) over <paramref name="size"/> metres square, its corner at (-size/2, 0, -size/2).</summary>
    public static TerrainCollider RollingTerrain(float size, int resolution = 129)
    {
        var data = new TerrainData { Size = new Vector3(size, 1.5f, size) };
        var heights = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                heights[z, x] = 0.5f + 0.25f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f) + 0.2f * MathF.Sin((x + z) * 0.031f);
        data.SetHeights(heights);
        var terrain = new SceneObject("Test Terrain");
        terrain.Transform.Position = new Vector3(-size * 0.5f, 0f, -size * 0.5f);
        var collider = terrain.Add<TerrainCollider>();
        collider.Data = data;
        collider.SharedMaterial = GroundKinds.Terrain;
        return collider;
    }
}
