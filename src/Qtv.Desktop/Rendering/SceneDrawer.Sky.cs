/*
 * Paints the 2D parts of a camera's view: its background, lens flares and text labels placed in
 * the world. ClearAndSky wipes the camera's rectangle, so it must run before that camera's
 * geometry; HorizonY tells it where the gradient ends. DrawFlares and DrawTexts place their items
 * through Project. Camera rectangles measure y up from the bottom and raylib measures it down from
 * the top, hence the screenHeight passed around.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Raylib_cs;
using Color = Qtv.Engine.Mathematics.Color;

namespace Qtv.Desktop.Rendering;

sealed partial class SceneDrawer
{
    /// <summary>Clears the camera's part of the screen; a sky clear paints a gradient that meets the horizon.</summary>
    void ClearAndSky(CameraDrawList list, Rect r, int screenHeight)
    {
        int x = (int)r.X, w = (int)r.Width, h = (int)r.Height;
        int top = screenHeight - (int)(r.Y + r.Height); // raylib's 2D y runs down from the top
        switch (list.Clear)
        {
            case CameraClear.Nothing: return;
            case CameraClear.DepthOnly:
                // Queued shapes must reach GL before the depth clear, or they would be drawn after
                // it.
                Rlgl.DrawRenderBatchActive();
                // If depth alone cannot be cleared, the background colour is cleared as well.
                if (!GlDirect.ClearDepth()) goto case CameraClear.SolidColor;
                return;
            case CameraClear.SolidColor:
                // ClearBackground would otherwise wipe the whole target, including other cameras'
                // rectangles.
                Raylib.BeginScissorMode(x, top, w, h);
                Raylib.ClearBackground(list.Background.ToRay());
                Raylib.EndScissorMode();
                return;
        }
        Raylib.BeginScissorMode(x, top, w, h);
        Raylib.ClearBackground(RenderSettings.SkyHorizon.ToRay());
        float horizon = HorizonY(list, top, h);
        // Clamping keeps the gradient inside the rectangle: a horizon above it leaves no sky, one
        // below it stretches the gradient over the full height.
        int hy = (int)Math.Clamp(horizon, top, top + h);
        if (hy > top)
        {
            // opaque: blending would make software GL read every sky pixel back; below the horizon the clear shows
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(x, top, w, hy - top, RenderSettings.SkyTop.ToRay(), RenderSettings.SkyHorizon.ToRay());
            // Blend state counts when the batch is flushed, not when a shape is queued, so the
            // gradient must go out before blending returns.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Screen y of the horizon for this camera (may lie outside its rectangle).</summary>
    static float HorizonY(CameraDrawList list, int top, int height)
    {
        var flat = new Vector3(list.Forward.X, 0f, list.Forward.Z);
        // Straight up or down there is no heading: looking down puts the horizon above the
        // rectangle, looking up puts it below.
        if (flat.LengthSquared() < 1e-8f) return list.Forward.Y < 0 ? top - 1 : top + height + 1;
        // A distant point at eye height projects onto the horizon; 0.9 keeps it inside the far
        // plane.
        var far = list.Position + Vector3.Normalize(flat) * (list.FarClip * 0.9f);
        var clip = Vector4.Transform(new Vector4(far, 1f), list.View * list.Projection);
        if (clip.W <= 1e-5f) return list.Forward.Y < 0 ? top - 1 : top + height + 1;
        float ndcY = clip.Y / clip.W;
        return top + (1f - (ndcY * 0.5f + 0.5f)) * height;
    }

    void DrawFlares(CameraDrawList list, int screenHeight)
    {
        if (list.Flares.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        var r = list.PixelRect;
        var centre = new Vector2(r.X + r.Width * 0.5f, screenHeight - (r.Y + r.Height * 0.5f));
        foreach (var f in list.Flares)
        {
            if (!Project(list, f.Position, screenHeight, out var p, out _)) continue;
            float scale = (f.Flare?.Scale ?? 0.12f) * r.Height;
            float b = Math.Clamp(f.Brightness, 0f, 3f);
            // The square root makes the glow's area, not its radius, grow with brightness: 3 gives
            // 1.73 times the radius.
            float radius = scale * MathF.Sqrt(b);
            var core = f.Color.WithAlpha(Math.Clamp(0.9f * b, 0f, 1f));
            Raylib.DrawCircleGradient((int)p.X, (int)p.Y, radius, core.ToRay(), f.Color.WithAlpha(0f).ToRay());
            Raylib.DrawCircleGradient((int)p.X, (int)p.Y, radius * 0.25f, Color.White.WithAlpha(Math.Clamp(b, 0f, 1f)).ToRay(), Color.White.WithAlpha(0f).ToRay());
            if (f.Flare == null) continue;
            foreach (var (pos, size, tint) in f.Flare.Rings)
            {
                // Rings lie on the line through the view's centre: 0 is at the flare, 1 at the
                // centre, 2 mirrored beyond it.
                var at = p + (centre - p) * pos;
                var c = tint * f.Color;
                // Alpha is overwritten, so the flare colour's own alpha does not affect the ring.
                c.A = tint.A * Math.Clamp(b, 0f, 1f);
                Raylib.DrawCircleGradient((int)at.X, (int)at.Y, size * r.Height, c.ToRay(), c.WithAlpha(0f).ToRay());
            }
        }
        Raylib.EndBlendMode();
    }

    /// <summary>World point to raylib screen pixels (y down); false behind the camera.</summary>
    static bool Project(CameraDrawList list, Vector3 world, int screenHeight, out Vector2 screen, out float viewDepth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), list.View * list.Projection);
        viewDepth = clip.W;
        screen = default;
        // At or behind the eye the divide would blow up or mirror the point. Points outside the
        // rectangle still answer true.
        if (clip.W <= 1e-4f) return false;
        var r = list.PixelRect;
        float sx = r.X + (clip.X / clip.W * 0.5f + 0.5f) * r.Width;
        float sy = r.Y + (clip.Y / clip.W * 0.5f + 0.5f) * r.Height;
        screen = new Vector2(sx, screenHeight - sy);
        return true;
    }

    void DrawTexts(CameraDrawList list, int screenHeight)
    {
        var r = list.PixelRect;
        // M22 is 1 / tan(half the vertical field of view): 60 degrees and 720 pixels give about
        // 624, so text 0.5 m high at 10 m is about 31 pixels.
        float focal = list.Projection.M22 * 0.5f * r.Height; // pixels per metre at one metre
        foreach (var t in list.Texts)
        {
            if (!t.IsActiveAndEnabled) continue;
            if (!Project(list, t.Transform.Position, screenHeight, out var p, out float depth)) continue;
            float px = t.WorldHeight * focal / Math.Max(depth, 0.01f);
            if (px < 4f) continue;
            var anchor = t.Alignment switch
            {
                TextAlignment.Left => TextAnchor.MiddleLeft,
                TextAlignment.Right => TextAnchor.MiddleRight,
                _ => TextAnchor.MiddleCenter,
            };
            // Follows the shader's exponential-squared fog, but with view depth as the distance:
            // density 0.01 at 100 m leaves about 37%.
            var fog = RenderSettings.Fog ? MathF.Exp(-MathF.Pow(RenderSettings.FogDensity * depth, 2f)) : 1f;
            var colour = t.Color.WithAlpha(t.Color.A * fog);
            if (t.Background.A > 0f)
            {
                // Measured and anchored just as Draw does it, so the padded box lines up with the
                // text.
                var size = text.Measure(t.Text, px, t.Bold);
                var box = OverlayText.Place(p, size, anchor);
                Raylib.DrawRectangleRounded(new Rectangle(box.X - px * 0.3f, box.Y - px * 0.15f, size.X + px * 0.6f, size.Y + px * 0.3f), 0.3f, 6, t.Background.WithAlpha(t.Background.A * fog).ToRay());
            }
            text.Draw(t.Text, p, px, colour, anchor, t.Bold);
        }
    }
}
