using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>Flies its object round a circle, bobbing (the test scene's light trail).</summary>
sealed class RenderTestCircler : Component
{
    public Vector3 Centre = new(1.2f, 1.6f, 5.2f);
    public float Radius = 2.4f;
    public float Speed = 1.7f;

    protected override void OnFrame()
    {
        float a = (float)World.Time.Elapsed * Speed;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2.3f) * 0.5f, MathF.Sin(a) * Radius);
    }
}
