namespace Qtv.Engine.UI;

/// <summary>A filled shape; with a fill method only the <see cref="FillAmount"/> part (0..1) is drawn.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner roundness of a rounded shape, 0..1.</summary>
    public float Roundness { get; set; } = 0.3f;
    public ImageFill FillMethod { get; set; }
    public float FillAmount { get => fill; set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fill; }
    /// <summary>A radial fill starts at the top and runs clockwise unless this is set.</summary>
    public bool FillCounterClockwise { get; set; }
}
