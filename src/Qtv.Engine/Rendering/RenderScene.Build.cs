using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public sealed partial class RenderScene
{
    static readonly Comparison<DrawItem> FrontToBack = static (a, b) => a.ViewDepth.CompareTo(b.ViewDepth);
    readonly Vector4[] planes = new Vector4[6];
    // counts the dynamic-geometry passes, so what they share is gathered once per pass
    int dynamicFrame;

    /// <summary>Most point and spot lights a single draw takes, by quality level (the shader's limit is 8).</summary>
    public static int LightsPerItemForQuality(int level) => Math.Clamp(2 + level * 2, 2, CameraDrawList.MaxLightsPerItem);

    void PrepareDynamicGeometry()
    {
        var main = MainCamera;
        var eye = main != null ? main.Transform.Position : Vector3.Zero;
        for (int i = 0; i < trails.Count; i++) trails[i].RebuildStrip(eye);
        dynamicFrame++;
        foreach (var d in decals) d.Rebuild(this);
    }

    void BuildCameraList(Camera c)
    {
        var list = Frame.Next();
        var view = c.WorldToCameraMatrix;
        var proj = c.ProjectionMatrix;
        list.Camera = c;
        list.Target = c.TargetTexture;
        list.View = view;
        list.Projection = proj;
        list.Position = c.Transform.Position;
        list.Forward = c.Transform.Forward;
        list.PixelRect = c.PixelRect;
        list.Clear = c.ClearFlags;
        list.Background = c.BackgroundColor;
        list.FarClip = c.FarClip;
        // as its hooks left it: a mirror flips the projection and inverts culling around its own render
        list.InvertCulling = RenderSettings.InvertCulling;
        ExtractPlanes(view * proj, planes);
        CollectLights(c, list);
        int maxLights = LightsPerItemForQuality(QualityLevels.Current);
        int mask = c.CullingMask;
        var eye = list.Position;
        var fwd = list.Forward;
        int culled = 0;

        // pixels per metre at one metre ahead: what an object's size looks like on screen
        float focal = c.Orthographic ? 0f : proj.M22 * 0.5f * list.PixelRect.Height;
        float minPixels = RenderSettings.MinimumPixelSize;
        foreach (var r in renderers)
        {
            if (!r.Visible || (mask & (1 << r.Owner.Layer)) == 0) continue;
            var b = r.WorldBounds;
            if (!InFrustum(b)) { culled++; continue; }
            float depth = Vector3.Dot(b.Center - eye, fwd);
            // a far prop smaller than a pixel or so costs a draw and shows nothing
            if (focal > 0f && depth > 1f && b.Extents.Length() * focal < minPixels * depth) { culled++; continue; }
            if (r is ParticleRenderer pr)
            {
                var ps = pr.System;
                if (ps == null || ps.ParticleCount == 0 || pr.SharedMaterial == null) continue;
                list.Transparent.Add(new DrawItem
                {
                    Kind = DrawKind.Particles, Renderer = r, Material = pr.SharedMaterial, ViewDepth = depth,
                    Particles = ps, LocalToWorld = Matrix4x4.Identity,
                });
                continue;
            }
            var mesh = r switch
            {
                MeshRenderer mr => mr.DrawnMesh,
                TrailRenderer tr => tr.StripMesh,
                _ => null,
            };
            if (mesh == null || mesh.VertexCount == 0) continue;
            var world = r is TrailRenderer ? Matrix4x4.Identity : r.Transform.LocalToWorld;
            int start = list.LightIndices.Count;
            int count = PickLights(list, b, maxLights);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.MaterialForSubMesh(s);
                if (m == null || mesh.GetIndexSpan(s).Length == 0) continue;
                var item = new DrawItem
                {
                    Kind = DrawKind.Mesh, Renderer = r, Mesh = mesh, SubMesh = s, Material = m, LocalToWorld = world,
                    ViewDepth = depth, LightStart = start, LightCount = count,
                };
                if (m.IsTransparent) list.Transparent.Add(item);
                else
                {
                    // opaque draws sort by their far side: a ground plane goes after what stands on it, so hidden
                    // ground pixels fail the depth test before they are shaded
                    item.ViewDepth = depth + b.Extents.Length();
                    list.Opaque.Add(item);
                }
            }
        }

        foreach (var d in decals)
        {
            if (d.ProjectedMesh is not { VertexCount: > 0 } dm || d.Material == null || (mask & (1 << d.Owner.Layer)) == 0) continue;
            var b = d.ProjectedBounds;
            if (!InFrustum(b)) continue;
            float dist = Vector3.Distance(b.Center, eye);
            if (dist > d.DrawDistance) continue;
            int start = list.LightIndices.Count;
            int count = PickLights(list, b, maxLights);
            list.Transparent.Add(new DrawItem
            {
                Kind = DrawKind.Mesh, Renderer = null!, Mesh = dm, Material = d.Material, LocalToWorld = Matrix4x4.Identity,
                ViewDepth = Vector3.Dot(b.Center - eye, fwd) - 0.01f, LightStart = start, LightCount = count,
            });
        }

        list.CulledCount = culled;
        list.Opaque.Sort(FrontToBack);
        list.Transparent.Sort(BackToFrontOrDecal);
        CollectTextsAndFlares(c, list);
    }

    // decals carry no renderer: they draw first among equal sorting orders, right over the surface they hug
    static readonly Comparison<DrawItem> BackToFrontOrDecal = static (a, b) =>
    {
        int sa = a.Renderer?.SortingOrder ?? int.MinValue, sb = b.Renderer?.SortingOrder ?? int.MinValue;
        if (sa != sb) return sa.CompareTo(sb);
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : b.ViewDepth.CompareTo(a.ViewDepth);
    };

    void CollectLights(Camera c, CameraDrawList list)
    {
        Light? sun = RenderSettings.Sun.IsAlive() && RenderSettings.Sun!.IsShining ? RenderSettings.Sun : null;
        bool chosen = sun != null;
        foreach (var l in lights)
        {
            if (!l.IsShining) continue;
            if (l.Kind == LightKind.Directional)
            {
                if (!chosen && (sun == null || l.Intensity > sun.Intensity)) sun = l;
                continue;
            }
            if ((l.CullingMask & c.CullingMask) == 0) continue;
            var p = l.Transform.Position;
            if (!InFrustum(new Bounds(p, new Vector3(l.Range * 2f)))) continue;
            list.Lights.Add(new LightData
            {
                Kind = l.Kind, Position = p, Direction = l.Transform.Forward, Color = l.Color * l.Intensity, Range = l.Range,
                SpotCos = l.Kind == LightKind.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad) : -1f, Source = l,
            });
        }
        if (sun != null)
        {
            list.SunDirection = sun.Transform.Forward;
            list.SunColor = sun.Color * sun.Intensity;
        }
        else
        {
            list.SunDirection = RenderSettings.DefaultSunDirection;
            list.SunColor = Color.Black;
        }
    }

    /// <summary>Appends the indices of the nearest lights whose range reaches the box; answers how many.</summary>
    static int PickLights(CameraDrawList list, Bounds b, int max)
    {
        Span<int> best = stackalloc int[CameraDrawList.MaxLightsPerItem];
        Span<float> score = stackalloc float[CameraDrawList.MaxLightsPerItem];
        int n = 0;
        var lights = list.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            float d2 = b.SqrDistance(l.Position);
            if (d2 > l.Range * l.Range) continue;
            // nearer relative to reach first: a strong far lamp beats a weak one nearby
            float s = d2 / (l.Range * l.Range);
            int at = n < max ? n++ : max;
            if (at == max && s >= score[max - 1]) continue;
            if (at == max) at = max - 1;
            while (at > 0 && score[at - 1] > s) { score[at] = score[at - 1]; best[at] = best[at - 1]; at--; }
            score[at] = s;
            best[at] = i;
        }
        for (int i = 0; i < n; i++) list.LightIndices.Add(best[i]);
        return n;
    }

    /// <summary>
    /// A text that keeps its object's turn is written flat on a face (a banner, a sign) but drawn upright on the
    /// screen: seen from the side, from above or from behind it would hang off that face, so it is left out
    /// unless the camera looks at its front within about 45 degrees (by the view's direction, so a sign turned
    /// with the camera shows anywhere on the screen).
    /// </summary>
    static bool Facing(WorldText t, Vector3 viewForward) => t.FaceCamera || Vector3.Dot(viewForward, t.Transform.Forward) > 0.7f;

    void CollectTextsAndFlares(Camera c, CameraDrawList list)
    {
        int mask = c.CullingMask;
        foreach (var t in texts)
            if (!string.IsNullOrEmpty(t.Text) && (mask & (1 << t.Owner.Layer)) != 0 && InFrustum(new Bounds(t.Transform.Position, Vector3.One * 0.1f))
                && Facing(t, list.Forward))
                list.Texts.Add(t);
        float dt = world.Time.UnscaledDeltaTime;
        // one camera drives the fade (the main one, else the first): a mirror must not fade the player's flares
        var main = MainCamera;
        bool drivesFade = main == null ? Frame.Count == 1 : main == c;
        foreach (var f in flares)
        {
            var p = f.Transform.Position;
            bool visible = InFrustum(new Bounds(p, Vector3.One * 0.01f)) && Vector3.Dot(p - list.Position, list.Forward) > 0f;
            float target = visible ? Math.Max(0f, f.Brightness) : 0f;
            if (drivesFade)
                f.DrawnBrightness = MathUtil.MoveTowards(f.DrawnBrightness, target, Math.Max(0.01f, f.FadeSpeed) * Math.Max(dt, 1f / 60f) * Math.Max(1f, target));
            if (f.DrawnBrightness > 0.001f && visible)
                list.Flares.Add(new FlareDraw { Position = p, Color = f.Color, Brightness = f.DrawnBrightness, Flare = f.Flare });
        }
        foreach (var f in screenFlares)
        {
            var p = f.Transform.Position;
            if (f.Intensity <= 0.001f || !InFrustum(new Bounds(p, Vector3.One * 0.01f))) continue;
            list.Flares.Add(new FlareDraw { Position = p, Color = f.Tint, Brightness = f.Intensity * f.Scale, Flare = f.Flare });
        }
    }

    // ---- frustum ---------------------------------------------------------------------------------------------
    static void ExtractPlanes(Matrix4x4 m, Vector4[] p)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p[0] = c4 + c1; p[1] = c4 - c1; p[2] = c4 + c2; p[3] = c4 - c2; p[4] = c4 + c3; p[5] = c4 - c3;
    }

    bool InFrustum(Bounds b)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float d = p.X * b.Center.X + p.Y * b.Center.Y + p.Z * b.Center.Z + p.W;
            float r = MathF.Abs(p.X) * b.Extents.X + MathF.Abs(p.Y) * b.Extents.Y + MathF.Abs(p.Z) * b.Extents.Z;
            if (d + r < 0f) return false;
        }
        return true;
    }
}
