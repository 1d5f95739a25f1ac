using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>What one camera draws this frame, with the render state its hooks left behind.</summary>
public sealed class CameraDrawList
{
    public const int MaxLightsPerItem = 8;

    public Camera Camera { get; internal set; } = null!;
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 Position { get; internal set; }
    public Vector3 Forward { get; internal set; }
    /// <summary>In the target's pixels when <see cref="Target"/> is set.</summary>
    public Rect PixelRect { get; internal set; }
    /// <summary>The texture this camera draws into; none for the screen.</summary>
    public Texture? Target { get; internal set; }
    public CameraClear Clear { get; internal set; }
    public Color Background { get; internal set; }
    public float FarClip { get; internal set; }

    /// <summary>Front faces are the other winding for this camera (the global switch as its hooks set it).</summary>
    public bool InvertCulling { get; internal set; }

    public Vector3 SunDirection { get; internal set; }
    public Color SunColor { get; internal set; }

    public readonly List<DrawItem> Opaque = new(256);
    /// <summary>Back to front (sorting order first), after the opaque pass: strips, glass, decals, particles.</summary>
    public readonly List<DrawItem> Transparent = new(64);
    public readonly List<LightData> Lights = new(32);
    public readonly List<int> LightIndices = new(1024);
    public readonly List<WorldText> Texts = new(16);
    public readonly List<FlareDraw> Flares = new(16);

    /// <summary>Renderers culled out of this camera's view (counted for diagnostics and tests).</summary>
    public int CulledCount { get; internal set; }

    internal void Reset()
    {
        Opaque.Clear(); Transparent.Clear(); Lights.Clear(); LightIndices.Clear(); Texts.Clear(); Flares.Clear();
        CulledCount = 0;
        InvertCulling = false;
    }
}
