using System.Numerics;
using System.Runtime.InteropServices;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public sealed partial class RenderScene
{
    readonly Vector4[] planes = new Vector4[6];
    readonly DrawKeys opaqueKeys = new(), transparentKeys = new();
    // the camera being listed: pixels per metre at one metre ahead (0 for orthographic), least size in pixels
    float focal, minPixels;

    /// <summary>Most point and spot lights a single draw takes, by quality level (the shader's limit is 8).</summary>
    public static int LightsPerItemForQuality(int level) => Math.Clamp(2 + level * 2, 2, CameraDrawList.MaxLightsPerItem);

    void PrepareDynamicGeometry()
    {
        var main = MainCamera;
        var eye = main != null ? main.Transform.Position : Vector3.Zero;
        for (int i = 0; i < trails.Count; i++) trails[i].RebuildStrip(eye);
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
        focal = c.Orthographic ? 0f : proj.M22 * 0.5f * list.PixelRect.Height;
        minPixels = RenderSettings.MinimumPixelSize;
        opaqueKeys.Clear();
        transparentKeys.Clear();

        // still renderers a cell at a time: a cell wholly outside is dropped, one wholly inside taken whole
        EnsureStillChecked();
        var cells = still.Cells;
        for (int ci = 0; ci < cells.Count; ci++)
        {
            var cell = cells[ci];
            if (cell.Items.Count == 0) continue;
            StillRendererGrid.Refresh(cell);
            if ((cell.Layers & mask) == 0) continue;
            var side = Side(cell.Box);
            var items = CollectionsMarshal.AsSpan(cell.Items);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var e = ref items[i];
                if ((e.LayerBit & mask) == 0) continue;
                if (side < 0 || side == 0 && !InFrustum(e.Bounds) || !Emit(list, e.Renderer, e.Bounds, maxLights)) culled++;
            }
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            bool seen = (mask & (1 << r.Owner.Layer)) != 0;
            // the frame's first list makes the box of every moving mesh renderer, on its layers or not
            var counts = r is MeshRenderer mr && mr.settledFrame != frameStamp ? mr : null;
            if (!seen && counts == null) continue;
            // an empty particle system draws nothing wherever it is
            if (r is ParticleRenderer pr && (pr.System is not { ParticleCount: > 0 } || pr.SharedMaterial == null)) continue;
            var b = r.WorldBounds;
            if (counts != null) CountQuietFrame(counts, b);
            if (seen && (!InFrustum(b) || !Emit(list, r, b, maxLights))) culled++;
        }
        FileSettled();

        for (int i = 0; i < decals.Count; i++)
        {
            var d = decals[i];
            if (d.ProjectedMesh is not { VertexCount: > 0 } dm || d.Material == null || (mask & (1 << d.Owner.Layer)) == 0) continue;
            var b = d.ProjectedBounds;
            if (!InFrustum(b)) continue;
            float dist = Vector3.Distance(b.Center, eye);
            if (dist > d.DrawDistance) continue;
            int start = list.LightIndices.Count;
            int count = PickLights(list, b, maxLights);
            float depth = Vector3.Dot(b.Center - eye, fwd) - 0.01f;
            list.Transparent.Add(new DrawItem
            {
                Kind = DrawKind.Mesh, Renderer = null!, Mesh = dm, Material = d.Material, LocalToWorld = Matrix4x4.Identity,
                ViewDepth = depth, LightStart = start, LightCount = count,
            });
            // decals carry no renderer: they draw first among equal sorting orders, right over the surface they hug
            transparentKeys.Add(DrawKeys.BackToFront(int.MinValue, d.Material.RenderQueue, depth, DrawKeys.DecalTie(i)));
        }

        list.CulledCount = culled;
        opaqueKeys.SortAlong(list.Opaque);
        transparentKeys.SortAlong(list.Transparent);
        CollectTextsAndFlares(c, list);
    }

    /// <summary>
    /// Adds a renderer's draws (in view already); false when it is culled for looking smaller than
    /// <see cref="RenderSettings.MinimumPixelSize"/>.
    /// </summary>
    bool Emit(CameraDrawList list, Renderer r, in Bounds b, int maxLights)
    {
        float depth = Vector3.Dot(b.Center - list.Position, list.Forward);
        // a far prop smaller than a pixel or so costs a draw and shows nothing
        if (focal > 0f && depth > 1f && b.Extents.Length() * focal < minPixels * depth) return false;
        if (r is ParticleRenderer pr)
        {
            var ps = pr.System;
            if (ps == null || ps.ParticleCount == 0 || pr.SharedMaterial is not { } pm) return true;
            list.Transparent.Add(new DrawItem
            {
                Kind = DrawKind.Particles, Renderer = r, Material = pm, ViewDepth = depth,
                Particles = ps, LocalToWorld = Matrix4x4.Identity,
            });
            transparentKeys.Add(DrawKeys.BackToFront(r.SortingOrder, pm.RenderQueue, depth, DrawKeys.Tie(r, 0)));
            return true;
        }
        var mesh = r switch
        {
            MeshRenderer mr => mr.DrawnMesh,
            TrailRenderer tr => tr.StripMesh,
            _ => null,
        };
        if (mesh == null || mesh.VertexCount == 0) return true;
        // a mesh renderer's box was made or checked this frame, from the pose it has now
        var world = r switch
        {
            MeshRenderer mr => mr.BoundsWorld,
            TrailRenderer => Matrix4x4.Identity,
            _ => r.Transform.LocalToWorld,
        };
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
            if (m.IsTransparent)
            {
                list.Transparent.Add(item);
                transparentKeys.Add(DrawKeys.BackToFront(r.SortingOrder, m.RenderQueue, depth, DrawKeys.Tie(r, s)));
            }
            else
            {
                // opaque draws sort by their far side: a ground plane goes after what stands on it, so hidden
                // ground pixels fail the depth test before they are shaded
                item.ViewDepth = depth + b.Extents.Length();
                list.Opaque.Add(item);
                opaqueKeys.Add(DrawKeys.FrontToBack(item.ViewDepth, DrawKeys.Tie(r, s)));
            }
        }
        return true;
    }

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

    /// <summary>
    /// -1 when a box is wholly outside the frustum, 1 when wholly inside, 0 when a plane cuts it; a margin keeps a
    /// box near a plane (within rounding) at 0, so the boxes inside it get the exact test one by one.
    /// </summary>
    int Side(in Bounds b)
    {
        int side = 1;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            float d = p.X * b.Center.X + p.Y * b.Center.Y + p.Z * b.Center.Z + p.W;
            float r = MathF.Abs(p.X) * b.Extents.X + MathF.Abs(p.Y) * b.Extents.Y + MathF.Abs(p.Z) * b.Extents.Z;
            float margin = 1e-4f * (MathF.Abs(d) + r + MathF.Abs(p.W)) + 1e-4f;
            if (d + r < -margin) return -1;
            if (d - r < margin) side = 0;
        }
        return side;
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
