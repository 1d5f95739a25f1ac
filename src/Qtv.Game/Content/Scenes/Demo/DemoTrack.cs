using System.Numerics;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The demo's road loop: a closed curve through a few control points on flat ground at y = 0, sampled every
/// couple of metres. Driven clockwise seen from above: the start straight runs north (+z) on the west side.
/// </summary>
sealed class DemoTrack
{
    /// <summary>Metres of asphalt across.</summary>
    public const float Width = 11f;
    const float SampleSpacing = 2f;

    // the control points, in driving order; the first three make the long start straight
    static readonly Vector2[] ControlPoints =
    [
        new(-150f, -165f), new(-150f, -50f), new(-150f, 75f), new(-150f, 160f), new(-122f, 196f), new(-62f, 200f),
        new(-5f, 180f), new(30f, 140f), new(60f, 112f), new(105f, 118f), new(150f, 150f), new(186f, 124f),
        new(192f, 40f), new(174f, -40f), new(182f, -110f), new(160f, -170f), new(95f, -198f), new(20f, -182f),
        new(-50f, -200f), new(-108f, -206f), new(-140f, -198f),
    ];


    /// <summary>Centre-line points in driving order (the last joins the first), with unit tangents.</summary>
    public readonly Vector3[] Points;
    public readonly Vector3[] Tangents;
    /// <summary>Metres along the loop at each point.</summary>
    public readonly float[] Distance;
    public readonly float Length;

    public DemoTrack()
    {
        var dense = new List<Vector3>();
        int n = ControlPoints.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = ControlPoints[(i - 1 + n) % n]; var p1 = ControlPoints[i];
            var p2 = ControlPoints[(i + 1) % n]; var p3 = ControlPoints[(i + 2) % n];
            for (int s = 0; s < 40; s++) dense.Add(At(CatmullRom(p0, p1, p2, p3, s / 40f)));
        }
        // resample at an even spacing so waypoints and road sections are evenly spread
        var even = new List<Vector3> { dense[0] };
        float carried = 0f;
        for (int i = 0; i < dense.Count; i++)
        {
            var a = dense[i]; var b = dense[(i + 1) % dense.Count];
            float seg = Vector3.Distance(a, b), at = SampleSpacing - carried;
            while (at <= seg)
            {
                even.Add(Vector3.Lerp(a, b, at / seg));
                at += SampleSpacing;
            }
            carried = seg - (at - SampleSpacing);
        }
        if (Vector3.Distance(even[^1], even[0]) < SampleSpacing * 0.5f) even.RemoveAt(even.Count - 1);
        Points = even.ToArray();
        Tangents = new Vector3[Points.Length];
        Distance = new float[Points.Length];
        float total = 0f;
        for (int i = 0; i < Points.Length; i++)
        {
            var next = Points[(i + 1) % Points.Length];
            var prev = Points[(i - 1 + Points.Length) % Points.Length];
            Tangents[i] = Vector3.Normalize(next - prev);
            Distance[i] = total;
            total += Vector3.Distance(Points[i], next);
        }
        Length = total;
    }

    public int Count => Points.Length;

    /// <summary>The unit vector to the right of the driving direction at point i.</summary>
    public Vector3 Right(int i) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Tangents[i]));

    /// <summary>Metres from a point (x, z) to the centre line, ignoring height, and the index of the nearest point.</summary>
    public float DistanceTo(float x, float z, out int nearest)
    {
        float best = float.MaxValue;
        nearest = 0;
        for (int i = 0; i < Points.Length; i++)
        {
            var a = Points[i]; var b = Points[(i + 1) % Points.Length];
            float abx = b.X - a.X, abz = b.Z - a.Z;
            float t = Math.Clamp(((x - a.X) * abx + (z - a.Z) * abz) / (abx * abx + abz * abz), 0f, 1f);
            float dx = a.X + abx * t - x, dz = a.Z + abz * t - z;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; nearest = i; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The point index about <paramref name="metres"/> along the loop from point <paramref name="from"/>.</summary>
    public int Advance(int from, float metres) => ((from + (int)MathF.Round(metres / SampleSpacing)) % Points.Length + Points.Length) % Points.Length;

    static Vector3 At(Vector2 p) => new(p.X, 0f, p.Y);

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
