using System.Numerics;

namespace Qtv.Engine.Audio;

public sealed partial class SoundSource
{
    /// <summary>One sounding clip: the main one or a one-shot. Position is in clip frames.</summary>
    internal struct Playback
    {
        public SoundClip? Clip;
        public double Position;
        public float VolumeScale;
        public int Slot, Serial;
        public bool Active, Fresh;
    }

    Playback main;
    Playback[]? oneShots;
    int oneShotCount;
    bool paused;
    double pendingSeek;
    internal SoundMixer? mixer;
    internal int registryIndex = -1;
    LowPassFilter? lowPass;
    HighPassFilter? highPass;
    MotionTracker motion;

    void Restart(ref Playback p, SoundClip c, double position, float volumeScale)
    {
        Release(ref p);
        p.Clip = c;
        p.Position = position;
        p.VolumeScale = volumeScale;
        p.Active = true;
        p.Fresh = true;
        // a new slot (or a new serial on it) tells the mixer thread to start over rather than glide
        mixer!.AllocateSlot(out p.Slot, out p.Serial);
        mixer.MarkSounding(this);
    }

    void Release(ref Playback p)
    {
        if (p.Active && p.Slot >= 0) mixer?.FreeSlot(p.Slot);
        p.Active = false;
        p.Slot = -1;
        p.Clip = null;
    }

    /// <summary>Main thread, once per frame: advances the playheads and writes this source's voices.</summary>
    internal void Publish(float dt, in ListenerPose listener, SoundMixer m, MixSnapshot snapshot)
    {
        // a silent source reads no pose; sounding again, it takes its speed from its first two frames
        if (!main.Active && oneShotCount == 0) { motion.Pause(); return; }
        bool held = paused || (m.ListenerPaused && !IgnoreListenerPause);
        bool withGains = (main.Active && main.Slot >= 0) || m.HasFreeSlot;
        if (!withGains && !OneShotHoldsVoice())
        {
            // most sources of a crowded scene wait for a voice, unheard: their playheads keep time at their pitch and
            // their poses are not read; given a voice, a source takes its speed afresh from its first two frames
            motion.Pause();
            if (main.Active) Advance(ref main, Loop, held, dt, pitch, m);
            for (int i = 0; i < oneShotCount; i++)
            {
                Advance(ref oneShots![i], false, held, dt, pitch, m);
                if (!oneShots[i].Active) DropOneShot(i--);
            }
            return;
        }
        var position = Transform.Position;
        motion.Update(position, dt);

        float gain = Mute ? 0f : volume * (Group?.EffectiveVolume ?? 1f) * (IgnoreListenerVolume ? 1f : m.ListenerVolume);
        // one that holds a voice, or may take a free one, works out its gains at once
        var spatial = Spatialisation.Compute(position, motion.Velocity, listener, spatialBlend, minDistance, maxDistance, dopplerLevel,
            withGains);
        float rate = pitch * spatial.Doppler;

        if (main.Active && Advance(ref main, Loop, held, dt, rate, m))
            Voice(main, Loop, held, rate, gain, Gains(ref spatial, ref withGains, position, listener), m, snapshot);
        for (int i = 0; i < oneShotCount; i++)
        {
            if (Advance(ref oneShots![i], false, held, dt, rate, m))
                Voice(oneShots[i], false, held, rate, gain, Gains(ref spatial, ref withGains, position, listener), m, snapshot);
            if (!oneShots[i].Active) DropOneShot(i--);
        }
    }

    void DropOneShot(int i)
    {
        oneShots![i] = oneShots[--oneShotCount];
        oneShots[oneShotCount] = default;
    }

    bool OneShotHoldsVoice()
    {
        for (int i = 0; i < oneShotCount; i++)
            if (oneShots![i].Slot >= 0) return true;
        return false;
    }

    /// <summary>The frame's gains, worked out once the first voice needs them.</summary>
    ref readonly SpatialGains Gains(ref SpatialGains spatial, ref bool known, Vector3 position, in ListenerPose listener)
    {
        if (!known)
        {
            spatial = Spatialisation.Compute(position, motion.Velocity, listener, spatialBlend, minDistance, maxDistance, dopplerLevel);
            known = true;
        }
        return ref spatial;
    }

    /// <summary>Moves the playhead by the frame; true while it sounds on a voice of the mixer.</summary>
    bool Advance(ref Playback p, bool loop, bool held, float dt, float rate, SoundMixer m)
    {
        var c = p.Clip!;
        if (!held && !p.Fresh)
        {
            p.Position += dt * (double)c.SampleRate * rate;
            if (p.Position >= c.Frames)
            {
                if (!loop || c.Frames == 0) { Release(ref p); return false; }
                p.Position %= c.Frames;
            }
        }
        p.Fresh = false;
        if (p.Slot < 0 && m.HasFreeSlot) m.AllocateSlot(out p.Slot, out p.Serial); // no voice was free when it started
        return p.Slot >= 0;
    }

    void Voice(in Playback p, bool loop, bool held, float rate, float gain, in SpatialGains spatial, SoundMixer m, MixSnapshot snapshot)
    {
        var c = p.Clip!;
        float g = held ? 0f : gain * p.VolumeScale;
        snapshot.Add(new VoiceCommand
        {
            Clip = c,
            Group = Group,
            Slot = p.Slot,
            Serial = p.Serial,
            StartPosition = p.Position,
            Step = held ? 0f : rate * c.SampleRate / m.SampleRate,
            GainLeft = g * spatial.Left,
            GainRight = g * spatial.Right,
            Loop = loop,
            LowPassHz = lowPass != null ? lowPass.CutoffFrequency : 0f,
            LowPassQ = lowPass?.Resonance ?? 1f,
            HighPassHz = highPass != null ? highPass.CutoffFrequency : 0f,
            HighPassQ = highPass?.Resonance ?? 1f,
        });
    }

    /// <summary>Silent from now on: the frames without a pose begin.</summary>
    internal void ForgetMotion() => motion.Pause();
}
