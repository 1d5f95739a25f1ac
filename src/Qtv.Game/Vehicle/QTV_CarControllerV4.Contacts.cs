using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Name of the crash sound sources under "All Audio Sources".</summary>
    public const string CrashSoundName = "Crash Sound AudioSource";
    /// <summary>Crash sounds that may ring at once; a fourth hit restarts the oldest.</summary>
    const int CrashSoundPool = 3;
    /// <summary>Relative speeds, m/s: a first contact this hard is a collision; a continuing one this fast scrapes.</summary>
    const float CollisionSpeed = 5f, ScratchSpeed = 2f;

    // crash sounds are made once and reused, so a crash allocates nothing after the first few
    SoundSource?[] crashSources = new SoundSource?[CrashSoundPool];
    int nextCrashSource;

    protected override void OnContactEnter(Contact collision) => ContactEnter(collision);
    protected override void OnContactStay(Contact collision) => ContactStay(collision);
    protected override void OnContactExit(Contact collision) => SetScratchEmission(false, stop: true);

    /// <summary>The first contact of a collision: event, damage, crash sound, one spark.</summary>
    internal void ContactEnter(Contact collision)
    {
        if (collision.PointCount == 0 || collision.RelativeVelocity.Length() < CollisionSpeed) return;
        if (OnQTVPlayerCollision != null && QTVSceneManager.activePlayerVehicle == this) RaisePlayerCollision(this, collision);
        if (!InDamageFilter(collision)) return;

        if (useDamage)
        {
            if (!damage.initialized || !damage.carController.IsAlive()) damage.Initialize(this);
            damage.OnCollision(collision);
        }
        if (useCollisionAudio) PlayCrashSound(collision);
        if (useCollisionParticles) PlayContactSpark(collision);
    }

    /// <summary>Once per physics step while touching: scratch sparks while scraping, else none.</summary>
    internal void ContactStay(Contact collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (collision.PointCount == 0 || speed < ScratchSpeed)
        {
            SetScratchEmission(false, stop: false);
            return;
        }
        if (!InDamageFilter(collision) || !useCollisionParticles) return;
        var template = scratchSparkle;
        if (template.IsAlive() && scratchSparkeList.Count == 0) CreateSparks(template!, scratchSparkeList);
        for (int k = 0; k < collision.PointCount && k < scratchSparkeList.Count; k++)
        {
            var spark = scratchSparkeList[k];
            if (!spark.IsAlive() || spark.IsPlaying) continue;
            spark.Transform.Position = collision.GetPoint(k).Point;
            spark.Emission.Enabled = true;
            spark.Emission.RateOverTimeMultiplier = speed;
            spark.Play();
        }
    }

    bool InDamageFilter(Contact collision)
        => collision.Collider.IsAlive() && (damage.damageFilter & (1 << collision.Collider.Owner.Layer)) != 0;

    /// <summary>A one-shot crash of a random clip, louder for a harder hit, from the vehicle.</summary>
    void PlayCrashSound(Contact collision)
    {
        var clips = CrashClips;
        if (clips.Length == 0) return;
        var settings = Settings;
        float volume = (settings?.maxCrashSoundVolume ?? 1f) * collision.Impulse.Length() / 10000f;
        var clip = clips[SeededRandom.Shared.Range(0, clips.Length)];
        if (clip == null) return;

        var source = FreeCrashSource();
        if (source == null)
        {
            source = NewAudioSource(settings?.audioMixer, Owner, CrashSoundName, 5f, 20f, volume, clip, false, false, false);
            crashSources[nextCrashSource] = source;
        }
        nextCrashSource = (nextCrashSource + 1) % CrashSoundPool;
        source.Stop();
        source.Clip = clip;
        source.Volume = float.IsFinite(volume) ? volume : 0f;
        source.Play();
        crashSound = source;
    }

    /// <summary>A pooled crash source that is silent, else the oldest one; none while the pool still has room.</summary>
    SoundSource? FreeCrashSource()
    {
        for (int i = 0; i < CrashSoundPool; i++)
        {
            var s = crashSources[i];
            if (!s.IsAlive()) { nextCrashSource = i; return null; }
            if (!s!.IsPlaying) { nextCrashSource = i; return s; }
        }
        return crashSources[nextCrashSource];
    }

    /// <summary>One pooled spark at the first contact point, its rate by the impulse.</summary>
    void PlayContactSpark(Contact collision)
    {
        var template = contactSparkle;
        if (template.IsAlive() && contactSparkeList.Count == 0) CreateSparks(template!, contactSparkeList);
        for (int i = 0; i < contactSparkeList.Count; i++)
        {
            var spark = contactSparkeList[i];
            if (!spark.IsAlive() || spark.IsPlaying) continue;
            spark.Transform.Position = collision.GetPoint(0).Point;
            spark.Emission.RateOverTimeMultiplier = collision.Impulse.Length() / 500f;
            spark.Emission.Enabled = true;
            spark.Play();
            return;
        }
    }

    /// <summary><see cref="maximumContactSparkle"/> copies of a spark template under "All Contact Particles", not emitting.</summary>
    void CreateSparks(SceneObject template, List<ParticleSystem> into)
    {
        if (template.Get<ParticleSystem>() == null) return;
        if (!allContactParticles.IsAlive()) allContactParticles = Owner.AddChild("All Contact Particles");
        for (int i = 0; i < maximumContactSparkle; i++)
        {
            var copy = World.Instantiate(template, Transform.Position, Quaternion.Identity, allContactParticles!.Transform);
            var spark = copy.Get<ParticleSystem>()!;
            spark.Emission.Enabled = false;
            into.Add(spark);
        }
    }

    void SetScratchEmission(bool on, bool stop)
    {
        for (int i = 0; i < scratchSparkeList.Count; i++)
        {
            var spark = scratchSparkeList[i];
            if (!spark.IsAlive()) continue;
            spark.Emission.Enabled = on;
            if (stop) spark.Stop();
        }
    }
}
