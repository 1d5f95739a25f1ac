using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Audio;

/// <summary>
/// The world's audio: it keeps the live sources and the listener, publishes one snapshot of every voice at
/// the end of each frame (main thread), and renders stereo float audio from the latest snapshot on whatever
/// thread asks (the device callback, a test). The two sides share nothing but the lock-free hand-over.
/// </summary>
public sealed partial class SoundMixer : IWorldModule
{
    /// <summary>Voices the mixer renders at once; sounds started beyond it wait silently for a free one.</summary>
    public const int MaxVoices = 256;

    readonly World world;
    readonly List<SoundSource> sources = new();
    // one bit per registered source (by its index) that may be sounding: Publish visits only these, in index order
    ulong[] sounding = new ulong[4];
    readonly SnapshotExchange exchange = new(MaxVoices);
    readonly Queue<int> freeSlots = new(MaxVoices);
    readonly int[] serials = new int[MaxVoices];
    SoundListener? listener;
    MotionTracker listenerMotion;
    float listenerVolume = 1f, masterVolume = 1f;

    public SoundMixer(World world, int sampleRate = 44_100)
    {
        this.world = world;
        SampleRate = Math.Clamp(sampleRate, 8_000, 192_000);
        for (int i = 0; i < MaxVoices; i++) freeSlots.Enqueue(i);
        InitRenderer();
    }

    /// <summary>The world's mixer, added on first use.</summary>
    public static SoundMixer Of(World world) => world.GetOrAddModule(static w => new SoundMixer(w));

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }
    /// <summary>Scales every source that does not ignore it (0..1).</summary>
    public float ListenerVolume { get => listenerVolume; set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : listenerVolume; }
    /// <summary>Holds every source that does not ignore it.</summary>
    public bool ListenerPaused { get; set; }
    /// <summary>Final gain before the limiter (0..1).</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume; }
    public SoundListener? Listener => listener.IsAlive() ? listener : null;
    /// <summary>Voices in the last published snapshot.</summary>
    public int PublishedVoices { get; private set; }
    public IReadOnlyList<SoundSource> Sources => sources;

    internal void Register(SoundSource s)
    {
        if (s.registryIndex >= 0) return;
        s.mixer = this;
        s.registryIndex = sources.Count;
        sources.Add(s);
        if (sounding.Length * 64 < sources.Count) Array.Resize(ref sounding, sounding.Length * 2);
        SetSounding(s.registryIndex, s.IsPlaying);
    }

    /// <summary>A source started a sound: it is published from this frame on.</summary>
    internal void MarkSounding(SoundSource s)
    {
        if (s.registryIndex >= 0 && s.registryIndex < sources.Count && sources[s.registryIndex] == s) SetSounding(s.registryIndex, true);
    }

    void SetSounding(int i, bool on)
    {
        if (on) sounding[i >> 6] |= 1UL << i;
        else sounding[i >> 6] &= ~(1UL << i);
    }

    bool IsSounding(int i) => (sounding[i >> 6] & (1UL << i)) != 0;

    internal void Unregister(SoundSource s)
    {
        int i = s.registryIndex;
        if (i < 0 || i >= sources.Count || sources[i] != s) return;
        var last = sources[^1];
        sources[i] = last;
        last.registryIndex = i;
        SetSounding(i, IsSounding(sources.Count - 1));
        SetSounding(sources.Count - 1, false);
        sources.RemoveAt(sources.Count - 1);
        s.registryIndex = -1;
    }

    internal void SetListener(SoundListener l) { listener = l; listenerMotion.Reset(); }

    internal void RemoveListener(SoundListener l)
    {
        if (listener != l) return;
        listener = world.FindFirst<SoundListener>();
        listenerMotion.Reset();
    }

    internal void AllocateSlot(out int slot, out int serial)
    {
        if (!freeSlots.TryDequeue(out slot)) { slot = -1; serial = 0; return; }
        serial = ++serials[slot];
    }

    internal bool HasFreeSlot => freeSlots.Count > 0;

    internal void FreeSlot(int slot) => freeSlots.Enqueue(slot);

    void IWorldModule.EndFrame() => Publish(world.Time.UnscaledDeltaTime);

    void IWorldModule.Shutdown()
    {
        for (int i = sources.Count - 1; i >= 0; i--) sources[i].Stop();
        sources.Clear();
        Publish(0f);
    }

    /// <summary>
    /// Main thread: advances every playhead by <paramref name="realDeltaSeconds"/> and hands the mixer thread a
    /// fresh snapshot. The world calls it at the end of each frame.
    /// </summary>
    public void Publish(float realDeltaSeconds)
    {
        float dt = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, 0.25f) : 0f;
        var pose = ListenerPoseFor(dt);
        var snapshot = exchange.Back;
        snapshot.Clear();
        snapshot.MasterVolume = masterVolume;
        // a source fallen silent forgets its motion and is not visited again until it starts a sound
        for (int w = 0, words = (sources.Count + 63) >> 6; w < words; w++)
        {
            ulong bits = sounding[w];
            while (bits != 0)
            {
                int i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var source = sources[i];
                source.Publish(dt, pose, this, snapshot);
                if (source.IsPlaying) continue;
                source.ForgetMotion();
                SetSounding(i, false);
            }
        }
        PublishedVoices = snapshot.Count;
        exchange.Publish();
    }

    ListenerPose ListenerPoseFor(float dt)
    {
        // without a listener component the main camera hears; without either, the world's origin
        var ears = Listener?.Transform ?? world.GetModule<RenderScene>()?.MainCamera?.Transform;
        if (ears == null) return new ListenerPose(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        var p = ears.Position;
        listenerMotion.Update(p, dt);
        return new ListenerPose(p, ears.Rotation, listenerMotion.Velocity);
    }
}
