namespace Qtv.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3D image is drawn at, by quality level; the image is then
/// stretched over the window. Software GL pays for every pixel on the CPU, so it starts lower.
/// </summary>
static class RenderScale
{
    static readonly float[] gpu = [0.5f, 0.7f, 0.85f, 1f, 1f, 1f];
    static readonly float[] software = [0.4f, 0.5f, 0.6f, 0.7f, 0.85f, 1f];

    public static float For(int quality, bool softwareGl)
    {
        var table = softwareGl ? software : gpu;
        return table[Math.Clamp(quality, 0, table.Length - 1)];
    }

    /// <summary>True for the CPU rasterisers Mesa and others ship (llvmpipe, softpipe, SwiftShader).</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
           || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);
}
