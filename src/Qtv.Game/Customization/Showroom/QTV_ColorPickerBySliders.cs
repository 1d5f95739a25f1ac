using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Engine.Rendering;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Customization;

/// <summary>
/// Three sliders (red, green, blue) that colour the player vehicle's wheel smoke or headlights through its
/// tuning manager, or its body paint through its paint manager. A change made while the vehicle has no such
/// manager waits until one is there.
/// </summary>
public sealed class QTV_ColorPickerBySliders : QTV_Core
{
    public enum ColorType { WheelSmoke = 0, Headlights = 1, Paint = 2 }

    // 0x2EDBE6FE: below this summed squared difference two colours count as the same
    static readonly float SameColorBound = BitConverter.Int32BitsToSingle(0x2EDBE6FE);

    public ColorType colorType = ColorType.WheelSmoke;
    public Color color = new(0f, 0f, 0f, 0f);
    public Color oldColor = new(0f, 0f, 0f, 0f);
    public Slider? redSlider, greenSlider, blueSlider;

    /// <summary>The sliders start at the vehicle's present colour, without raising their change events.</summary>
    protected override void OnEnable()
    {
        var player = QTVSceneManager.activePlayerVehicle;
        if (player.IsAlive() && player!.Customizer.IsAlive()) color = ReadColor(player);
        oldColor = color;
        if (redSlider.IsAlive()) redSlider!.SetValueWithoutNotify(color.R);
        if (greenSlider.IsAlive()) greenSlider!.SetValueWithoutNotify(color.G);
        if (blueSlider.IsAlive()) blueSlider!.SetValueWithoutNotify(color.B);
    }

    protected override void OnFrame()
    {
        color = new Color(Value(redSlider), Value(greenSlider), Value(blueSlider), 1f);
        var player = QTVSceneManager.activePlayerVehicle;
        if (Same(color, oldColor))
        {
            oldColor = color;
            FollowPaint(player);
            return;
        }
        var customizer = player.IsAlive() ? player!.Customizer : null;
        if (colorType == ColorType.Paint)
        {
            if (!customizer.IsAlive() || !customizer!.PaintManager.IsAlive()) return;
            QTV_CustomizationManager.Paint(customizer, color);
            oldColor = color;
            return;
        }
        var tuning = customizer.IsAlive() ? customizer!.CustomizationManager : null;
        // the change stays pending until a player vehicle with a tuning manager is there
        if (!tuning.IsAlive()) return;
        if (colorType == ColorType.WheelSmoke) tuning!.SetSmokeColor(color);
        else if (colorType == ColorType.Headlights) tuning!.SetHeadlightsColor(color);
        oldColor = color;
    }

    /// <summary>
    /// Paint changed from elsewhere (a preset swatch, a restore) while the sliders rested: they move to the paint
    /// now on the body, without painting again.
    /// </summary>
    void FollowPaint(QTV_CarControllerV4? player)
    {
        if (colorType != ColorType.Paint || !player.IsAlive() || !player!.Customizer.IsAlive()) return;
        var now = ReadColor(player);
        float dr = now.R - color.R, dg = now.G - color.G, db = now.B - color.B;
        if (dr * dr + dg * dg + db * db < SameColorBound) return;
        color = oldColor = new Color(now.R, now.G, now.B, 1f);
        if (redSlider.IsAlive()) redSlider!.SetValueWithoutNotify(color.R);
        if (greenSlider.IsAlive()) greenSlider!.SetValueWithoutNotify(color.G);
        if (blueSlider.IsAlive()) blueSlider!.SetValueWithoutNotify(color.B);
    }

    Color ReadColor(QTV_CarControllerV4 player)
    {
        var c = color;
        if (colorType == ColorType.Paint)
        {
            var paint = player.Customizer!.PaintManager;
            if (!paint.IsAlive()) return c;
            // without a chosen paint the body shows its own colour
            bool painted = !QTV_Customizer_Loadout.IsNoPaint(player.Customizer.GetLoadout().paint);
            return painted || paint!.defaultColors.Count == 0 ? paint!.color : paint.defaultColors[0];
        }
        if (colorType == ColorType.WheelSmoke)
        {
            var wheels = player.AllWheelColliders;
            for (int i = 0; i < wheels.Length; i++)
            {
                if (!wheels[i].IsAlive()) continue;
                foreach (var system in wheels[i].FindAllInChildren<ParticleSystem>(true))
                    if (system.Transform.GetSiblingIndex() == 0) c = system.StartColor;
            }
        }
        else if (colorType == ColorType.Headlights)
        {
            var lamps = player.AllLights;
            for (int i = 0; i < lamps.Length; i++)
            {
                if (!lamps[i].IsAlive() || lamps[i].lightType != QTV_Light.LightType.HeadLight) continue;
                var light = lamps[i].LightSource;
                if (light.IsAlive()) c = light!.Color;
                break;
            }
        }
        return c;
    }

    static float Value(Slider? slider) => slider.IsAlive() ? slider!.Value : 0f;

    static bool Same(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < SameColorBound;
    }
}
