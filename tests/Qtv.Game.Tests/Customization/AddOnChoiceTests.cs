/*
 * Tests the add-ons a player can choose for a vehicle, mainly spoilers and sirens: what is shown,
 * what is recorded and what is saved. CustomizerScene supplies vehicles and a store in which the
 * Sedan's loadout is kept as JSON under the key "Sedan". A choice goes through a manager's
 * Upgrade, which shows the item and saves the loadout; a vehicle started later reads it back.
 * Tests that begin from a saved loadout must write it before starting the vehicle.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using static Qtv.Game.Tests.Customization.VehicleLook;

namespace Qtv.Game.Tests.Customization;

public class AddOnChoiceTests
{
    /// <summary>The spoiler or siren choice of a customizer: its items, its choice, its operations and its loadout field.</summary>
    sealed record Choice(Component?[] Items, Func<int> Index, Action<int> Upgrade, Action<int> UpgradeWithoutSave, Func<QTV_Customizer_Loadout, int> Stored);

    /// <summary>
    /// Lets one test body serve both kinds; anything but "spoiler" means the siren. The index is
    /// wrapped in a lambda so that it is read afresh at each call, not frozen when the record is
    /// built.
    /// </summary>
    static Choice Of(string kind, QTV_Customizer c) => kind == "spoiler"
        ? new(c.SpoilerManager!.spoilers, () => c.SpoilerManager.spoilerIndex, c.SpoilerManager.Upgrade, c.SpoilerManager.UpgradeWithoutSave, l => l.spoiler)
        : new(c.SirenManager!.sirens, () => c.SirenManager.sirenIndex, c.SirenManager.Upgrade, c.SirenManager.UpgradeWithoutSave, l => l.siren);

    /// <summary>
    /// Parses the JSON anew on each call and fails the test if it is unreadable, so callers see
    /// what was saved, not the live object.
    /// </summary>
    static QTV_Customizer_Loadout Stored(CustomizerScene s)
    {
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var l, out _));
        return l!;
    }

    [Theory]
    [InlineData("spoiler")]
    [InlineData("siren")]
    public void A_chosen_add_on_is_the_only_one_shown_and_comes_back_after_a_reload(string kind)
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var choice = Of(kind, v.Customizer!);
        Assert.Empty(ShownIndexes(choice.Items));

        choice.Upgrade(0);
        // Choosing 1 after 0 must also hide item 0.
        choice.Upgrade(1);
        Assert.Equal(new[] { 1 }, ShownIndexes(choice.Items));
        Assert.Equal(1, choice.Stored(Stored(s)));

        var again = Of(kind, s.Vehicle().Customizer!);
        // The second vehicle shares the saved key; it needs this step to start and apply the
        // loadout.
        s.Scene.StepPhysics();
        Assert.Equal(new[] { 1 }, ShownIndexes(again.Items));

        // none: everything hidden, -1 recorded and saved
        again.Upgrade(-1);
        Assert.Empty(ShownIndexes(again.Items));
        // Stored on the first record only picks a field from the loadout passed in, so it can
        // check what the second vehicle saved.
        Assert.Equal(-1, choice.Stored(Stored(s)));
    }

    [Theory]
    [InlineData("spoiler", 2)]
    [InlineData("spoiler", -3)]
    [InlineData("siren", 9)]
    public void A_number_outside_the_list_changes_nothing_and_saves_nothing(string kind, int bad)
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var choice = Of(kind, v.Customizer!);
        choice.Upgrade(0);
        // The exact text is kept so that any rewrite with different content would show.
        var stored = s.Store.GetString("Sedan");

        using var log = Log.Capture();
        choice.Upgrade(bad);
        choice.UpgradeWithoutSave(bad);
        // With two items, 0 and 1 are valid and -1 means none, which is why the low case is -3.
        Assert.True(log.Contains($"There is no {kind} {bad}; this vehicle has 2. Nothing is changed."));
        Assert.Equal(new[] { 0 }, ShownIndexes(choice.Items));
        Assert.Equal(0, choice.Index());
        Assert.Equal(stored, s.Store.GetString("Sedan"));
    }

    [Fact]
    public void Hiding_and_showing_everything_keeps_the_choices()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var c = v.Customizer!;
        c.SpoilerManager!.Upgrade(1);
        c.SirenManager!.Upgrade(0);
        var stored = s.Store.GetString("Sedan");

        c.ShowAll();
        // Showing everything puts both spoilers on view at once, which a normal choice never does.
        Assert.Equal(new[] { 0, 1 }, ShownIndexes(c.SpoilerManager.spoilers));
        Assert.Equal(4, ShownIndexes(new[] { c.DecalManager!.decalFront, c.DecalManager.decalBack, c.DecalManager.decalLeft, c.DecalManager.decalRight }).Length);
        Assert.True(Shown(c.NeonManager!.Neon));
        c.HideAll();
        AssertOwnLook(v, Qtv.Game.Content.VehicleSpec.Sedan.Paint);

        // ShowAll and HideAll touch only visibility; the recorded indexes and the saved text stay
        // as they were.
        Assert.Equal((1, 0), (c.SpoilerManager.spoilerIndex, c.SirenManager.sirenIndex));
        Assert.Equal(stored, s.Store.GetString("Sedan"));
        // Initialize shows the recorded choices again, bringing back spoiler 1 and siren 0 after
        // HideAll.
        c.Initialize();
        Assert.Equal(new[] { 1 }, ShownIndexes(c.SpoilerManager.spoilers));
        Assert.Equal(new[] { 0 }, ShownIndexes(c.SirenManager.sirens));
    }

    [Theory]
    [InlineData("{\"spoiler\":7}", "QTV_Customizer_SpoilerManager: Saved spoiler 7 of 'Sedan' is not among the 2 spoilers; none is shown.", "spoiler", 7)]
    [InlineData("{\"siren\":-4}", "QTV_Customizer_SirenManager: Saved siren -4 of 'Sedan' is not among the 2 sirens; none is shown.", "siren", -4)]
    [InlineData("{\"wheel\":9}", "QTV_Customizer_WheelManager: Saved wheel 9 of 'Sedan' is not among the 4 wheels; the vehicle keeps its own wheels.", "wheel", 9)]
    [InlineData("{\"decalIndexLeft\":5}", "QTV_Customizer_DecalManager: Saved left decal 5 of 'Sedan' is not among the 3 decals; that slot shows nothing.", "decalIndexLeft", 5)]
    [InlineData("{\"neonIndex\":12}", "QTV_Customizer_NeonManager: Saved neon 12 of 'Sedan' is not among the 4 neons; none is shown.", "neonIndex", 12)]
    public void A_saved_choice_this_vehicle_does_not_have_is_reported_shows_nothing_and_is_kept(string stored, string line, string field, int value)
    {
        using var s = new CustomizerScene();
        // The loadout is read when the vehicle starts, so the bad number must already be in the
        // store.
        s.Store.SetString("Sedan", stored);
        using var log = Log.Capture();
        var v = s.StartedVehicle();

        Assert.True(log.Contains(line), string.Join(" / ", log.Lines.Select(l => l.Text)));
        AssertOwnLook(v, Qtv.Game.Content.VehicleSpec.Sedan.Paint);

        // another choice saves the whole loadout: the stored number is still there for a vehicle that has it
        v.Customizer!.SirenManager!.Upgrade(field == "siren" ? 1 : 0);
        var saved = Stored(s);
        // Looks the field up by name, so the name in the row must match both the JSON key and the
        // class field; renaming the field makes GetField return null.
        if (field != "siren") Assert.Equal(value, (int)typeof(QTV_Customizer_Loadout).GetField(field)!.GetValue(saved)!);
        else Assert.Equal(1, saved.siren);
    }

    [Fact]
    public void A_saved_paint_that_is_not_a_colour_leaves_the_body_its_own()
    {
        using var s = new CustomizerScene();
        // JSON has no NaN number, so the channel is written as a string.
        s.Store.SetString("Sedan", "{\"paint\":{\"r\":\"NaN\",\"g\":1,\"b\":1,\"a\":1}}");
        using var log = Log.Capture();
        var v = s.StartedVehicle();
        Assert.True(log.Contains("QTV_Customizer: Saved loadout 'Sedan' paint is RGBA(NaN"), string.Join("\n", log.Lines.Select(l => l.Text)));
        Assert.Equal(Qtv.Game.Content.VehicleSpec.Sedan.Paint, BodyColor(v));

        // a new colour replaces it
        v.Customizer!.PaintManager!.Paint(Qtv.Engine.Mathematics.Color.Red);
        Assert.Equal(Qtv.Engine.Mathematics.Color.Red, Stored(s).paint);
    }

    [Fact]
    public void A_shown_light_bar_flashes_its_red_and_blue_halves_in_turn()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        v.Customizer!.SirenManager!.Upgrade(0);
        var bar = v.Customizer.SirenManager.sirens[0]!.Transform;
        // A lens counts as lit when its brightest emission channel is above 0.1, so a faint
        // remainder is still off.
        bool Glows(string lens) => bar.Find(lens)!.Owner.Get<Qtv.Engine.Rendering.MeshRenderer>()!.GetSharedMaterial(0)!
            .GetColor(Qtv.Engine.Rendering.Material.EmissionColorProperty).MaxColorComponent > 0.1f;

        var seen = new HashSet<(bool red, bool blue)>();
        // 40 steps make 0.8 s at 0.02 s each. One round of 0.5 s takes 25 steps, so both halves
        // get their turn wherever the cycle starts.
        for (int i = 0; i < 40; i++)
        {
            s.Scene.StepPhysics();
            seen.Add((Glows("Red Lens"), Glows("Blue Lens")));
        }
        // over 0.8 s of a 0.5 s round: each half lit on its own, never both, never neither
        Assert.Equal(new HashSet<(bool, bool)> { (true, false), (false, true) }, seen);
    }
}
