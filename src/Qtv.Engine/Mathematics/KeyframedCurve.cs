/*
 * Holds a float curve as a key array plus a live count, and samples it with cubic Hermite
 * interpolation. The constructor and the Keys setter both feed AddKey, which finds the slot that
 * keeps times in order; Evaluate and SmoothTangents depend on that order. Slots at or past the
 * count are spare or stale, so reads are bounded by the count and not by the array length.
 * Tangents are plain stored slopes: adding or removing a key leaves its neighbours' slopes as they
 * were.
 */
namespace Qtv.Engine.Mathematics;

/// <summary>
/// A float curve over time: cubic Hermite between keys, held at the first and last key's value outside them.
/// Keys stay sorted by time.
/// </summary>
[Serializable]
public sealed class KeyframedCurve
{
    Keyframe[] keys = Array.Empty<Keyframe>();
    int count;

    public KeyframedCurve() { }

    public KeyframedCurve(params Keyframe[] initial)
    {
        foreach (var k in initial) AddKey(k);
    }

    public int KeyCount => count;

    public Keyframe this[int index] => index >= 0 && index < count ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Keyframe[] Keys
    {
        get => keys.AsSpan(0, count).ToArray();
        set
        {
            count = 0;
            // Null empties the curve. Input may be unsorted; of several keys with the same time,
            // the first one wins.
            foreach (var k in value ?? Array.Empty<Keyframe>()) AddKey(k);
        }
    }

    /// <summary>Adds a key in time order; returns its index. A key at an existing time replaces nothing and returns -1.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < count && keys[i].Time < key.Time) i++;
        if (i < count && keys[i].Time == key.Time) return -1;
        if (count == keys.Length) Array.Resize(ref keys, Math.Max(4, count * 2));
        // Shifts the tail up one slot to open a gap; Array.Copy copes with the overlap. With 3
        // keys and i = 1, two keys move.
        Array.Copy(keys, i, keys, i + 1, count - i);
        keys[i] = key;
        count++;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= count) return;
        Array.Copy(keys, index + 1, keys, index, count - index - 1);
        count--;
    }

    public void Clear() => count = 0;

    /// <summary>Sets the tangents of key <paramref name="index"/> to the slope between its neighbours (weight 0 = Catmull-Rom-like).</summary>
    public void SmoothTangents(int index, float weight = 0f)
    {
        if (index < 0 || index >= count) return;
        float slope;
        if (count < 2) slope = 0f;
        else if (index == 0) slope = Slope(keys[0], keys[1]);
        else if (index == count - 1) slope = Slope(keys[count - 2], keys[count - 1]);
        else slope = (Slope(keys[index - 1], keys[index]) + Slope(keys[index], keys[index + 1])) * 0.5f;
        // Weight 1 flattens the key to slope 0; with neighbour slopes 2 and 4, weight 0 gives 3
        // and weight 0.5 gives 1.5.
        slope *= 1f - weight;
        keys[index].InTangent = slope;
        keys[index].OutTangent = slope;
    }

    public void SmoothAllTangents()
    {
        for (int i = 0; i < count; i++) SmoothTangents(i);
    }

    static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        if (count == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;
        // The checks above leave a time before the last key, so the scan stops by count - 1 at the
        // latest and needs no bound of its own.
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        ref readonly var a = ref keys[hi - 1];
        ref readonly var b = ref keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite slope marks a step: the earlier value holds until b's time. The Hermite sum
        // would give infinity or NaN here.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Slopes are per unit of time while t runs 0 to 1, hence the factor dt. Keys (0, 0) and
        // (2, 10) with zero slopes give 0.5 * 0 + 0.5 * 10 = 5 at time 1.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// The array is copied too, so edits to one curve don't show in the other.
    /// </summary>
    public KeyframedCurve Clone() => new() { keys = (Keyframe[])keys.Clone(), count = count };

    public static KeyframedCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal slopes at both ends reduce the Hermite form to a straight line. If t1 equals t0,
        // AddKey turns the second key away and the curve is v0 throughout.
        float s = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new KeyframedCurve(new Keyframe(t0, v0, s, s), new Keyframe(t1, v1, s, s));
    }

    public static KeyframedCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));

}
