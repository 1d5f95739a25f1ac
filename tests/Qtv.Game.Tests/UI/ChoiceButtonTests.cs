/*
 * Presses the customisation menu's buttons for paint, spoilers, sirens, wheels, decals and neons
 * and checks what each does to the player vehicle. Open shows the menu and picks a category, then
 * Press finds one button in it, clicks it and runs a frame. Results are mostly read twice, from
 * the manager on the vehicle and from the loadout, since the two must agree.
 */
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Customization;
using Qtv.Game.UI;
using Xunit;
using Picked = Qtv.Game.UI.QTV_UI_Color.PickedColor;

namespace Qtv.Game.Tests.UI;

/// <summary>The customisation menu's choice buttons, pressed in the built menu as the player would.</summary>
public class ChoiceButtonTests
{
    /// <summary>
    /// The search includes hidden buttons, so the right panel need not be open. First throws when
    /// no button matches, which makes a missing button fail the test here. The frame afterwards
    /// lets the effects of the click run.
    /// </summary>
    static T Press<T>(CustomizationUiScene s, Func<T, bool> which) where T : MenuButton
    {
        var button = s.Display.customizationMenu!.FindAllInChildren<T>(true).First(which);
        button.OnPointerClick(new PointerEventData());
        s.Frame();
        return button;
    }

    /// <summary>
    /// Invokes the category's click event directly and runs no frame of its own.
    /// </summary>
    static QTV_UI_Canvas_Customizer Open(CustomizationUiScene s, Func<QTV_UI_Canvas_Customizer, Button?> category)
    {
        var menu = s.OpenMenu();
        category(menu)!.OnClick.Invoke();
        return menu;
    }

    /// <summary>
    /// Orange carries an alpha of 1.5, which must reach the vehicle without being clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(Picked.Orange, 1f, 0.5f, 0f, 1.5f)]
    [InlineData(Picked.Pink, 1f, 0f, 0.5f, 1f)]
    [InlineData(Picked.Cyan, 0f, 1f, 1f, 1f)]
    [InlineData(Picked.Black, 0f, 0f, 0f, 1f)]
    public void A_paint_button_paints_the_player_vehicle_with_its_colour(Picked picked, float r, float g, float b, float a)
    {
        using var s = new CustomizationUiScene();
        Open(s, m => m.bodyPaintButton);
        Press<QTV_UI_Color>(s, c => c._pickedColor == picked);
        Assert.Equal(new Color(r, g, b, a), s.Customizer.GetLoadout().paint);
        Assert.Equal(new Color(r, g, b, a), s.Customizer.PaintManager!.color);
    }

    [Fact]
    public void Spoiler_and_siren_buttons_show_their_add_on_and_none_takes_it_off()
    {
        using var s = new CustomizationUiScene();
        Open(s, m => m.spoilersButton);
        Press<QTV_UI_Spoiler>(s, b => b.index == 1);
        Assert.Equal(1, s.Customizer.SpoilerManager!.spoilerIndex);
        // Index -1 is the button for no spoiler. It is pressed after spoiler 1 has been fitted, so
        // there is something to take off.
        Press<QTV_UI_Spoiler>(s, b => b.index == -1);
        Assert.Equal(-1, s.Customizer.GetLoadout().spoiler);

        Open(s, m => m.sirensButton);
        Press<QTV_UI_Siren>(s, b => b.index == 0);
        // Index 0 is a real siren; -1, not 0, stands for none.
        Assert.Equal((0, 0), (s.Customizer.SirenManager!.sirenIndex, s.Customizer.GetLoadout().siren));
    }

    [Fact]
    public void A_wheel_button_swaps_in_its_wheel()
    {
        using var s = new CustomizationUiScene();
        Open(s, m => m.rimButton);
        var buttons = s.Display.customizationMenu!.FindAllInChildren<QTV_UI_Wheel>(true);
        // The menu must offer exactly one button for each wheel in the asset.
        Assert.Equal(Qtv.Game.Settings.QTV_ChangableWheels.Instance!.wheels.Length, buttons.Count);
        Press<QTV_UI_Wheel>(s, w => w.wheelIndex == 1);
        Assert.Equal((1, 1), (s.Customizer.WheelManager!.wheelIndex, s.Customizer.GetLoadout().wheel));
    }

    [Fact]
    public void Location_buttons_move_every_decal_button_even_in_hidden_panels_and_a_decal_lands_there()
    {
        using var s = new CustomizationUiScene();
        var menu = Open(s, m => m.decalsButton);
        // a decal button elsewhere in the scene, hidden, follows the location buttons too
        var hidden = new SceneObject("Hidden Decal", s.Scene.World);
        // This object is not under the menu, so only a search of the whole world that includes
        // inactive objects can reach it.
        var stray = hidden.Add<QTV_UI_Decal>();
        hidden.SetActive(false);

        Press<QTV_UI_DecalSetLocation>(s, l => l.location == 1);
        Assert.All(s.Scene.World.FindAll<QTV_UI_Decal>(true), d => Assert.Equal(1, d.location));
        Assert.Equal(1, stray.location);

        var second = Press<QTV_UI_Decal>(s, d => d.material == s.Customizer.DecalManager!.decals[1]);
        var decals = s.Customizer.DecalManager!;
        // Location 1 is the back, so the second decal lands there while the front stays at -1,
        // meaning none.
        Assert.Equal((-1, 1), (decals.index_decalFront, decals.index_decalBack));
        Assert.Equal(1, s.Customizer.GetLoadout().decalIndexBack);

        menu.ChooseClass(menu.neonsClass);
        Press<QTV_UI_Neon>(s, n => n.material == s.Customizer.NeonManager!.neons[2]);
        Assert.Equal(2, s.Customizer.GetLoadout().neonIndex);
        // Choosing a neon in another panel must not reset the location that the decal button was
        // given.
        Assert.Equal(1, second.location);
    }

    [Fact]
    public void Without_a_player_vehicle_decal_and_neon_buttons_do_nothing_and_do_not_fail()
    {
        using var s = new CustomizationUiScene();
        s.OpenMenu();
        var paint = s.Customizer.GetLoadout().paint;
        // No frame runs after this, so the buttons are clicked before the menu can react to the
        // missing vehicle. Each button has to cope with that itself.
        s.Scene.Registry.activePlayerVehicle = null;
        foreach (var button in s.Display.customizationMenu!.FindAllInChildren<MenuButton>(true))
            if (button is QTV_UI_Decal or QTV_UI_Neon) button.OnPointerClick(new PointerEventData());
        Assert.Equal(paint, s.Customizer.GetLoadout().paint);
        Assert.Equal(-1, s.Customizer.GetLoadout().neonIndex);
    }
}
