namespace Qtv.Engine.Rendering;

/// <summary>
/// Holds a frame-time budget with the share of the window the 3D image is drawn at: after half a second of frames
/// slower than the budget it steps down, after one well under it steps back up, never past what the quality level
/// allows. Each step waits for a fresh half second, so one change is measured before the next.
/// </summary>
public sealed class DynamicResolution
{
    public const float Step = 0.05f;
    /// <summary>Frames averaged for each decision.</summary>
    public const int Window = 30;
    /// <summary>Frames ignored after a start or reset: code compiles and shaders build in the first second.</summary>
    public const int WarmUpFrames = 60;
    /// <summary>A step up waits for frames this much faster than the budget, so it does not bounce straight back.</summary>
    public const double UpShare = 0.8;

    float maxScale = 1f, minScale = 0.5f;
    int seen, counted;
    double sum;

    public DynamicResolution(float maxScale = 1f, float minScale = 0.5f)
    {
        this.minScale = Math.Clamp(minScale, 0.1f, 1f);
        Reset(maxScale);
    }

    /// <summary>Work time a frame may take, milliseconds.</summary>
    public double BudgetMs { get; set; } = 14.5;

    public float Scale { get; private set; }

    /// <summary>Starts again at <paramref name="newMaxScale"/> (the quality level's scale), with a fresh warm-up.</summary>
    public void Reset(float newMaxScale)
    {
        maxScale = Math.Clamp(float.IsFinite(newMaxScale) ? newMaxScale : 1f, minScale, 1f);
        Scale = maxScale;
        seen = counted = 0;
        sum = 0;
    }

    /// <summary>One frame's work time; answers true when the scale changed.</summary>
    public bool Add(double frameMs)
    {
        if (!double.IsFinite(frameMs) || frameMs < 0) return false;
        if (seen++ < WarmUpFrames) return false;
        sum += frameMs;
        if (++counted < Window) return false;
        double average = sum / counted;
        sum = 0;
        counted = 0;
        float next = Scale;
        if (average > BudgetMs) next = Math.Max(minScale, Scale - Step);
        else if (average < BudgetMs * UpShare) next = Math.Min(maxScale, Scale + Step);
        if (MathF.Abs(next - Scale) < 1e-4f) return false;
        Scale = next;
        return true;
    }
}
