using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Audio;

/// <summary>
/// The ears of the scene (on the main camera): positional sounds are attenuated, panned and Doppler-shifted
/// from its pose. One is used at a time; the last one enabled wins.
/// </summary>
public sealed class SoundListener : Component
{
    protected internal override void OnEnable()
    {
        var mixer = SoundMixer.Of(World);
        if (mixer.Listener.IsAlive() && mixer.Listener != this)
            Log.Warning($"SoundListener: more than one listener is active; '{Name}' is used.");
        mixer.SetListener(this);
    }

    protected internal override void OnDisable() => World.GetModule<SoundMixer>()?.RemoveListener(this);
}
