using Qtv.Engine.Physics;
using Qtv.Game.Settings;

namespace Qtv.Game.Content;

/// <summary>
/// The built-in ground kinds. Scene colliders use these physics materials; a wheel finds its ground kind by the
/// material under the tyre. Entry 0 (asphalt) is the fallback for any other material.
/// </summary>
public static class GroundKinds
{
    public const int AsphaltIndex = 0, GrassIndex = 1, DirtIndex = 2, SandIndex = 3, DeflatingStripIndex = 4;

    // body-on-ground friction for things that slide on these grounds (a car on its roof, props); tyres use the table
    public static readonly PhysicsMaterial Asphalt = new("Asphalt", friction: 0.9f);
    public static readonly PhysicsMaterial Grass = new("Grass", friction: 0.6f);
    public static readonly PhysicsMaterial Dirt = new("Dirt", friction: 0.7f);
    public static readonly PhysicsMaterial Sand = new("Sand", friction: 0.5f);
    public static readonly PhysicsMaterial DeflatingStrip = new("Deflating Strip", friction: 0.9f);
    /// <summary>The material of built-in terrains; their texture layers are grass, dirt, sand, asphalt.</summary>
    public static readonly PhysicsMaterial Terrain = new("Terrain", friction: 0.7f);

    /// <summary>
    /// Grip, slip threshold and wheel damping per ground. Loose grounds grip less and slide sooner, so their slip
    /// threshold is higher (sliding on sand is not a skid to show); their damping stands for rolling resistance.
    /// </summary>
    public static QTV_GroundMaterials Create() => new()
    {
        frictions =
        [
            Kind(Asphalt, forward: 1.1f, sideways: 0.95f, slip: 0.25f, damp: 1f, volume: 1f),
            Kind(Grass, forward: 0.6f, sideways: 0.55f, slip: 0.4f, damp: 1.5f, volume: 0.6f),
            Kind(Dirt, forward: 0.8f, sideways: 0.7f, slip: 0.35f, damp: 1.3f, volume: 0.8f),
            Kind(Sand, forward: 0.6f, sideways: 0.55f, slip: 0.5f, damp: 2.5f, volume: 0.7f),
            // a spike strip grips like the road under it and flattens the tyres
            Kind(DeflatingStrip, forward: 0.95f, sideways: 0.95f, slip: 0.25f, damp: 1f, volume: 1f, deflate: true),
        ],
        terrainFrictions =
        [
            new QTV_GroundMaterials.TerrainFrictions
            {
                groundMaterial = Terrain,
                splatmapIndexes = [Splat(GrassIndex), Splat(DirtIndex), Splat(SandIndex), Splat(AsphaltIndex)],
            },
        ],
    };

    static QTV_GroundMaterials.GroundMaterialFrictions Kind(PhysicsMaterial material, float forward, float sideways,
        float slip, float damp, float volume, bool deflate = false) => new()
    {
        groundMaterial = material,
        forwardStiffness = forward,
        sidewaysStiffness = sideways,
        slip = slip,
        damp = damp,
        volume = volume,
        deflate = deflate,
    };

    static QTV_GroundMaterials.TerrainFrictions.SplatmapIndexes Splat(int index) => new() { index = index };
}
