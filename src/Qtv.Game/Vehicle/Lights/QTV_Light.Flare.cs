using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Lights;

public sealed partial class QTV_Light
{
    /// <summary>Closest the camera counts as being to a lamp, in metres: nearer would make the flare infinite.</summary>
    public const float MinFlareDistance = 0.01f;

    /// <summary>
    /// Flare brightness from the camera's distance and the angle it sees the lamp at, refreshed
    /// <see cref="refreshRate"/> times a second. Lamps that shine all round (external, interior) ignore the angle.
    /// </summary>
    void LensFlareStep(Light light)
    {
        // a rate of 0 or less refreshes every frame rather than never
        if (refreshRate <= 0 || refreshTimer > 1f / refreshRate)
        {
            refreshTimer = 0f;
            if (!mCamera.IsAlive()) return;
            var toCamera = mCamera!.Transform.Position - Transform.Position;
            float d = MathF.Max(toCamera.Length(), MinFlareDistance);
            if (lightType is LightType.External or LightType.Interior)
                finalFlareBrightness = 4f * flareBrightness / (3f * d);
            else
            {
                float a = MathUtil.Angle(Transform.Forward, toCamera);
                finalFlareBrightness = 4f / d * flareBrightness * ((300f - 3f * a) / 300f) / 3f;
            }
            float intensity = light.Intensity;
            if (lensFlare.IsAlive())
            {
                lensFlare!.Brightness = finalFlareBrightness * intensity;
                lensFlare.Color = light.Color;
            }
            if (lensFlareURP.IsAlive()) lensFlareURP!.Intensity = finalFlareBrightness * intensity;
        }
        refreshTimer += Time.DeltaTime;
    }
}
