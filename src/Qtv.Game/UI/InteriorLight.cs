using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.UI;

/// <summary>A cockpit light that shines at <see cref="intensity"/> while the low beams are on and goes dark otherwise.</summary>
[Serializable]
public sealed class InteriorLight
{
    public Light? light;
    public float intensity = 1f;
    public LightRenderMode renderMode = LightRenderMode.Auto;

    public void Update(bool on)
    {
        if (!light.IsAlive()) return;
        if (!light!.Enabled) light.Enabled = true;
        light.RenderMode = renderMode;
        light.Intensity = on ? intensity : 0f;
    }
}
