/*
 * Checks how body paint spreads over a vehicle, gets saved and is undone again. Each test builds a
 * CustomizerScene, whose Store keeps loadouts under a key that is "Sedan" unless another is given,
 * and adds vehicles that start on the next physics step. Paint goes in through the customizer's
 * PaintManager; results are read back from part materials, spoiler colours, the loadout or the
 * store. A second vehicle made with the same key stands for the player coming back, since it picks
 * up whatever the first one saved.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Customization;
using static Qtv.Game.Tests.Customization.VehicleLook;

namespace Qtv.Game.Tests.Customization;

public class PaintTests
{
    /// <summary>
    /// Neither colour matches the grey of an unpainted spoiler or the green trim, so a passing
    /// colour check cannot come from a default.
    /// </summary>
    static readonly Color Red = new(0.8f, 0.05f, 0.05f), Blue = new(0.1f, 0.2f, 0.9f);
    static Color OwnPaint => VehicleSpec.Sedan.Paint;

    [Fact]
    public void A_paint_covers_every_body_panel_and_the_chosen_spoiler_and_comes_back_on_the_next_vehicle()
    {
        using var s = new CustomizerScene();
        var first = s.Vehicle();
        // Same model under a different key, so it shares the body material with the first vehicle
        // but not its saved loadout.
        var stranger = s.Vehicle(key: "Other Sedan");
        s.Scene.StepPhysics();
        var c = first.Customizer!;
        c.SpoilerManager!.Upgrade(1);
        c.PaintManager!.Paint(Red);

        foreach (var part in new[] { "Body", "Roof", "Hood", "Trunk", "Door Front Left", "Door Rear Right" })
            Assert.Equal(Red, PartColor(first, part));
        // The spoiler was fitted before the paint, so this covers painting a spoiler that is
        // already shown.
        Assert.Equal(Red, SpoilerColor(c.SpoilerManager.spoilers[1]!));
        // the shared material is not tinted: another sedan keeps its own paint
        Assert.Equal(OwnPaint, BodyColor(stranger));
        // The bumper is not made of the body paint material and must keep its own dark colour.
        Assert.Equal(new Color(0.12f, 0.12f, 0.13f), PartColor(first, "Front Bumper"));

        // Made with the default key again, so its look can only come from the loadout the first
        // vehicle saved.
        var again = s.Vehicle();
        s.Scene.StepPhysics();
        Assert.Equal(Red, BodyColor(again));
        Assert.Equal(new[] { 1 }, ShownIndexes(again.Customizer!.SpoilerManager!.spoilers));
        Assert.Equal(Red, SpoilerColor(again.Customizer.SpoilerManager.spoilers[1]!));
    }

    [Fact]
    public void A_spoiler_shown_before_any_paint_is_grey_and_then_follows_the_recorded_paint()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var spoilers = v.Customizer!.SpoilerManager!;
        spoilers.Upgrade(0);
        // With no paint recorded the spoiler does not take the body colour; it falls back to grey.
        Assert.Equal(Color.Grey, SpoilerColor(spoilers.spoilers[0]!));

        v.Customizer.PaintManager!.Paint(Red);
        // Spoiler 1 is shown after the paint, so its red comes from the recorded colour and not
        // from the Paint call itself.
        spoilers.Upgrade(1);
        Assert.Equal(Red, SpoilerColor(spoilers.spoilers[1]!));
    }

    [Fact]
    public void Painting_without_saving_changes_the_body_only()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var c = v.Customizer!;
        c.SpoilerManager!.Upgrade(0);
        c.PaintManager!.Paint(Red);
        // Taken after Paint has saved red, so the later comparison shows that PaintWithoutSave
        // wrote nothing.
        var stored = s.Store.GetString("Sedan");

        c.PaintManager.PaintWithoutSave(Blue);
        Assert.Equal(Blue, BodyColor(v));
        Assert.Equal(Red, SpoilerColor(c.SpoilerManager.spoilers[0]!));
        Assert.Equal(Red, c.GetLoadout().paint);
        Assert.Equal(stored, s.Store.GetString("Sedan"));
    }

    [Fact]
    public void The_restore_button_brings_back_the_vehicles_own_look()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var c = v.Customizer!;
        c.PaintManager!.Paint(Red);
        c.SpoilerManager!.Upgrade(1);
        c.SirenManager!.Upgrade(0);
        c.WheelManager!.UpdateWheel(3);
        c.NeonManager!.Upgrade(c.NeonManager.neons[0]);
        c.DecalManager!.Upgrade(2, c.DecalManager.decals[1]);

        // Delete has to come first: it drops the saved loadout, and Initialize then has nothing to
        // bring back.
        c.Delete();
        c.Initialize();
        AssertOwnLook(v, OwnPaint);
        Assert.True(QTV_Customizer_Loadout.IsNoPaint(c.PaintManager.color));
        Assert.False(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void Painting_with_the_no_paint_colour_records_it_and_the_next_vehicle_shows_its_own_colour()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var c = v.Customizer!;
        c.SpoilerManager!.Upgrade(0);
        c.PaintManager!.Paint(Red);
        // A fresh loadout carries the colour that means "no paint"; taking it from there avoids
        // repeating its value.
        var noPaint = new QTV_Customizer_Loadout().paint;
        c.PaintManager.Paint(noPaint);
        Assert.Equal(noPaint, BodyColor(v));
        // The body takes the marker colour literally, while the spoiler skips it and stays red.
        Assert.Equal(Red, SpoilerColor(c.SpoilerManager.spoilers[0]!));

        var again = s.Vehicle();
        s.Scene.StepPhysics();
        Assert.Equal(OwnPaint, BodyColor(again));
    }

    [Fact]
    public void A_renderer_with_the_body_material_in_two_slots_is_tinted_in_the_first_only()
    {
        using var s = new CustomizerScene();
        var v = s.Vehicle();
        var shared = v.Customizer!.PaintManager!.paints[0]!.paintMaterial!;
        // The badge joins the car before the first step, so it is in place when the painter
        // starts.
        var badge = v.Owner.AddChild("Badge");
        badge.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new System.Numerics.Vector3(0.1f));
        var renderer = badge.Add<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { shared, shared };
        s.Scene.StepPhysics();

        v.Customizer.PaintManager.Paint(Red);
        // The second paint is the telling one. After the first, slot 0 holds a tinted material and
        // slot 1 still the shared one, so a painter that searched for the shared material again
        // would turn slot 1 blue.
        v.Customizer.PaintManager.Paint(Blue);
        Assert.Equal(Blue, renderer.GetSharedMaterial(0)!.Color);
        Assert.Equal(OwnPaint, renderer.GetSharedMaterial(1)!.Color);
    }

    [Fact]
    public void A_painter_without_material_is_reported_and_the_others_still_restore_their_own_colours()
    {
        using var s = new CustomizerScene();
        var trim = new Material("Trim Paint") { Color = Color.Green };
        var v = s.Vehicle(configure: (car, _) =>
        {
            var manager = car.FindInChildren<QTV_Customizer_PaintManager>(true)!;
            var mirror = car.Owner.AddChild("Mirror");
            mirror.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new System.Numerics.Vector3(0.1f));
            mirror.Add<MeshRenderer>().SharedMaterial = trim;
            var broken = manager.Owner.AddChild("Paint_0").Add<QTV_Customizer_Paint>();
            var second = manager.Owner.AddChild("Paint_2").Add<QTV_Customizer_Paint>();
            second.paintMaterial = trim;
            // The painter without material goes first and pushes the working one from index 0 to
            // 1. Restoring by a wrong index would then give the body the trim's green or the
            // mirror the body's colour.
            manager.paints = [broken, manager.paints[0], second];
        });
        s.Scene.StepPhysics();
        var c = v.Customizer!;
        using (var log = Log.Capture())
        {
            c.PaintManager!.Paint(Red);
            Assert.True(log.Contains("Body material is not selected for this painter, disabling this painter!"));
        }
        Assert.False(c.PaintManager.paints[0]!.Enabled);
        Assert.Equal(Red, BodyColor(v));
        Assert.Equal(Red, PartColor(v, "Mirror"));

        // each painter gets its own colour back, not its neighbour's
        c.Delete();
        Assert.Equal(OwnPaint, BodyColor(v));
        Assert.Equal(Color.Green, PartColor(v, "Mirror"));
    }
}
