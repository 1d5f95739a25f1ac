using System.Numerics;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// The outer shape of a factory vehicle, in vehicle space (origin on the ground under the body's centre, +z forward).
/// The lower body is a loft of rounded-square sections along z: its width rounds off toward the nose and tail, its
/// top follows the bonnet, waist and boot lines, and its bottom rises over each axle to make the wheel arches. The
/// greenhouse is a second loft standing on the waist line. Every panel is cut from these two surfaces.
/// </summary>
sealed class VehicleBodyShape
{
    const float SectionRoundness = 0.5f;   // 2 / n of a superellipse with n = 4
    const float GlassRoundness = 0.6f;
    const float Tumblehome = 0.07f;

    public readonly VehicleSpec Spec;
    public readonly float HalfLength, HalfWidth, Floor, Waist;
    /// <summary>The greenhouse's base, rear and front ends (z).</summary>
    public readonly float CabinRear, CabinFront;
    /// <summary>Metres the bed floor sits below the waist line (pickups).</summary>
    public readonly float BedDepth;
    readonly float cornerRun;
    /// <summary>Share of the full width left at the nose and tail faces.</summary>
    readonly float endWidth;
    readonly float archRadius;

    public VehicleBodyShape(VehicleSpec spec)
    {
        Spec = spec;
        HalfLength = spec.BodySize.Z * 0.5f;
        HalfWidth = spec.BodySize.X * 0.5f;
        Floor = spec.GroundClearance;
        Waist = spec.GroundClearance + spec.BodySize.Y;
        float centre = -spec.CabinSetBack;
        CabinRear = centre - spec.CabinSize.Z * 0.5f;
        CabinFront = centre + spec.CabinSize.Z * 0.5f;
        BedDepth = spec.HasBed ? MathF.Min(0.45f, spec.BodySize.Y * 0.5f) : 0f;
        cornerRun = spec.HasBed ? 0.3f : MathF.Min(0.65f, HalfLength * 0.3f);
        archRadius = spec.WheelRadius + 0.07f;
        endWidth = spec.HasBed ? 0.85f : 0.5f;
    }

    public float FrontAxle => Spec.WheelBase * 0.5f;
    public float RearAxle => -Spec.WheelBase * 0.5f;
    public float RoofHeight => Waist + Spec.CabinSize.Y;

    /// <summary>Half width of the lower body at z: squared-off corners in plan view, down to a flat nose and tail face.</summary>
    public float HalfWidthAt(float z)
    {
        float s = (MathF.Abs(z) - (HalfLength - cornerRun)) / cornerRun;
        if (s <= 0f) return HalfWidth;
        float round = s >= 1f ? 0f : MathF.Pow(1f - s * s * s, 1f / 3f);
        return HalfWidth * (endWidth + (1f - endWidth) * round);
    }

    /// <summary>Height of the lower body's top at z: bonnet sloping to the nose, boot to the tail, or the bed floor.</summary>
    public float TopAt(float z)
    {
        if (z > CabinFront)
        {
            float t = (z - CabinFront) / MathF.Max(0.01f, HalfLength - CabinFront);
            return Waist - Spec.NoseDrop * MathF.Pow(Math.Clamp(t, 0f, 1f), 1.6f);
        }
        if (z < CabinRear)
        {
            if (Spec.HasBed) return Waist - BedDepth * SurfaceMesh.SmoothStep(CabinRear, CabinRear - 0.08f, z);
            float t = (CabinRear - z) / MathF.Max(0.01f, CabinRear + HalfLength);
            return Waist - Spec.TailDrop * MathF.Pow(Math.Clamp(t, 0f, 1f), 1.6f);
        }
        return Waist;
    }

    /// <summary>Height of the underside at z: lifted under the overhangs so the nose and tail clear a ramp.</summary>
    public float BottomAt(float z) => Floor + 0.1f * SurfaceMesh.SmoothStep(HalfLength - 0.6f, HalfLength, MathF.Abs(z));

    /// <summary>The wheel arch ceiling at z, or minus infinity away from the axles.</summary>
    public float ArchAt(float z)
    {
        float best = float.NegativeInfinity;
        foreach (float axle in stackalloc float[] { FrontAxle, RearAxle })
        {
            float d = z - axle;
            if (MathF.Abs(d) < archRadius) best = MathF.Max(best, Spec.WheelRadius + MathF.Sqrt(archRadius * archRadius - d * d));
        }
        return best;
    }

