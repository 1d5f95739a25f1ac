/*
 * Checks how a wheel finds the kind of ground it stands on and what grip follows from it. The
 * tests place a car on a box or on a terrain with chosen texture weights, let the world run and
 * read groundIndex and the friction of the wheel colliders. On a terrain the path goes from the
 * wheel's position to a cell of the alpha map, to the strongest layer there, and through the
 * terrain's mapping to an entry of the ground table. Gaps in that chain have to end at ground 0.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.Vehicle.Wheels;

/// <summary>The ground kind under a tyre, by the collider's material or a terrain's strongest texture, and the grip it gives.</summary>
public class WheelGroundTests
{
    /// <summary>
    /// Names stand in for the materials, which MaterialNamed looks up. "Ice" is a material the
    /// ground table does not know and "none" is no material; both have to give 0.
    /// </summary>
    public static TheoryData<string, int> Materials => new()
    {
        { "Asphalt", GroundKinds.AsphaltIndex },
        { "Grass", GroundKinds.GrassIndex },
        { "Dirt", GroundKinds.DirtIndex },
        { "Sand", GroundKinds.SandIndex },
        { "Ice", 0 },
        { "none", 0 },
    };

    /// <summary>
    /// The names "Asphalt" to "Sand" give the built-in materials themselves, while "Ice" makes a
    /// new one. Any other name, "none" included, gives null.
    /// </summary>
    static PhysicsMaterial? MaterialNamed(string name) => name switch
    {
        "Asphalt" => GroundKinds.Asphalt,
        "Grass" => GroundKinds.Grass,
        "Dirt" => GroundKinds.Dirt,
        "Sand" => GroundKinds.Sand,
        "Ice" => new PhysicsMaterial("Ice", 0.1f),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void The_ground_kind_follows_the_material_under_the_tyre(string material, int index)
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var ground = new SceneObject("Ground");
        // The box is 1 m thick, so its centre at -0.5 puts its top at height 0, just below the
        // car.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(100f, 1f, 100f);
        box.SharedMaterial = MaterialNamed(material);
        scene.World.RunFor(0.5f);

        foreach (var w in scene.Vehicle().AllWheelColliders)
        {
            Assert.True(w.isGrounded);
            Assert.Equal(index, w.groundIndex);
        }
    }

    [Fact]
    public void The_grip_follows_the_ground_and_the_throttle_eases_the_spin_damping()
    {
        using var scene = new SceneBuilder().WithGround(GroundKinds.Sand).WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        scene.World.RunFor(0.3f);
        // Set after the car has settled and before the single step, because grip and damping are
        // written during the wheel's step.
        car.throttleInput = 0.4f;
        scene.StepPhysics(1);

        var sand = QTV_GroundMaterials.Instance!.frictions[GroundKinds.SandIndex];
        var fl = car.FrontLeftWheelCollider!.WheelCollider!;
        Assert.Equal(sand.forwardStiffness, fl.ForwardFriction.Stiffness, 4);
        Assert.Equal(sand.sidewaysStiffness, fl.SidewaysFriction.Stiffness, 4);
        // The damping shrinks with the throttle: 1 - 0.4 leaves 0.6 of the ground's value.
        Assert.Equal(sand.damp * 0.6f, fl.WheelDampingRate, 4);
    }

    [Theory]
    // the handbrake loosens the rear tyres sideways only above 0.75, and never the front ones
    [InlineData(0.75f, 1f, 1f)]
    [InlineData(0.8f, 1f, 0.75f)]
    public void A_pulled_handbrake_loosens_the_rear_tyres(float handbrake, float front, float rear)
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        scene.World.RunFor(0.3f);
        car.handbrakeInput = handbrake;
        // This factor multiplies the ground's sideways stiffness; at 1 on both wheels, only the
        // handbrake can make front and rear differ.
        car.RearLeftWheelCollider!.tractionHelpedSidewaysStiffness = 1f;
        car.FrontLeftWheelCollider!.tractionHelpedSidewaysStiffness = 1f;
        scene.StepPhysics(1);
        float asphalt = QTV_GroundMaterials.Instance!.frictions[GroundKinds.AsphaltIndex].sidewaysStiffness;
        Assert.Equal(front * asphalt, car.FrontLeftWheelCollider!.WheelCollider!.SidewaysFriction.Stiffness, 4);
        Assert.Equal(rear * asphalt, car.RearLeftWheelCollider!.WheelCollider!.SidewaysFriction.Stiffness, 4);
    }

    /// <summary>A flat 100 m terrain with its corner at (-50, 0, -50) and the built-in terrain material.</summary>
    static TerrainCollider Terrain(float[,,] weights)
    {
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-50f, 0f, -50f);
        var data = new TerrainData { Size = new Vector3(100f, 10f, 100f) };
        // The weights are indexed by row, column and layer: rows run north along z, columns east
        // along x, both counted from the terrain's corner.
        data.SetAlphamaps(weights);
        var terrain = o.Add<TerrainCollider>();
        terrain.Data = data;
        terrain.SharedMaterial = GroundKinds.Terrain;
        return terrain;
    }

    /// <summary>
    /// Gives all four cells the same weights, so the place where a wheel stands does not matter.
    /// </summary>
    static float[,,] Uniform(params float[] layers)
    {
        var w = new float[2, 2, layers.Length];
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
                for (int l = 0; l < layers.Length; l++) w[r, c, l] = layers[l];
        return w;
    }

    /// <summary>
    /// The expected number is an index into the ground table, not the number of the layer; the
    /// terrain's mapping translates between the two.
    /// </summary>
    public static TheoryData<float[], int> TextureCases => new()
    {
        // the built-in terrain's layers are grass, dirt, sand, asphalt
        { new[] { 1f, 0f, 0f, 0f }, GroundKinds.GrassIndex },
        { new[] { 0.2f, 0.7f, 0.1f, 0f }, GroundKinds.DirtIndex },
        { new[] { 0f, 0f, 0f, 1f }, GroundKinds.AsphaltIndex },
        // all weights 0: layer 0; equal greatest weights: the lowest of them
        { new[] { 0f, 0f, 0f, 0f }, GroundKinds.GrassIndex },
        { new[] { 0f, 0.5f, 0.5f, 0f }, GroundKinds.DirtIndex },
    };

    [Theory]
    [MemberData(nameof(TextureCases))]
    public void On_a_terrain_the_strongest_texture_gives_the_ground_kind(float[] layers, int index)
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        // Added before the world runs, so the registry can take it in during the run; the
        // assertion below confirms that it did.
        Terrain(Uniform(layers));
        scene.World.RunFor(0.5f);
        Assert.True(scene.Registry.terrainsInitialized);
        foreach (var w in scene.Vehicle().AllWheelColliders) Assert.Equal(index, w.groundIndex);
    }

    /// <summary>
    /// The terrain begins at x = -50, so -25 is a quarter of the way across and in column 0, and 25
    /// is three quarters across and in column 1.
    /// </summary>
    [Theory]
    // one row, two columns: the west half is sand, the east half dirt; beyond the edge the nearest cell counts
    [InlineData(-25f, GroundKinds.SandIndex)]
    [InlineData(25f, GroundKinds.DirtIndex)]
    public void The_texture_is_read_where_the_wheel_stands(float x, int index)
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(x, 0.3f, 0f));
        var weights = new float[1, 2, 4];
        weights[0, 0, 2] = 1f;
        weights[0, 1, 1] = 1f;
        Terrain(weights);
        scene.World.RunFor(0.5f);
        foreach (var w in scene.Vehicle().AllWheelColliders) Assert.Equal(index, w.groundIndex);
    }

    [Theory]
    // two rows, one column: the south half is sand, the north half dirt
    [InlineData(2, 1, 0f, -25f, GroundKinds.SandIndex)]
    [InlineData(2, 1, 0f, 25f, GroundKinds.DirtIndex)]
    // one cell of dirt covers the whole terrain
    [InlineData(1, 1, -25f, -25f, GroundKinds.DirtIndex)]
    [InlineData(1, 1, 25f, 25f, GroundKinds.DirtIndex)]
    public void A_map_of_one_column_is_read_along_it_and_a_map_of_one_cell_anywhere(int rows, int columns, float x, float z, int index)
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(x, 0.3f, z));
        var weights = new float[rows, columns, 4];
        // A single cell is given layer 1, dirt. With two rows, row 0 is given layer 2, sand, and
        // the next line gives dirt to row 1.
        weights[0, 0, rows == 1 ? 1 : 2] = 1f;
        if (rows > 1) weights[1, 0, 1] = 1f;
        Terrain(weights);
        scene.World.RunFor(0.5f);
        foreach (var w in scene.Vehicle().AllWheelColliders) Assert.Equal(index, w.groundIndex);
    }

    [Fact]
    public void A_wheel_that_comes_to_another_cell_reads_that_cell_and_back_again()
    {
        // the west half is sand, the east half dirt; the car stays put and the terrain slides under it
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(-25f, 0.3f, 0f));
        var weights = new float[1, 2, 4];
        weights[0, 0, 2] = 1f;
        weights[0, 1, 1] = 1f;
        var terrain = Terrain(weights);
        scene.World.RunFor(0.5f);
        var wheels = scene.Vehicle().AllWheelColliders;
        foreach (var w in wheels) Assert.Equal(GroundKinds.SandIndex, w.groundIndex);

        // With the corner at -100 the car, still at x = -25, is 75 m along the terrain instead of
        // 25 m, and so in the east half.
        terrain.Transform.Position = new Vector3(-100f, 0f, -50f);
        scene.World.RunFor(0.1f);
        foreach (var w in wheels) Assert.Equal(GroundKinds.DirtIndex, w.groundIndex);

        // Going back catches a wheel that holds on to the last cell it looked up.
        terrain.Transform.Position = new Vector3(-50f, 0f, -50f);
        scene.World.RunFor(0.1f);
        foreach (var w in wheels) Assert.Equal(GroundKinds.SandIndex, w.groundIndex);
    }

    [Fact]
    public void A_terrain_mapping_shorter_than_its_layers_falls_back_to_ground_0()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        // Only the fifth layer has weight, and the built-in mapping covers just four, so the
        // strongest layer has no entry to translate it.
        Terrain(Uniform(0f, 0f, 0f, 0f, 1f));
        scene.World.RunFor(0.5f);
        foreach (var w in scene.Vehicle().AllWheelColliders) Assert.Equal(0, w.groundIndex);
    }

    [Fact]
    public void A_mapping_to_a_ground_kind_the_table_lacks_gives_ground_0()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        // Entry 1 is the mapping for dirt, the only layer with weight below. It now points at 99,
        // past the end of the table, and must not cause an out-of-range read.
        QTV_GroundMaterials.Instance!.terrainFrictions[0].splatmapIndexes[1].index = 99;
        Terrain(Uniform(0f, 1f, 0f, 0f));
        scene.World.RunFor(0.5f);
        foreach (var w in scene.Vehicle().AllWheelColliders) Assert.Equal(0, w.groundIndex);
    }

    [Fact]
    public void An_empty_ground_table_leaves_the_tyres_plain_grip()
    {
        using var scene = new SceneBuilder().WithGround(GroundKinds.Grass).WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        // Emptied before the world runs, so each wheel step has to manage without any entry and
        // leave the stiffness at 1.
        QTV_GroundMaterials.Instance!.frictions = [];
        scene.World.RunFor(0.5f);
        var car = scene.Vehicle();
        foreach (var w in car.AllWheelColliders)
        {
            Assert.Equal(0, w.groundIndex);
            Assert.Equal(1f, w.WheelCollider!.ForwardFriction.Stiffness);
        }
        // The skid check has to cope with the empty table as well.
        Assert.False(car.FrontLeftWheelCollider!.IsSkidding());
    }

    [Fact]
    public void Splat_map_coordinates_scale_the_position_into_the_alpha_map()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle();
        // Rows and columns differ in number, so a swap of the two axes would show in the result.
        var terrain = Terrain(new float[8, 4, 1]);
        var wheel = scene.Vehicle().FrontLeftWheelCollider!;
        // 25 m east of the corner of a 100 m terrain with 4 columns is column 1; 75 m north with 8 rows is row 6
        var cell = wheel.ConvertToSplatMapCoordinate(terrain, new Vector3(-25f, 3f, 25f));
        // X holds the column and Z the row; Y is 0 although the position was 3 m up.
        Assert.Equal(new Vector3(1f, 0f, 6f), cell);
    }

    [Fact]
    public void An_airborne_wheel_is_on_ground_0_with_no_slip()
    {
        // From 20 m up, two steps of falling leave the wheels far from the ground.
        using var scene = new SceneBuilder().WithGround(GroundKinds.Grass).WithRegistry().WithVehicle(at: new Vector3(0f, 20f, 0f));
        scene.StepPhysics(2);
        foreach (var w in scene.Vehicle().AllWheelColliders)
        {
            Assert.False(w.isGrounded);
            Assert.Equal(0, w.groundIndex);
            Assert.Equal(0f, w.wheelSlipAmountForward);
            Assert.Equal(0f, w.wheelSlipAmountSideways);
        }
    }
}
