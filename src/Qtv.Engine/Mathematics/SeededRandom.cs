namespace Qtv.Engine.Mathematics;

/// <summary>Small, fast, reproducible random numbers (xorshift128+). One shared instance, or your own for determinism.</summary>
public sealed class SeededRandom
{
    ulong s0, s1;

    public static SeededRandom Shared { get; } = new(0x5EED_1234);

    public SeededRandom(ulong seed) => SetSeed(seed);

    public void SetSeed(ulong seed)
    {
        s0 = SplitMix(ref seed);
        s1 = SplitMix(ref seed);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong a = s0, b = s1;
        s0 = b;
        a ^= a << 23;
        s1 = a ^ b ^ (a >> 17) ^ (b >> 26);
        return s1 + b;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (NextULong() >> 40) * (1f / (1UL << 24));

    /// <summary>min to max, both inclusive in practice.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>min inclusive, max exclusive; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
