/*
 * Checks the customisation menu as a whole: which categories are usable, which panel is open and
 * how the showroom controls and drag areas turn the cameras. The menu looks at the player vehicle
 * again as frames run, so tests that remove a manager or the vehicle step a frame before reading
 * the buttons. Button clicks and camera calls take effect at once and are checked without a frame.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.UI;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class CustomizationMenuTests
{
    /// <summary>
    /// Listed in the same order as Panels, so a button and the panel it opens share an index. The
    /// expected arrays of flags below rely on that order.
    /// </summary>
    static Button[] CategoryButtons(QTV_UI_Canvas_Customizer m) =>
        [m.bodyPaintButton!, m.rimButton!, m.customizationButton!, m.upgradeButton!, m.spoilersButton!, m.sirensButton!, m.decalsButton!, m.neonsButton!];

    static SceneObject[] Panels(QTV_UI_Canvas_Customizer m) =>
        [m.colorClass!, m.wheelClass!, m.modificationClass!, m.upgradesClass!, m.spoilerClass!, m.sirenClass!, m.decalsClass!, m.neonsClass!];

    /// <summary>
    /// Each row switches off one manager at most: without tuning only the customization button is
    /// blocked, and without upgrades only the upgrade button.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, false, true, false, true)]
    public void A_category_can_be_chosen_only_when_the_player_vehicle_has_its_manager(bool customizer, bool upgrades, bool tuning,
        bool upgradesUsable, bool tuningUsable)
    {
        using var s = new CustomizationUiScene(customizer, upgrades, tuning);
        var menu = s.OpenMenu();
        Assert.Equal(upgradesUsable, menu.upgradeButton!.Interactable);
        Assert.Equal(tuningUsable, menu.customizationButton!.Interactable);
        // the factory vehicle carries the paint, wheel, spoiler, siren, decal and neon managers
        Assert.All(new[] { menu.bodyPaintButton, menu.rimButton, menu.spoilersButton, menu.sirensButton, menu.decalsButton, menu.neonsButton },
            b => Assert.True(b!.Interactable));

        var decals = s.Customizer.DecalManager!;
        // The decal manager must sit on an object of its own, or destroying its owner on the next
        // line would take the whole car with it.
        Assert.NotSame(s.Car.Owner, decals.Owner);
        s.Scene.World.DestroyImmediate(decals.Owner);
        s.Frame();
        Assert.False(menu.decalsButton!.Interactable);
        // Losing one manager closes its own category only; the neon button next to it stays
        // usable.
        Assert.True(menu.neonsButton!.Interactable);
    }

    [Fact]
    public void A_vehicle_without_a_customizer_offers_no_category()
    {
        // The customizer alone is left out, and that is enough to block all eight categories.
        using var s = new CustomizationUiScene(customizer: false);
        var menu = s.OpenMenu();
        Assert.All(CategoryButtons(menu), b => Assert.False(b.Interactable));
    }

    [Fact]
    public void Without_a_player_vehicle_no_category_can_be_chosen()
    {
        using var s = new CustomizationUiScene();
        var menu = s.OpenMenu();
        s.Scene.Registry.activePlayerVehicle = null;
        // The menu drops its reference to the vehicle and blocks the buttons during this frame,
        // not when the registry changes.
        s.Frame();
        Assert.All(CategoryButtons(menu), b => Assert.False(b.Interactable));
        Assert.Null(menu.currentPlayer);
    }

    [Fact]
    public void Pressing_a_category_button_opens_its_panel_alone_and_highlights_the_button()
    {
        using var s = new CustomizationUiScene();
        var menu = s.OpenMenu();
        // Read before any click, while no button is highlighted, to check later that the colour is
        // restored.
        var normal = menu.orgButtonColor;
        menu.upgradeButton!.OnClick.Invoke();
        // The upgrade panel is at index 3, and the modification panel opened next is at index 2.
        Assert.Equal(new[] { false, false, false, true, false, false, false, false }, Panels(menu).Select(p => p.ActiveSelf));
        Assert.Equal(QTV_UI_Canvas_Customizer.Chosen, menu.upgradeButton.Get<Image>()!.Color);

        menu.customizationButton!.OnClick.Invoke();
        Assert.Equal(new[] { false, false, true, false, false, false, false, false }, Panels(menu).Select(p => p.ActiveSelf));
        Assert.Equal(normal, menu.upgradeButton.Get<Image>()!.Color);
        Assert.Equal(QTV_UI_Canvas_Customizer.Chosen, menu.customizationButton.Get<Image>()!.Color);

        // Choosing no class closes whatever panel is open.
        menu.ChooseClass(null);
        Assert.All(Panels(menu), p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_showroom_controls_turn_the_showroom_camera_and_do_nothing_without_one()
    {
        using var s = new CustomizationUiScene();
        var menu = s.OpenMenu();
        // No showroom camera exists yet, so these two calls only have to return without failing.
        menu.ToggleAutoRotation(false);
        menu.SetHorizontal(30f);

        // Created after the menu was opened, so the menu must look for the camera when it is used
        // and not just once at the start.
        var camera = new SceneObject("Showroom Camera", s.Scene.World).Add<QTV_ShowroomCamera>();
        menu.ToggleAutoRotation(false);
        menu.SetHorizontal(45f);
        menu.SetVertical(12f);
        Assert.Equal((false, 45f, 12f), (camera.orbitingNow, camera.orbitX, camera.orbitY));

        // the menu's own switch
        var toggle = s.Display.customizationMenu!.FindAllInChildren<Toggle>(true).Single(t => t.Name == "Auto Rotation");
        // Switched off first, so that switching it on is a real change whatever state the toggle
        // began in.
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.True(camera.orbitingNow);
    }

    /// <summary>A drag event that moved by <paramref name="delta"/> pixels (the toolkit alone sets it).</summary>
    static PointerEventData Moved(Vector2 delta)
    {
        // The property is set through reflection because tests cannot assign it directly.
        var data = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(data, delta);
        return data;
    }

    [Fact]
    public void A_drag_area_orbits_the_vehicle_camera_and_a_showroom_drag_area_the_showroom_camera()
    {
        using var s = new CustomizationUiScene();
        var rig = QTV_Camera.Create(s.Scene.World);
        // The drag area reaches the vehicle camera through the registry, so the rig is registered
        // before the drag.
        s.Scene.Registry.activePlayerCamera = rig;
        s.Frame();
        var drag = new SceneObject("Drag Area", s.Scene.World).Add<QTV_UI_Drag>();
        float before = rig.orbitX;
        drag.OnDrag(Moved(new Vector2(200f, 0f)));
        Assert.NotEqual(before, rig.orbitX);

        var showroom = new SceneObject("Showroom Camera", s.Scene.World).Add<QTV_ShowroomCamera>();
        var area = new SceneObject("Showroom Drag", s.Scene.World).Add<QTV_UI_ShowroomCameraDrag>();
        area.OnDrag(Moved(new Vector2(50f, 0f)));
        Assert.True(showroom.orbitX > 0f);
        // A null event must be ignored even though a showroom camera is there to be turned.
        area.OnDrag(null!);
    }
}
