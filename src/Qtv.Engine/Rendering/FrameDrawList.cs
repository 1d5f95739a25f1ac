using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

public enum DrawKind { Mesh, Particles }

/// <summary>One draw: a sub-mesh with its material and pose (or a particle system), and the lights that reach it.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Renderer Renderer;
    public Mesh? Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 LocalToWorld;
    /// <summary>Distance of the bounds centre along the camera's view, metres (sorting).</summary>
    public float ViewDepth;
    /// <summary>Range in <see cref="CameraDrawList.LightIndices"/>: the nearest point and spot lights, at most <see cref="CameraDrawList.MaxLightsPerItem"/>.</summary>
    public int LightStart, LightCount;
    public ParticleSystem? Particles;

    /// <summary>
    /// True when the pose turns the mesh inside out (an odd number of negative scale axes, a mirrored wheel):
    /// its faces wind the other way on screen, so the other side is culled.
    /// </summary>
    public readonly bool Mirrored
    {
        get
        {
            var m = LocalToWorld;
            float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
            return det < 0f;
        }
    }
}

/// <summary>A point or spot light as the shader sees it: world position and direction, colour times intensity.</summary>
public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;
    public Vector3 Direction;
    public Color Color;
    public float Range;
    /// <summary>Cosine of half the spot angle (-1 for point lights).</summary>
    public float SpotCos;
    public Light Source;
}

/// <summary>A flare to draw this frame: where its light is and how bright the sprite is.</summary>
public struct FlareDraw
{
    public Vector3 Position;
    public Color Color;
    public float Brightness;
    public Flare? Flare;
}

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

/// <summary>Every camera's draw list of one frame, in render order; the lists are reused frame to frame.</summary>
public sealed class FrameDrawList
{
    readonly List<CameraDrawList> pool = new();

    public int Count { get; private set; }
    public CameraDrawList this[int index] => (uint)index < (uint)Count ? pool[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public int FrameNumber { get; private set; }

    internal void BeginFrame() { Count = 0; FrameNumber++; }

    internal CameraDrawList Next()
    {
        if (Count == pool.Count) pool.Add(new CameraDrawList());
        var l = pool[Count++];
        l.Reset();
        return l;
    }
}
