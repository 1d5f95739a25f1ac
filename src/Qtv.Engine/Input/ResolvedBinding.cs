using System.Numerics;

namespace Qtv.Engine.Input;

internal enum CompositeKind { None, Axis1D, Vector2D }

/// <summary>
/// A binding ready to read: a control path, or a composite with its parts by role. Parts read their controls
/// signed (a half-axis such as "stick/up" reads 0..1); a composite adds them up, then its processors run.
/// </summary>
internal sealed class ResolvedBinding
{
    public required InputBinding Source { get; init; }
    public ControlPath? Path { get; init; }
    public InputProcessor[] Processors { get; init; } = Array.Empty<InputProcessor>();
    public PressInteraction? Press { get; init; }
    public CompositeKind Composite { get; init; }

    // 1DAxis: range and which side wins (0 neither, 1 positive, 2 negative). 2DVector: mode (0 digital
    // normalised, 1 digital, 2 analog).
    public float MinValue { get; init; } = -1f;
    public float MaxValue { get; init; } = 1f;
    public int WhichSideWins { get; init; }
    public int Mode { get; init; }

    /// <summary>Parts by role index: 1DAxis negative, positive; 2DVector up, down, left, right.</summary>
    public List<ResolvedBinding>[] Parts { get; init; } = Array.Empty<List<ResolvedBinding>>();

    public bool IsVector => Composite == CompositeKind.Vector2D || (Composite == CompositeKind.None && Path is { IsVector: true });

    /// <summary>The binding's value now (processors applied), the largest among the devices it matches.</summary>
    public Vector2 Read(InputActionAsset asset)
    {
        switch (Composite)
        {
            case CompositeKind.Axis1D:
            {
                float neg = ReadPart(0, asset), pos = ReadPart(1, asset);
                if (WhichSideWins == 1 && pos != 0f) neg = 0f;
                else if (WhichSideWins == 2 && neg != 0f) pos = 0f;
                float v = Math.Clamp(pos - neg, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
                return InputProcessor.ApplyAll(Processors, new Vector2(v, 0f), false);
            }
            case CompositeKind.Vector2D:
            {
                float up = ReadPart(0, asset), down = ReadPart(1, asset), left = ReadPart(2, asset), right = ReadPart(3, asset);
                if (Mode != 2)
                {
                    up = up >= PressInteraction.DefaultPressPoint ? 1f : 0f;
                    down = down >= PressInteraction.DefaultPressPoint ? 1f : 0f;
                    left = left >= PressInteraction.DefaultPressPoint ? 1f : 0f;
                    right = right >= PressInteraction.DefaultPressPoint ? 1f : 0f;
                }
                var v = new Vector2(right - left, up - down);
                if (Mode == 0 && v.LengthSquared() > 1f) v = Vector2.Normalize(v);
                return InputProcessor.ApplyAll(Processors, v, true);
            }
            default:
                return ReadControl(asset);
        }
    }

    /// <summary>The part of largest magnitude among the parts with that role (a role may be bound twice).</summary>
    float ReadPart(int role, InputActionAsset asset)
    {
        float best = 0f;
        foreach (var p in Parts[role])
        {
            if (!asset.UsesBinding(p.Source)) continue;
            float v = p.ReadControl(asset).X;
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    // the connected devices the path matches, in the system's order, as of a device match version
    InputDevice[] matched = Array.Empty<InputDevice>();
    int matchedVersion = -1;

    Vector2 ReadControl(InputActionAsset asset)
    {
        if (Path == null) return Vector2.Zero;
        if (matchedVersion != InputDevice.MatchVersion) Match(Path);
        Vector2 best = Vector2.Zero;
        float bestMag = 0f;
        var devices = matched;
        for (int i = 0; i < devices.Length; i++)
        {
            var d = devices[i];
            if (!asset.UsesDevice(d)) continue;
            var v = InputProcessor.ApplyAll(Processors, d.Read(Path.Address), Path.IsVector);
            float m = Path.IsVector ? v.LengthSquared() : v.X * v.X;
            if (m > bestMag) { best = v; bestMag = m; }
        }
        return best;
    }

    void Match(ControlPath path)
    {
        var devices = InputSystem.Devices;
        int n = 0;
        for (int i = 0; i < devices.Count; i++) if (path.Matches(devices[i])) n++;
        var result = n == 0 ? Array.Empty<InputDevice>() : new InputDevice[n];
        n = 0;
        for (int i = 0; i < devices.Count; i++) if (path.Matches(devices[i])) result[n++] = devices[i];
        matched = result;
        matchedVersion = InputDevice.MatchVersion;
    }
}
