using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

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
