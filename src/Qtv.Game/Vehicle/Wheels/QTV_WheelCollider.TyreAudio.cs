using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    public const string SkidSoundName = "Skid Sound AudioSource";
    public const string BumpSoundName = "Bump Sound AudioSource";
    /// <summary>Newtons of suspension force gained in one step from which a bump is heard (silent at exactly this).</summary>
    const float BumpThreshold = 5000f;
    /// <summary>Newtons above the threshold that give a bump full volume.</summary>
    const float BumpRange = 3000f;

    /// <summary>This wheel's bump source, made once and reused, so a hard landing costs no new object.</summary>
    SoundSource? bumpSource;

    /// <summary>The looping skid source and the bump source, on the vehicle at this wheel's place, both silent.</summary>
    void CreateAudio()
    {
        var car = CarController;
        if (!car.IsAlive()) return;
        var mixer = Settings?.audioMixer;
        var at = car!.Transform.InverseTransformPoint(Transform.Position);
        audioSource = NewAudioSource(mixer, car.Owner, at, SkidSoundName, 5f, 50f, 0f, audioClip, true, true, false);
        bumpSource = NewAudioSource(mixer, car.Owner, at, BumpSoundName, 5f, 50f, 1f, Settings?.bumpClip, false, false, false);
    }

    /// <summary>
    /// The skid of the ground under the tyre rises with the slip and fades when the tyre grips; a sharp rise of the
    /// suspension force plays a bump.
    /// </summary>
    void Audio()
    {
        var g = CurrentGround;
        audioClip = g.groundSound;
        audioVolume = g.volume;
        // per-step easing at the fixed step, as every smoothed value of the wheel
        float k = MathUtil.Clamp(5f * Time.FixedDeltaTime, 0f, 1f);
        var skid = audioSource;
        if (skid.IsAlive())
        {
            if (totalSlip > g.slip)
            {
                if (skid!.Clip != audioClip) skid.Clip = audioClip;
                if (!skid.IsPlaying) skid.Play();
                var body = Rigid;
                if (body.IsAlive() && body!.Velocity.LengthSquared() > 1f)
                {
                    float slip = MathUtil.Clamp(totalSlip, 0f, 1f);
                    skid.Volume = MathUtil.Lerp(skid.Volume, audioVolume * slip, k);
                    skid.Pitch = MathUtil.Lerp(skid.Pitch, 0.9f + 0.2f * slip, k);
                }
                else skid.Volume = MathUtil.Lerp(skid.Volume, 0f, k);
            }
            else
            {
                skid!.Volume = MathUtil.Lerp(skid.Volume, 0f, k);
                if (skid.Volume <= 0.05f && skid.IsPlaying) skid.Stop();
            }
        }

        bumpForce = wheelHit.Force - oldForce;
        if (bumpForce >= BumpThreshold) Bump((bumpForce - BumpThreshold) / BumpRange);
        oldForce = wheelHit.Force;
    }

    void Bump(float volume)
    {
        var clip = Settings?.bumpClip;
        if (!bumpSource.IsAlive() || clip == null) return;
        bumpSource!.Pitch = SeededRandom.Shared.Range(0.95f, 1.05f);
        bumpSource.PlayOneShot(clip, MathUtil.Clamp01(volume));
    }
}
