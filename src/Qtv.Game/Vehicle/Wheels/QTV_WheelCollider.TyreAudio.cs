using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    public const string SkidSoundName = "Skid Sound AudioSource";
    public const string BumpSoundName = "Bump Sound AudioSource";
    /// <summary>The previous ground's skid while it fades out, made at the wheel's first change of ground.</summary>
    public const string SkidFadeSoundName = "Skid Fade Sound AudioSource";
    /// <summary>Newtons of suspension force gained in one step from which a bump is heard (silent at exactly this).</summary>
    const float BumpThreshold = 5000f;
    /// <summary>Newtons above the threshold that give a bump full volume.</summary>
    const float BumpRange = 3000f;

    /// <summary>This wheel's bump source, made once and reused, so a hard landing costs no new object.</summary>
    SoundSource? bumpSource;
    /// <summary>The previous ground's skid, fading out while the new one fades in.</summary>
    SoundSource? fadingSkid;
    /// <summary>The skid source as this wheel left it stopped at volume 0; nothing plays it but this wheel's slip.</summary>
    SoundSource? quietSkid;
    /// <summary>The fading source as this wheel left it stopped; only the next cross-fade plays it again.</summary>
    SoundSource? stoppedFadingSkid;
    /// <summary>A stopped skid quieter than this (-120 dB) is set to silence and left alone.</summary>
    const float SilentSkid = 1e-6f;
    /// <summary>0-3 by the wheel's corner: where in the loop and how much higher this wheel's skid plays.</summary>
    int skidVariant;

    /// <summary>m/s of the tread sliding over the ground at which a skid is at full volume.</summary>
    const float FullSlideSpeed = 6f;
    // each corner its own place in the loop and a slightly different pitch, so four wheels never play in step
    static readonly float[] VariantPitch = [1f, 1.035f, 0.965f, 1.02f];

    /// <summary>The looping skid sources and the bump source, on the vehicle at this wheel's place, all silent.</summary>
    void CreateAudio()
    {
        var car = CarController;
        if (!car.IsAlive()) return;
        var mixer = Settings?.audioMixer;
        var at = car!.Transform.InverseTransformPoint(Transform.Position);
        skidVariant = (at.Z < 0f ? 2 : 0) + (at.X < 0f ? 0 : 1);
        audioSource = NewAudioSource(mixer, car.Owner, at, SkidSoundName, 5f, 50f, 0f, audioClip, true, true, false);
        bumpSource = NewAudioSource(mixer, car.Owner, at, BumpSoundName, 5f, 50f, 1f, Settings?.bumpClip, false, false, false);
    }

    /// <summary>
    /// The skid of the ground under the tyre rises with the slip and with how fast the tread slides over the
    /// ground (so it dies as a locked wheel stops with the car, and a wheel spinning at a standstill is heard); it
    /// fades when the tyre grips. A change of ground cross-fades the two skids. A sharp rise of the suspension
    /// force plays a bump.
    /// </summary>
    void Audio(QTV_GroundMaterials.GroundMaterialFrictions g)
    {
        audioClip = g.groundSound;
        audioVolume = g.volume;
        // per-step easing at the fixed step, as every smoothed value of the wheel
        float k = MathUtil.Clamp(5f * Time.FixedDeltaTime, 0f, 1f);
        var skid = audioSource;
        if (totalSlip > g.slip)
        {
            if (skid.IsAlive())
            {
                quietSkid = null;
                if (skid!.Clip != audioClip) CrossFadeSkid(skid, audioClip);
                if (!skid.IsPlaying) PlaySkid(skid);
                float slip = MathUtil.Clamp(totalSlip, 0f, 1f);
                float slide = MathUtil.Clamp01(SlideSpeed() / FullSlideSpeed);
                skid.Volume = MathUtil.Lerp(skid.Volume, audioVolume * slip * slide, k);
                skid.Pitch = MathUtil.Lerp(skid.Pitch, (0.9f + 0.2f * slip) * VariantPitch[skidVariant], k);
            }
        }
        // a gripping tyre's skid that is stopped at silence stays so: the easing toward 0 would change nothing
        else if (!ReferenceEquals(skid, quietSkid) && skid.IsAlive())
        {
            skid!.Volume = MathUtil.Lerp(skid.Volume, 0f, k);
            if (skid.Volume <= 0.05f && skid.IsPlaying) skid.Stop();
            // the easing would take it on through denormals toward zero for about twenty seconds
            if (!skid.IsPlaying && skid.Volume < SilentSkid)
            {
                skid.Volume = 0f;
                quietSkid = skid;
            }
        }
        var fading = fadingSkid;
        if (!ReferenceEquals(fading, stoppedFadingSkid) && fading.IsAlive())
        {
            if (fading!.IsPlaying)
            {
                fading.Volume = MathUtil.Lerp(fading.Volume, 0f, k);
                if (fading.Volume <= 0.01f) fading.Stop();
            }
            if (!fading.IsPlaying) stoppedFadingSkid = fading;
        }

        bumpForce = wheelHit.Force - oldForce;
        if (bumpForce >= BumpThreshold) Bump((bumpForce - BumpThreshold) / BumpRange);
        oldForce = wheelHit.Force;
    }

    /// <summary>Starts the skid at this wheel's own quarter of the loop.</summary>
    void PlaySkid(SoundSource skid)
    {
        if (skid.Clip != null) skid.Time = skid.Clip.Length * skidVariant / 4f;
        skid.Play();
    }

    /// <summary>The playing skid goes on where it was on the fading source, and the skid source turns to the new ground's clip.</summary>
    void CrossFadeSkid(SoundSource skid, SoundClip? clip)
    {
        if (skid.IsPlaying && skid.Clip != null && !fadingSkid.IsAlive() && CarController.IsAlive())
            fadingSkid = NewAudioSource(Settings?.audioMixer, CarController!.Owner, CarController.Transform.InverseTransformPoint(Transform.Position),
                SkidFadeSoundName, 5f, 50f, 0f, null, true, false, false);
        var fading = fadingSkid;
        if (fading.IsAlive() && skid.IsPlaying && skid.Clip != null)
        {
            // stopped first, so the position below waits for the play instead of being lost to a restart
            fading!.Stop();
            fading.Clip = skid.Clip;
            fading.Volume = skid.Volume;
            fading.Pitch = skid.Pitch;
            fading.Time = skid.Time;
            fading.Play();
            stoppedFadingSkid = null;
        }
        skid.Clip = clip;
        skid.Volume = 0f;
    }

    /// <summary>m/s at which the tread slides over the ground: spin or lock along the wheel, drift across it.</summary>
    float SlideSpeed()
    {
        var wheel = WheelCollider;
        var body = Rigid;
        if (!wheel.IsAlive() || !body.IsAlive() || !wheel!.GetGroundHit(out var hit)) return 0f;
        var mount = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, mount);
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, mount), Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * (MathF.PI / 180f)));
        var side = Vector3.Cross(up, forward);
        var v = body!.GetPointVelocity(hit.Point);
        float tread = wheel.Rpm * (2f * MathF.PI / 60f) * wheel.Radius;
        float along = tread - Vector3.Dot(v, forward), across = Vector3.Dot(v, side);
        float slide = MathF.Sqrt(along * along + across * across);
        return float.IsFinite(slide) ? slide : 0f;
    }

    void Bump(float volume)
    {
        var clip = Settings?.bumpClip;
        if (!bumpSource.IsAlive() || clip == null) return;
        bumpSource!.Pitch = SeededRandom.Shared.Range(0.95f, 1.05f);
        bumpSource.PlayOneShot(clip, MathUtil.Clamp01(volume));
    }
}
