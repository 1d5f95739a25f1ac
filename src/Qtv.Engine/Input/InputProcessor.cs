/*
 * Turns processor text such as "Invert,Scale(factor=2)" into value steps and runs them on input
 * readings. ParseAll splits the text through NamedParameters, and Parse picks a kind for each
 * entry and stores its parameters in A, B and C, whose meaning depends on that kind.
 * ResolvedBinding hands its readings to ApplyAll, which feeds each step's result to the next, so
 * the order in the text matters.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>One value processor with its parameters; applied to a scalar (in X) or a 2-vector.</summary>
public readonly record struct InputProcessor(ProcessorKind Kind, float A, float B, float C, bool HasC)
{
    internal static InputProcessor[] ParseAll(string? text, string where)
    {
        var entries = NamedParameters.ParseList(text, $"{where}: processors");
        var result = new InputProcessor[entries.Count];
        for (int i = 0; i < entries.Count; i++) result[i] = Parse(entries[i], where);
        return result;
    }

    /// <summary>
    /// Processor names must match in exact case, parameter keys in any case. OnlyKeys runs before
    /// the values are read because Float ignores keys it was not asked for, so a misspelt key would
    /// quietly give the fallback.
    /// </summary>
    static InputProcessor Parse(NamedParameters p, string where)
    {
        string what = $"{where}: processor";
        switch (p.Name)
        {
            case "Scale":
                p.OnlyKeys(what, "factor");
                return new(ProcessorKind.Scale, p.Float("factor", 1f, what), 0, 0, false);
            case "Invert":
                p.OnlyKeys(what);
                return new(ProcessorKind.Invert, 0, 0, 0, false);
            case "Clamp":
                p.OnlyKeys(what, "min", "max");
                return new(ProcessorKind.Clamp, p.Float("min", 0f, what), p.Float("max", 0f, what), 0, false);
            case "AxisDeadzone":
                p.OnlyKeys(what, "min", "max");
                return new(ProcessorKind.AxisDeadzone, p.Float("min", 0.125f, what), p.Float("max", 0.925f, what), 0, false);
            case "Normalize":
                p.OnlyKeys(what, "min", "max", "zero");
                // HasC tells an explicit zero=0 from a missing one: with min=-1 and max=1, a
                // reading of -0.5 stays -0.5 when zero=0 is given but becomes 0.25 without it.
                return new(ProcessorKind.Normalize, p.Float("min", 0f, what), p.Float("max", 0f, what), p.Float("zero", 0f, what), p.Has("zero"));
            case "ScaleVector2":
                p.OnlyKeys(what, "x", "y");
                return new(ProcessorKind.ScaleVector2, p.Float("x", 1f, what), p.Float("y", 1f, what), 0, false);
            case "InvertVector2":
                p.OnlyKeys(what, "invertX", "invertY");
                return new(ProcessorKind.InvertVector2, p.Float("invertX", 1f, what), p.Float("invertY", 1f, what), 0, false);
            case "StickDeadzone":
                p.OnlyKeys(what, "min", "max");
                return new(ProcessorKind.StickDeadzone, p.Float("min", 0.125f, what), p.Float("max", 0.925f, what), 0, false);
            case "NormalizeVector2":
                p.OnlyKeys(what);
                return new(ProcessorKind.NormalizeVector2, 0, 0, 0, false);
            default:
                throw new InputDescriptionException($"{where}: unknown processor \"{p.Name}\".");
        }
    }

    /// <summary>
    /// Clamp and AxisDeadzone pass vectors through unchanged. Math.Clamp throws when its lower
    /// bound exceeds the upper, hence the sorting of A and B.
    /// </summary>
    public Vector2 Apply(Vector2 v, bool isVector) => Kind switch
    {
        ProcessorKind.Scale => v * A,
        ProcessorKind.Invert => -v,
        ProcessorKind.Clamp => isVector ? v : new Vector2(Math.Clamp(v.X, MathF.Min(A, B), MathF.Max(A, B)), 0f),
        ProcessorKind.AxisDeadzone => isVector ? v : new Vector2(Deadzone(v.X), 0f),
        ProcessorKind.Normalize => isVector ? new Vector2(Normalize(v.X), Normalize(v.Y)) : new Vector2(Normalize(v.X), 0f),
        ProcessorKind.ScaleVector2 => new Vector2(v.X * A, isVector ? v.Y * B : 0f),
        ProcessorKind.InvertVector2 => new Vector2(A != 0f ? -v.X : v.X, isVector && B != 0f ? -v.Y : v.Y),
        ProcessorKind.StickDeadzone => isVector ? StickDeadzone(v) : new Vector2(Deadzone(v.X), 0f),
        ProcessorKind.NormalizeVector2 => isVector && v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : v,
        _ => v,
    };

    /// <summary>
    /// With min 0.125 and max 0.925, 0.525 gives 0.4 / 0.8 = 0.5, and -0.525 gives -0.5. Measuring
    /// from min lets the output rise from 0 instead of jumping at the edge.
    /// </summary>
    float Deadzone(float x)
    {
        float m = MathF.Abs(x);
        if (m < A || B <= A) return 0f;
        return MathF.Sign(x) * MathF.Min((m - A) / (B - A), 1f);
    }

    /// <summary>
    /// Rescales the length and keeps the direction: with the default limits (0.315, 0.42), of
    /// length 0.525, becomes (0.3, 0.4). The len &lt;= 0 test prevents a division by zero when min
    /// is 0.
    /// </summary>
    Vector2 StickDeadzone(Vector2 v)
    {
        float len = v.Length();
        if (len < A || B <= A || len <= 0f) return Vector2.Zero;
        return v * (MathF.Min((len - A) / (B - A), 1f) / len);
    }

    // Maps min..max onto 0..1; with a zero point strictly inside the range, onto -1..1 with zero at 0.
    // min may exceed max (an axis that falls as the pedal goes down).
    float Normalize(float x)
    {
        float min = A, max = B;
        if (max == min) return 0f;
        float zero = HasC ? C : min;
        // Positive only when zero lies strictly between the ends, whichever is larger, so neither
        // division by a distance from zero can have a zero divisor.
        bool inside = (zero - min) * (max - zero) > 0f;
        if (!inside) return (x - min) / (max - min);
        bool towardMax = (x - zero) * (max - zero) >= 0f;
        return towardMax ? (x - zero) / (max - zero) : -(x - zero) / (min - zero);
    }

    internal static Vector2 ApplyAll(InputProcessor[] list, Vector2 v, bool isVector)
    {
        for (int i = 0; i < list.Length; i++) v = list[i].Apply(v, isVector);
        return v;
    }
}
