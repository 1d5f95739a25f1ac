/*
 * Animates a mesh of fixed topology: OnStart writes the index list once, and Rebuild refills the
 * same arrays and hands them to the mesh each frame. Only the opacity depends on time; the
 * positions come out the same on each pass. The object needs a MeshFilter with a mesh already
 * assigned when OnStart runs.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>Rebuilds a two-track tyre-mark strip every frame (so vertex edits are seen reaching the screen).</summary>
sealed class RenderTestStrip : Component
{
    const int Sections = 80;
    /// <summary>
    /// Each section has four vertices, two per track, and each gap between sections has two quads
    /// of six indices: 320 vertices and 79 * 12 = 948 indices.
    /// </summary>
    readonly Vector3[] v = new Vector3[Sections * 4];
    readonly Vector3[] n = new Vector3[Sections * 4];
    readonly Color[] c = new Color[Sections * 4];
    readonly int[] t = new int[(Sections - 1) * 12];
    Mesh? mesh;

    protected override void OnStart()
    {
        mesh = Get<MeshFilter>()!.Mesh!;
        mesh.MarkDynamic();
        for (int s = 0; s < Sections - 1; s++)
            for (int track = 0; track < 2; track++)
            {
                // For s = 1, track = 1 this gives k = 6 and q = 18: vertices 6 and 7 are joined to
                // 10 and 11 in the next section.
                int k = s * 4 + track * 2, q = (s * 2 + track) * 6;
                // the skidmark quad order: (k, k+4, k+1) and (k+4, k+5, k+1), front faces up
                t[q] = k; t[q + 1] = k + 4; t[q + 2] = k + 1; t[q + 3] = k + 4; t[q + 4] = k + 5; t[q + 5] = k + 1;
            }
        // The vertices go in before the triangles, so the indices have something to refer to.
        Rebuild(0f);
        mesh.Triangles = t;
    }

    protected override void OnFrame() => Rebuild((float)World.Time.Elapsed);

    void Rebuild(float time)
    {
        if (mesh == null) return;
        for (int s = 0; s < Sections; s++)
        {
            float u = s / (Sections - 1f);
            // a swerve from the near left to the far right
            var centre = new Vector3(-6f + u * 11f, 0.02f, -1.5f + MathF.Sin(u * 3.4f) * 2.2f + u * 6f);
            // This is the derivative of centre with respect to u, so it must be changed along with
            // the curve or the marks will no longer lie square to their path.
            var ahead = new Vector3(11f, 0f, MathF.Cos(u * 3.4f) * 3.4f * 2.2f + 6f);
            var side = Vector3.Normalize(Vector3.Cross(ahead, Vector3.UnitY));
            // The first factor fades both ends of the strip to zero; the second ripples along it
            // between 0.5 and 1.
            float alpha = MathUtil.Clamp01(MathF.Sin(u * MathF.PI) * 1.4f) * (0.75f + 0.25f * MathF.Sin(time * 2f + u * 9f));
            for (int track = 0; track < 2; track++)
            {
                var mid = centre + side * (track == 0 ? -0.8f : 0.8f);
                int k = s * 4 + track * 2;
                v[k] = mid + side * 0.12f; v[k + 1] = mid - side * 0.12f;
                n[k] = n[k + 1] = Vector3.UnitY;
                c[k] = c[k + 1] = new Color(0f, 0f, 0f, alpha);
            }
        }
        mesh.SetVertices(v);
        mesh.SetNormals(n);
        mesh.SetColors(c);
        mesh.RecalculateBounds();
    }
}