    /// <summary>
    /// A point of the lower body: u 0..1 from tail to nose, v 0..1 round the section starting under the car
    /// (v 0.25 the right side, 0.5 the top, 0.75 the left side).
    /// </summary>
    public (Vector3, Vector3) Body(float u, float v)
    {
        float z = -HalfLength + u * 2f * HalfLength;
        var p = BodyPoint(z, v);
        var centre = new Vector3(0f, (BottomAt(z) + TopAt(z)) * 0.5f, z);
        return (p, p - centre);
    }

    public Vector3 BodyPoint(float z, float v)
    {
        float bottom = BottomAt(z), top = TopAt(z);
        float yc = (bottom + top) * 0.5f, hb = (top - bottom) * 0.5f;
        float angle = -MathF.PI * 0.5f + v * MathF.Tau;
        float sx = SurfaceMesh.SignedPow(MathF.Cos(angle), SectionRoundness);
        float sy = SurfaceMesh.SignedPow(MathF.Sin(angle), SectionRoundness);
        float x = HalfWidthAt(z) * sx * (1f - Tumblehome * MathF.Max(0f, sy));
        float y = MathF.Max(yc + hb * sy, MathF.Min(ArchAt(z), top - 0.06f));
        return new Vector3(x, y, z);
    }

    /// <summary>Roof height above the waist at z: 0 at the base of the windscreen and rear window, full in between.</summary>
    public float GlassHeightAt(float z)
    {
        float front = (CabinFront - z) / MathF.Max(0.01f, Spec.WindscreenRun);
        float rear = (z - CabinRear) / MathF.Max(0.01f, Spec.RearWindowRun);
        float t = Math.Clamp(MathF.Min(front, rear), 0f, 1f);
        return Spec.CabinSize.Y * MathF.Pow(MathF.Sin(t * MathF.PI * 0.5f), 0.7f);
    }

    /// <summary>
    /// A point of the greenhouse: u 0..1 from its rear to its front base, v 0..1 over the top from the right
    /// base to the left one. It starts a little below the waist so no gap shows.
    /// </summary>
    public (Vector3, Vector3) Glass(float u, float v)
    {
        var p = GlassPoint(u, v);
        float z = p.Z;
        return (p, p - new Vector3(0f, Waist - 0.2f, z - (u - 0.5f) * 0.4f));
    }

    public Vector3 GlassPoint(float u, float v)
    {
        float z = CabinRear + u * (CabinFront - CabinRear);
        float h = GlassHeightAt(z);
        float angle = v * MathF.PI;
        float sx = SurfaceMesh.SignedPow(MathF.Cos(angle), GlassRoundness);
        float sy = MathF.Pow(MathF.Max(0f, MathF.Sin(angle)), GlassRoundness);
        float rise = h * sy;
        float taper = 1f - (1f - Spec.RoofTaper) * (rise / MathF.Max(0.01f, Spec.CabinSize.Y));
        float half = MathF.Min(Spec.CabinSize.X * 0.5f, HalfWidthAt(z) * (1f - Tumblehome) - 0.02f);
        return new Vector3(half * taper * sx, Waist - 0.03f + rise, z);
    }

    /// <summary>The u of the lower body's loft at z.</summary>
    public float BodyU(float z) => Math.Clamp((z + HalfLength) / (2f * HalfLength), 0f, 1f);

    /// <summary>The u of the greenhouse at z.</summary>
    public float GlassU(float z) => Math.Clamp((z - CabinRear) / (CabinFront - CabinRear), 0f, 1f);

    /// <summary>How far forward the nose reaches at height band x (its plan-view outline), for placing lamps.</summary>
    public float NoseZAt(float x) => EndZAt(x, 1f);
    public float TailZAt(float x) => EndZAt(x, -1f);

    float EndZAt(float x, float sign)
    {
        float z = HalfLength;
        for (int i = 0; i < 64 && HalfWidthAt(z) < MathF.Abs(x); i++) z -= HalfLength / 200f;
        return sign * z;
    }
}
