using System.Numerics;

namespace Qtv.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>World point to screen pixels (x right, y up from the bottom) and z = distance along the view in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (clip.X / w * 0.5f + 0.5f) * r.Width, r.Y + (clip.Y / w * 0.5f + 0.5f) * r.Height, view.Z);
    }

    /// <summary>World point to viewport coordinates 0..1 from the bottom left, z = view distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0f, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0f, s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (y up from the bottom).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2f - 1f : 0f;
        Matrix4x4.Invert(ViewProjection, out var inv);
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var pa = new Vector3(a.X, a.Y, a.Z) / a.W;
        var pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        origin = pa;
        var d = pb - pa;
        direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }
}
