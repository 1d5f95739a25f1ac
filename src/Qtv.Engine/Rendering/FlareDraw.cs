using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>A flare to draw this frame: where its light is and how bright the sprite is.</summary>
public struct FlareDraw
{
    public Vector3 Position;
    public Color Color;
    public float Brightness;
    public Flare? Flare;
}
