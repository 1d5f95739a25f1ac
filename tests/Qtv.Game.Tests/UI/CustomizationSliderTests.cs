/*
 * Moves the tuning sliders of the customisation menu in a full scene and checks the settings they
 * write, the text they show and whether the loadout is stored. Each test builds its own
 * CustomizationUiScene, opens the menu and then looks a slider up by its customizationClass; that
 * order matters, because the menu's components are created when it first opens. Results are read
 * back through Customizer.GetLoadout() and the scene's store, which starts empty.
 */
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Customization;
using Qtv.Game.UI;
using Xunit;
using Class = Qtv.Game.UI.QTV_UI_CustomizationSlider.CustomizationClass;

namespace Qtv.Game.Tests.UI;

public class CustomizationSliderTests
{
    /// <summary>
    /// Single makes the lookup strict: it throws if the menu holds no slider of this class, or two
    /// of them.
    /// </summary>
    static QTV_UI_CustomizationSlider Slider(CustomizationUiScene s, Class kind) =>
        s.Display.customizationMenu!.FindAllInChildren<QTV_UI_CustomizationSlider>(true).Single(x => x.customizationClass == kind);

    /// <summary>
    /// Reads by reflection, so the names in the test rows must match public fields of
    /// QTV_CustomizationData exactly; a renamed field fails here with a null reference, not at
    /// compile time.
    /// </summary>
    static float Field(QTV_CustomizationData data, string name) => (float)typeof(QTV_CustomizationData).GetField(name)!.GetValue(data)!;

    static void OpenTuning(CustomizationUiScene s)
    {
        var menu = s.OpenMenu();
        menu.customizationButton!.OnClick.Invoke();
    }

    [Theory]
    [InlineData(Class.Cambers_Front, "cambersFront", 3f)]
    [InlineData(Class.Cambers_Rear, "cambersRear", -2f)]
    [InlineData(Class.SuspensionSprings_Front, "suspensionSpringForceFront", 42000f)]
    [InlineData(Class.SuspensionSprings_Rear, "suspensionSpringForceRear", 61000f)]
    [InlineData(Class.SuspensionDistances_Front, "suspensionDistanceFront", 0.3f)]
    [InlineData(Class.SuspensionDistances_Rear, "suspensionDistanceRear", 0.1f)]
    [InlineData(Class.SuspensionDampers_Front, "suspensionDamperFront", 4200f)]
    [InlineData(Class.SuspensionDampers_Rear, "suspensionDamperRear", 2500f)]
    [InlineData(Class.SuspensionTargets_Front, "suspensionTargetFront", 0.7f)]
    [InlineData(Class.SuspensionTargets_Rear, "suspensionTargetRear", 0.2f)]
    public void Each_slider_hands_its_value_to_its_own_tuning_setting(Class kind, string field, float value)
    {
        using var s = new CustomizationUiScene();
        OpenTuning(s);
        var data = s.Customizer.GetLoadout().customizationData;
        // Every other float setting is copied before the slider moves, so a slider that also
        // writes to a neighbour, such as rear instead of front, is caught below.
        var others = typeof(QTV_CustomizationData).GetFields().Where(f => f.FieldType == typeof(float) && f.Name != field)
            .ToDictionary(f => f.Name, f => (float)f.GetValue(data)!);

        // No frame passes after this, so the new value has to reach the loadout and the store
        // during the assignment itself.
        Slider(s, kind).slider!.Value = value;

        Assert.Equal(value, Field(s.Customizer.GetLoadout().customizationData, field), 4);
        foreach (var (name, before) in others) Assert.Equal(before, Field(s.Customizer.GetLoadout().customizationData, name));
        Assert.True(s.Stored(s.Customizer.saveFileName));
    }

    [Fact]
    public void Opening_the_panel_shows_the_saved_values_without_changing_the_vehicle()
    {
        using var s = new CustomizationUiScene();
        var data = s.Customizer.GetLoadout().customizationData;
        // These values go straight into the loadout and are not saved, so the panel must read the
        // live loadout to show them.
        data.suspensionSpringForceFront = 47250f;
        data.cambersRear = -3f;
        // This is null when nothing has been stored yet; the last check then demands that opening
        // the panel creates no save.
        var saved = s.StoredText(s.Customizer.saveFileName);
        OpenTuning(s);

        var spring = Slider(s, Class.SuspensionSprings_Front);
        Assert.Equal(47250f, spring.slider!.Value);
        Assert.Equal("47250", spring.sliderValue!.Text);
        Assert.Equal(-3f, Slider(s, Class.Cambers_Rear).slider!.Value);
        // only read: nothing was written to the vehicle's wheels or saved
        Assert.NotEqual(47250f, s.Car.FrontLeftWheelCollider!.WheelCollider!.Spring.Spring);
        Assert.Equal(saved, s.StoredText(s.Customizer.saveFileName));
    }

    [Fact]
    public void A_rest_position_slider_reads_whole_numbers_on_its_own_label_and_one_decimal_on_a_reader()
    {
        using var s = new CustomizationUiScene();
        OpenTuning(s);
        var slider = Slider(s, Class.SuspensionTargets_Front);
        var label = new SceneObject("Whole", s.Scene.World).Add<TextLabel>();
        // The slider's own label rounds 0.6 to "1", while the separate reader keeps one decimal
        // and shows "0.6".
        slider.sliderValue = label;
        slider.slider!.Value = 0.6f;
        s.Frame();
        Assert.Equal("1", label.Text);
        var reader = slider.Get<QTV_UI_SliderTextReader>()!;
        Assert.Equal("0.6", reader.text!.Text);
    }

    [Fact]
    public void Without_a_tuning_manager_a_slider_moves_but_changes_nothing()
    {
        using var s = new CustomizationUiScene(tuning: false);
        s.OpenMenu();
        s.Menu.ChooseClass(s.Menu.modificationClass);
        var slider = Slider(s, Class.Cambers_Front);
        // With a tuning manager this move would store a camber of 4; without one the loadout stays
        // at 0 and no save appears.
        slider.slider!.Value = 4f;
        Assert.Equal(0f, s.Customizer.GetLoadout().customizationData.cambersFront);
        Assert.False(s.Stored(s.Customizer.saveFileName));
    }
}
