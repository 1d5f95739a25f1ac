using System.Numerics;
using System.Runtime.InteropServices;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public sealed partial class DecalProjector
{
    Mesh projected = NewMesh();
    readonly List<Vector3> outV = new();
    readonly List<Vector3> outN = new();
    readonly List<Vector2> outUv = new();
    readonly List<int> outT = new();
    readonly Vector3[] polyA = new Vector3[12], polyB = new Vector3[12];
    readonly List<int> nearby = new();
    readonly List<DecalReceiver> found = new();

    // The last cut, kept in the projector's own rigid frame, one stretch per receiver: a receiver that keeps its
    // pose relative to the projector (the body under a sticker on a moving car) keeps its stretch; only those that
    // moved against it (a spinning wheel, the ground under a moving car) are cut again.
    List<Vector3> frameV = new(), nextV = new();
    List<Vector3> frameN = new(), nextN = new();
    List<Vector2> frameUv = new(), nextUv = new();
    List<int> frameT = new(), nextT = new();
    // the receivers found this frame, and those of the last cut
    List<Receiver> receivers = new(), lastReceivers = new();
    Matrix4x4 lastFrame;
    Vector3 lastBoxSize, lastPivot;
    float lastAngleLimit;
    bool hasCut, topologyChanged;

    struct Receiver
    {
        public MeshRenderer Renderer;
        public int MeshVersion;
        /// <summary>The receiver's local-to-world in the projector's rigid frame.</summary>
        public Matrix4x4 InFrame;
        /// <summary>Its stretch of the frame lists: first vertex and count, first index and count.</summary>
        public int V0, VCount, T0, TCount;
    }

    static Mesh NewMesh()
    {
        var m = new Mesh("Decal");
        m.MarkDynamic();
        return m;
    }

    /// <summary>Drops the last cut (switched off, or a fresh copy whose lists were copied from the original).</summary>
    void ForgetProjection()
    {
        projected.Clear();
        frameV = new(); frameN = new(); frameUv = new(); frameT = new();
        nextV = new(); nextN = new(); nextUv = new(); nextT = new();
        receivers = new(); lastReceivers = new();
        hasCut = false;
    }

    /// <summary>
    /// Cuts again the receivers whose mesh changed or that moved against the projector, and everything when the
    /// box changed; when nothing moved against it, the last cut is only carried along.
    /// </summary>
    internal void Rebuild(RenderScene scene)
    {
        if (DrawsNothing(Material)) { if (projected.VertexCount > 0) projected.Clear(); hasCut = false; return; }
        var t = Transform;
        var frame = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(frame, out var worldToFrame);
        var boxToWorld = BoxToWorld();
        var box = new Bounds(Vector3.Zero, Vector3.One).Transformed(boxToWorld);
        var boxSize = size * (ScaleMode == DecalScaleMode.InheritFromHierarchy ? t.LossyScale : Vector3.One);

        receivers.Clear();
        scene.DecalReceivers(box, ReceiverLayers, found);
        foreach (var c in found)
            receivers.Add(new Receiver { Renderer = c.Renderer, MeshVersion = c.Mesh.Version, InFrame = c.Renderer.Transform.LocalToWorld * worldToFrame });

        bool sameBox = hasCut && boxSize == lastBoxSize && Pivot == lastPivot && AngleLimit == lastAngleLimit;
        if (sameBox && AllKept())
        {
            if (frame != lastFrame) Place(frame);
            return;
        }
        lastBoxSize = boxSize; lastPivot = Pivot; lastAngleLimit = AngleLimit;
        Cut(sameBox, boxToWorld, worldToFrame);
        Place(frame);
    }

    // no material, or a fully clear one (the empty choice of a decal slot): nothing to cut for
    static bool DrawsNothing(Material? m)
    {
        if (m == null) return true;
        var c = m.Color;
        return m.Shader switch
        {
            ShaderKind.Transparent or ShaderKind.TransparentLit => c.A <= 0f,
            ShaderKind.Additive => c.A <= 0f || c.R <= 0f && c.G <= 0f && c.B <= 0f,
            _ => false,
        };
    }

    // the same receivers in the same order, none changed or moved against the projector since the last cut
    bool AllKept()
    {
        if (receivers.Count != lastReceivers.Count) return false;
        for (int i = 0; i < receivers.Count; i++)
            if (!Kept(receivers[i], lastReceivers[i])) return false;
        return true;
    }

    // compared with the pose of the last cut, so a slow creep adds up to a new cut
    static bool Kept(in Receiver now, in Receiver then)
        => ReferenceEquals(now.Renderer, then.Renderer) && now.MeshVersion == then.MeshVersion && Close(now.InFrame, then.InFrame);

    // rounding of two moving world poses, not a real move: 0.1 mm, and 1e-5 of a turn or scale
    static bool Close(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float linear = 1e-5f, offset = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) <= linear && MathF.Abs(a.M12 - b.M12) <= linear && MathF.Abs(a.M13 - b.M13) <= linear
            && MathF.Abs(a.M21 - b.M21) <= linear && MathF.Abs(a.M22 - b.M22) <= linear && MathF.Abs(a.M23 - b.M23) <= linear
            && MathF.Abs(a.M31 - b.M31) <= linear && MathF.Abs(a.M32 - b.M32) <= linear && MathF.Abs(a.M33 - b.M33) <= linear
            && MathF.Abs(a.M41 - b.M41) <= offset && MathF.Abs(a.M42 - b.M42) <= offset && MathF.Abs(a.M43 - b.M43) <= offset;
    }

    /// <summary>The cut in the frame lists, placed in the world at the projector's pose.</summary>
    void Place(in Matrix4x4 frame)
    {
        lastFrame = frame;
        if (frameV.Count == 0) { if (projected.VertexCount > 0) projected.Clear(); ProjectedBounds = new Bounds(Transform.Position, default); return; }
        outV.Clear(); outN.Clear();
        for (int i = 0; i < frameV.Count; i++)
        {
            outV.Add(Vector3.Transform(frameV[i], frame));
            outN.Add(Vector3.TransformNormal(frameN[i], frame));
        }
        projected.SetVertices(CollectionsMarshal.AsSpan(outV));
        projected.SetNormals(CollectionsMarshal.AsSpan(outN));
        if (topologyChanged)
        {
            projected.SetUvs(CollectionsMarshal.AsSpan(frameUv));
            projected.SetTriangles(CollectionsMarshal.AsSpan(frameT));
            topologyChanged = false;
        }
        projected.RecalculateBounds();
        ProjectedBounds = projected.Bounds;
    }

    void Cut(bool sameBox, in Matrix4x4 boxToWorld, in Matrix4x4 worldToFrame)
    {
        bool first = !hasCut;
        hasCut = true;
        Matrix4x4.Invert(boxToWorld, out var worldToBox);
        float minFacing = MathF.Cos(MathUtil.Clamp(AngleLimit, 0f, 89.9f) * MathUtil.Deg2Rad);
        var projDir = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, boxToWorld));
        nextV.Clear(); nextN.Clear(); nextUv.Clear(); nextT.Clear();
        for (int i = 0; i < receivers.Count; i++)
        {
            var now = receivers[i];
            int v0 = nextV.Count, t0 = nextT.Count;
            int kept = sameBox ? FindKept(now) : -1;
            if (kept >= 0) CopyStretch(lastReceivers[kept], v0);
            else CutReceiver(now.Renderer, boxToWorld, worldToBox, worldToFrame, projDir, minFacing, v0);
            now.V0 = v0; now.VCount = nextV.Count - v0; now.T0 = t0; now.TCount = nextT.Count - t0;
            receivers[i] = now;
        }
        // a receiver cut again to the same stretch (often none: the ground far below a sticker) changes no shape
        topologyChanged = !CollectionsMarshal.AsSpan(nextT).SequenceEqual(CollectionsMarshal.AsSpan(frameT))
            || !CollectionsMarshal.AsSpan(nextUv).SequenceEqual(CollectionsMarshal.AsSpan(frameUv));
        (frameV, nextV) = (nextV, frameV); (frameN, nextN) = (nextN, frameN);
        (frameUv, nextUv) = (nextUv, frameUv); (frameT, nextT) = (nextT, frameT);
        (receivers, lastReceivers) = (lastReceivers, receivers);
        topologyChanged |= first;
    }

    int FindKept(in Receiver now)
    {
        for (int j = 0; j < lastReceivers.Count; j++)
            if (Kept(now, lastReceivers[j])) return j;
        return -1;
    }

    void CopyStretch(in Receiver then, int v0)
    {
        for (int k = 0; k < then.VCount; k++)
        {
            nextV.Add(frameV[then.V0 + k]);
            nextN.Add(frameN[then.V0 + k]);
            nextUv.Add(frameUv[then.V0 + k]);
        }
        for (int k = 0; k < then.TCount; k++) nextT.Add(frameT[then.T0 + k] - then.V0 + v0);
    }

    void CutReceiver(MeshRenderer r, in Matrix4x4 boxToWorld, in Matrix4x4 worldToBox, in Matrix4x4 worldToFrame, Vector3 projDir, float minFacing, int v0)
    {
        outV.Clear(); outN.Clear(); outUv.Clear(); outT.Clear();
        var m = r.DrawnMesh!;
        var toWorld = r.Transform.LocalToWorld;
        var toBox = toWorld * worldToBox;
        var verts = m.VertexSpan;
        // the box in the mesh's own frame: a triangle clearly beside it is dropped before any transform
        Matrix4x4.Invert(toWorld, out var worldToMesh);
        var local = new Bounds(Vector3.Zero, Vector3.One).Transformed(boxToWorld * worldToMesh);
        var slack = new Vector3(1e-4f * (local.Extents.Length() + local.Center.Length()) + 1e-6f);
        var lo = local.Min - slack;
        var hi = local.Max + slack;
        if (MeshTriangleGrid.TriangleCount(m) >= MeshTriangleGrid.MinTriangles)
        {
            // only the triangles under the box, found through the mesh's grid
            nearby.Clear();
            MeshTriangleGrid.For(m).Query(local, nearby);
            // in the mesh's own order, so the cut comes out as a walk of every triangle gives it
            CollectionsMarshal.AsSpan(nearby).Sort();
            foreach (int packed in nearby)
            {
                int s = packed >> 24, i = packed & 0xFFFFFF;
                var mat = r.MaterialForSubMesh(s);
                if (mat == null || mat.IsTransparent) continue;
                var idx = m.GetIndexSpan(s);
                var a = verts[idx[i]]; var b = verts[idx[i + 1]]; var c = verts[idx[i + 2]];
                if (Beside(a, b, c, lo, hi)) continue;
                ClipTriangle(a, b, c, toWorld, toBox, boxToWorld, projDir, minFacing);
            }
        }
        else
        {
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                var mat = r.MaterialForSubMesh(s);
                if (mat == null || mat.IsTransparent) continue;
                var idx = m.GetIndexSpan(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = verts[idx[i]]; var b = verts[idx[i + 1]]; var c = verts[idx[i + 2]];
                    if (Beside(a, b, c, lo, hi)) continue;
                    ClipTriangle(a, b, c, toWorld, toBox, boxToWorld, projDir, minFacing);
                }
            }
        }
        for (int k = 0; k < outV.Count; k++)
        {
            nextV.Add(Vector3.Transform(outV[k], worldToFrame));
            nextN.Add(Vector3.TransformNormal(outN[k], worldToFrame));
            nextUv.Add(outUv[k]);
        }
        foreach (int index in outT) nextT.Add(index + v0);
    }

    // the triangle's own box misses the (slightly widened) box: nothing of it can lie inside
    static bool Beside(Vector3 a, Vector3 b, Vector3 c, Vector3 lo, Vector3 hi)
    {
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        return min.X > hi.X || min.Y > hi.Y || min.Z > hi.Z || max.X < lo.X || max.Y < lo.Y || max.Z < lo.Z;
    }

    void ClipTriangle(Vector3 a, Vector3 b, Vector3 c, Matrix4x4 toWorld, Matrix4x4 toBox, Matrix4x4 boxToWorld, Vector3 projDir, float minFacing)
    {
        var ba = Vector3.Transform(a, toBox); var bb = Vector3.Transform(b, toBox); var bc = Vector3.Transform(c, toBox);
        // most triangles of a big receiver lie wholly beyond one face of the box
        var lo = Vector3.Min(ba, Vector3.Min(bb, bc)); var hi = Vector3.Max(ba, Vector3.Max(bb, bc));
        if (lo.X > 0.5f || lo.Y > 0.5f || lo.Z > 0.5f || hi.X < -0.5f || hi.Y < -0.5f || hi.Z < -0.5f) return;
        var wa = Vector3.Transform(a, toWorld); var wb = Vector3.Transform(b, toWorld); var wc = Vector3.Transform(c, toWorld);
        var n = Vector3.Cross(wb - wa, wc - wa);
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        // the surface must face back toward the projector
        if (-Vector3.Dot(n, projDir) < minFacing) return;
        polyA[0] = ba; polyA[1] = bb; polyA[2] = bc;
        int count = 3;
        var src = polyA; var dst = polyB;
        for (int axis = 0; axis < 3 && count > 0; axis++)
        {
            count = ClipAgainst(src, count, dst, axis, 0.5f, 1f); (src, dst) = (dst, src);
            count = ClipAgainst(src, count, dst, axis, -0.5f, -1f); (src, dst) = (dst, src);
        }
        if (count < 3) return;
        int first = outV.Count;
        var lift = n * 0.004f; // keeps the decal just above the surface it hugs
        for (int i = 0; i < count; i++)
        {
            var p = src[i];
            outV.Add(Vector3.Transform(p, boxToWorld) + lift);
            outN.Add(n);
            outUv.Add(new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
        for (int i = 1; i + 1 < count; i++) { outT.Add(first); outT.Add(first + i); outT.Add(first + i + 1); }
    }

    /// <summary>Sutherland-Hodgman against the plane sign × p[axis] ≤ sign × limit.</summary>
    static int ClipAgainst(Vector3[] src, int n, Vector3[] dst, int axis, float limit, float sign)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i]; var q = src[(i + 1) % n];
            float dp = sign * (Get(p, axis) - limit), dq = sign * (Get(q, axis) - limit);
            bool pin = dp <= 0f, qin = dq <= 0f;
            if (pin && m < dst.Length) dst[m++] = p;
            if (pin != qin && m < dst.Length) dst[m++] = Vector3.Lerp(p, q, dp / (dp - dq));
        }
        return m;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
