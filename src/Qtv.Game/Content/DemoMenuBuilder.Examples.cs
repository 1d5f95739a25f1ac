/*
 * Fills the right column of the demo menu with controls for two example components added to the
 * root object, QTV_APIExample and QTV_OverrideInputsExample. Buttons and toggles write a field on
 * the first or call methods on either, while the sliders are handed to the second as references. A
 * running y stacks the blocks, growing as rows are added, and Flag and LabelledSlider create and
 * place the repeated controls.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Demo;
using Qtv.Game.Settings;

namespace Qtv.Game.Content;

public static partial class DemoMenuBuilder
{
    /// <summary>The right column: the driving API (spawn, player, control, engine) and the input override's sliders.</summary>
    static void BuildExamples(SceneObject panel, SceneObject root, QTV_Demo demo, Transform? apiSpawnPoint)
    {
        float x = 24f + Column + 22f, y = 20f;
        Title(panel, "DRIVING API", x, ref y);
        var api = root.Add<QTV_APIExample>();
        api.spawnTransform = apiSpawnPoint;
        (api.playerVehicle, api.controllable, api.engineRunning) = (false, true, true);
        // These three toggles only store a choice in the component's fields, and take their
        // starting state from the same fields so that both agree.
        Flag(panel, "Player", api.playerVehicle, on => api.playerVehicle = on, x, y);
        Flag(panel, "Controllable", api.controllable, on => api.controllable = on, x + 125f, y);
        Flag(panel, "Engine", api.engineRunning, on => api.engineRunning = on, x + 310f, y);
        y += Row;
        MenuButton(panel, "API Spawn", "SPAWN", new Vector2(x, y), new Vector2(135f, 40f)).OnClick.AddListener(() =>
        {
            // the vehicle chosen on the left, at the spawn point in the service area
            var templates = QTV_DemoVehicles.Instance?.vehicles;
            // The index is read at click time. If there is no vehicle list or the index lies
            // outside it, the prefab set earlier is kept and Spawn still runs.
            if (templates != null && demo.selectedVehicleIndex >= 0 && demo.selectedVehicleIndex < templates.Length)
                api.spawnVehiclePrefab = templates[demo.selectedVehicleIndex];
            api.Spawn();
        });
        MenuButton(panel, "API Player", "MAKE PLAYER", new Vector2(x + 147f, y), new Vector2(135f, 40f)).OnClick.AddListener(api.SetPlayer);
        MenuButton(panel, "API Release", "RELEASE", new Vector2(x + 294f, y), new Vector2(135f, 40f)).OnClick.AddListener(api.DeRegisterPlayer);
        y += Row;
        // Unlike the toggles above, these two call the component's method as soon as they are
        // switched.
        Flag(panel, "Control on", true, api.SetControl, x, y);
        Flag(panel, "Engine on", true, api.SetEngine, x + 180f, y);
        y += Row + 10f;

        Title(panel, "OVERRIDE INPUTS", x, ref y);
        var over = root.Add<QTV_OverrideInputsExample>();
        over.throttle = LabelledSlider(panel, "Throttle", 0f, 1f, x, ref y);
        over.brake = LabelledSlider(panel, "Brake", 0f, 1f, x, ref y);
        over.steering = LabelledSlider(panel, "Steering", -1f, 1f, x, ref y);
        // Centres the steering in its range of -1 to 1 without raising a change event.
        over.steering.SetValueWithoutNotify(0f);
        over.handbrake = LabelledSlider(panel, "Handbrake", 0f, 1f, x, ref y);
        over.nos = LabelledSlider(panel, "Boost", 0f, 1f, x, ref y);
        MenuButton(panel, "Override On", "OVERRIDE", new Vector2(x, y), new Vector2(135f, 40f)).OnClick.AddListener(over.EnableOverride);
        MenuButton(panel, "Override Off", "RELEASE", new Vector2(x + 147f, y), new Vector2(135f, 40f)).OnClick.AddListener(over.DisableOverride);
        var status = UiFactory.Label(panel, "Override Status", "Status: Disabled", Vector2.Zero, new Vector2(140f, 40f), 18f);
        Place(status.RectTransform, new Vector2(x + 294f, y), new Vector2(140f, 40f));
        over.statusText = status;
    }

    static void Flag(SceneObject panel, string caption, bool isOn, Action<bool> changed, float x, float y)
    {
        var toggle = UiFactory.Toggle(panel, caption, caption, Vector2.Zero, isOn);
        Place(toggle.Owner.Get<RectTransform>()!, new Vector2(x, y + 4f), new Vector2(140f, 32f));
        // Attached after the toggle has its starting state, so building the menu does not call the
        // handler.
        toggle.OnValueChanged.AddListener(on => changed(on));
    }

    static Slider LabelledSlider(SceneObject panel, string caption, float min, float max, float x, ref float y)
    {
        RowLabel(panel, caption, x, y);
        var slider = UiFactory.Slider(panel, caption, Vector2.Zero, new Vector2(Column - 170f, 16f), min, max);
        Place(slider.Owner.Get<RectTransform>()!, new Vector2(x + 150f, y + 12f), new Vector2(Column - 170f, 16f));
        // Moves the caller's y on by slightly less than a full row, so consecutive sliders stack
        // more tightly than the buttons.
        y += Row - 6f;
        return slider;
    }
}
