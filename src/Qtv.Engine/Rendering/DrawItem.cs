using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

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
