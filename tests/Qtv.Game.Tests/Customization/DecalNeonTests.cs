/*
 * Checks that decal and neon choices reach the projectors on the vehicle, are recorded in the
 * loadout as list positions, and come back on a later vehicle. A reload is played out by building
 * a second vehicle in the same CustomizerScene: both use the key "Sedan" and one store, so what
 * the second one shows came through the saved entry. The loadout is applied in a vehicle's first
 * frame, so the tests step physics after building a vehicle and before judging it. Slots and Drawn
 * turn a manager's state into something that can be compared.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using static Qtv.Game.Tests.Customization.VehicleLook;

namespace Qtv.Game.Tests.Customization;

public class DecalNeonTests
{
    /// <summary>
    /// The order gives each slot its location number: 0 front, 1 back, 2 left, 3 right. Upgrade
    /// takes the same numbers, so an index from ShownIndexes can be compared directly with a
    /// location.
    /// </summary>
    static QTV_Customizer_Decal[] Slots(QTV_Customizer_DecalManager d) => [d.decalFront!, d.decalBack!, d.decalLeft!, d.decalRight!];

    /// <summary>
    /// Reads the material from the projector itself rather than from the manager's record, so a
    /// choice that was recorded but not drawn is noticed.
    /// </summary>
    static Material? Drawn(Component item) => item.Owner.Get<DecalProjector>()!.Material;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_decal_shows_on_its_slot_only_and_comes_back_after_a_reload(int location)
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var decals = v.Customizer!.DecalManager!;
        decals.Upgrade(location, decals.decals[2]);
        Assert.Equal(new[] { location }, ShownIndexes(Slots(decals)));
        Assert.Same(decals.decals[2], Drawn(Slots(decals)[location]));

        var again = s.Vehicle().Customizer!;
        s.Scene.StepPhysics();
        var l = again.GetLoadout();
        // Picks the loadout field that belongs to the tested location; location 3, for example,
        // reads decalIndexRight.
        Assert.Equal(2, new[] { l.decalIndexFront, l.decalIndexBack, l.decalIndexLeft, l.decalIndexRight }[location]);
        Assert.Equal(new[] { location }, ShownIndexes(Slots(again.DecalManager!)));
        Assert.Same(decals.decals[2], Drawn(Slots(again.DecalManager!)[location]));
    }

    [Fact]
    public void A_decal_is_recorded_by_its_last_place_in_the_list_and_one_outside_the_list_as_none()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var d = v.Customizer!.DecalManager!;
        var stripes = d.decals[0]!;
        // The same material now stands at places 0 and 2, so a search from the front would record
        // 0; the expected 2 shows that the last match wins.
        d.decals = [stripes, d.decals[1], stripes];
        d.Upgrade(0, stripes);
        var foreign = new Material("Sticker", ShaderKind.Transparent);
        d.Upgrade(3, foreign);

        Assert.Equal((2, -1), (v.Customizer.GetLoadout().decalIndexFront, v.Customizer.GetLoadout().decalIndexRight));
        // shown now, but nothing to bring back after a reload
        Assert.Same(foreign, Drawn(d.decalRight!));
    }

    [Fact]
    public void An_unknown_location_changes_no_slot_but_still_saves_the_four()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var d = v.Customizer!.DecalManager!;
        // Fills the back slot without writing, which leaves the store empty. The HasKey check at
        // the end can then only be met by the save inside Upgrade(7).
        d.UpgradeWithoutSave(1, d.decals[0]);
        Assert.False(s.Store.HasKey("Sedan"));

        using var log = Log.Capture();
        d.Upgrade(7, d.decals[1]);
        Assert.True(log.Contains("QTV_Customizer_DecalManager: There is no decal location 7"));
        Assert.Equal(new[] { 1 }, ShownIndexes(Slots(d)));
        Assert.Equal(0, v.Customizer.GetLoadout().decalIndexBack);
        Assert.True(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void After_a_restore_a_new_decal_records_what_the_other_slots_still_hold()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var c = v.Customizer!;
        c.DecalManager!.Upgrade(0, c.DecalManager.decals[1]);
        // Delete hides the decals, but the slots still remember their materials. The next Upgrade
        // records all four slots, so the front returns to the loadout as 1 beside the new left
        // decal 0.
        c.Delete();
        Assert.Empty(ShownIndexes(Slots(c.DecalManager)));

        c.DecalManager.Upgrade(2, c.DecalManager.decals[0]);
        Assert.Equal((1, 0), (c.GetLoadout().decalIndexFront, c.GetLoadout().decalIndexLeft));
    }

    [Fact]
    public void The_neon_glows_with_the_chosen_colour_comes_back_and_a_restore_puts_it_out()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var neon = v.Customizer!.NeonManager!;
        neon.Upgrade(neon.neons[2]);
        Assert.True(Shown(neon.Neon));
        Assert.Same(neon.neons[2], Drawn(neon.Neon!));

        var again = s.Vehicle().Customizer!.NeonManager!;
        s.Scene.StepPhysics();
        Assert.Equal(2, again.index);
        Assert.True(Shown(again.Neon));
        Assert.Same(neon.neons[2], Drawn(again.Neon!));

        again.Restore();
        Assert.False(Shown(again.Neon));
        // Restore only puts the glow out; the chosen index stays 2.
        Assert.Equal(2, again.index);
    }

    [Fact]
    public void A_neon_manager_without_a_neon_makes_one_and_takes_choices_without_effect()
    {
        using var s = new CustomizerScene();
        // The manager stands on a bare object with no vehicle or customizer above it, so Upgrade
        // has no loadout to record into and must still keep its own index.
        var manager = new SceneObject("Neon Rig").Add<QTV_Customizer_NeonManager>();
        manager.neons = [new Material("Glow")];
        var neon = manager.Neon!;
        Assert.Equal("Neon", neon.Name);
        Assert.Same(manager.Transform, neon.Transform.Parent);

        manager.Upgrade(manager.neons[0]);
        Assert.Equal(0, manager.index);
        Assert.Same(neon, manager.Neon);
    }

    [Fact]
    public void The_neon_lights_the_road_under_the_vehicle_and_not_the_vehicle_itself()
    {
        using var s = new CustomizerScene();
        s.Scene.WithGround();
        var road = new SceneObject("Road");
        road.Add<MeshFilter>().SharedMesh = MeshShapes.PlaneGrid(40f, 40f, 20, 20);
        road.Add<MeshRenderer>().SharedMaterial = new Material("Asphalt");
        var camera = new SceneObject("Camera") { Tag = Qtv.Engine.Rendering.Camera.MainCameraTag };
        camera.Add<Qtv.Engine.Rendering.Camera>().Transform.Position = new System.Numerics.Vector3(0f, 3f, -8f);
        var v = s.StartedVehicle();
        var neon = v.Customizer!.NeonManager!;
        neon.Upgrade(neon.neons[0]);
        v.Customizer.WheelManager!.UpdateWheel(3);
        s.Scene.World.RunFor(1f);

        // ProjectedMesh holds the geometry the glow landed on. A single triangle on the body or a
        // tyre would lift its upper bound past 5 cm, so the height alone tells road from vehicle.
        var glow = neon.Neon!.Owner.Get<DecalProjector>()!.ProjectedMesh;
        Assert.NotNull(glow);
        // a wide patch on the road, nothing on the body or the tyres above it
        Assert.True(glow!.Bounds.Max.Y < 0.05f, $"glow reaches up to {glow.Bounds.Max.Y} m");
        Assert.True(glow.Bounds.Size.X > 1.8f && glow.Bounds.Size.Z > 4f, $"glow covers {glow.Bounds.Size}");
    }
}
