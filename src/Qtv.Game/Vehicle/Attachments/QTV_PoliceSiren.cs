using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// Red and blue flashing lights: red flashes in even seconds, blue in odd ones, one sharp flash in every three
/// twentieths of a second, each fading slower than it rose. On a computer-driven vehicle the siren is on exactly
/// while the driver chases a target.
/// </summary>
public sealed class QTV_PoliceSiren : QTV_Core
{
    public enum SirenMode { Off = 0, On = 1 }

    public QTV_AICarController? AI;
    public SirenMode sirenMode = SirenMode.Off;
    public Light[]? redLights;
    public Light[]? blueLights;

    protected override void OnCreate() => AI = FindInParents<QTV_AICarController>(true);

    // a driver put on the vehicle after the siren (a spawned car handed to a computer driver) is found before
    // the first frame
    protected override void OnStart()
    {
        if (!AI.IsAlive()) AI = FindInParents<QTV_AICarController>(true);
    }

    public void SetSiren(bool state) => sirenMode = state ? SirenMode.On : SirenMode.Off;

    protected override void OnFrame()
    {
        if (AI.IsAlive()) sirenMode = AI!.targetChase.IsAlive() ? SirenMode.On : SirenMode.Off;
        float dt = Time.DeltaTime;
        float rise = MathF.Min(dt * 50f, 1f), fade = MathF.Min(dt * 10f, 1f);
        if (sirenMode == SirenMode.Off)
        {
            Ease(redLights, 0f, rise);
            Ease(blueLights, 0f, rise);
            return;
        }
        float now = Time.ElapsedTime;
        int seconds = (int)now, twentieths = (int)(now * 20f);
        bool flash = twentieths % 3 == 0;
        if (seconds % 2 == 0 && flash)
        {
            Ease(redLights, 1f, rise);
            return;
        }
        Ease(redLights, 0f, fade);
        if (flash) Ease(blueLights, 1f, rise);
        else Ease(blueLights, 0f, fade);
    }

    static void Ease(Light[]? lights, float target, float factor)
    {
        if (lights == null) return;
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (light.IsAlive()) light.Intensity = MathUtil.Lerp(light.Intensity, target, factor);
        }
    }
}
