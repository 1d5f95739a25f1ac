using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Effects;

/// <summary>
/// One skidmark strip renderer (one per ground kind), laid by the wheels. It keeps a fixed ring of mark sections
/// in world space and, after the movement of a frame in which marks changed, writes the quads of the changed sections into one mesh.
/// </summary>
public partial class QTV_Skidmarks : QTV_Core
{
    /// <summary>Quads per mesh stay within 16-bit vertex indices (four vertices each).</summary>
    public const int MaxRingSize = 16383;

    public MeshFilter? meshFilter;
    public Mesh? mesh;
    /// <summary>Ring size: the number of mark sections kept.</summary>
    public int maxMarks = 1024;
    /// <summary>Metres each section is lifted along the ground normal.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Compared with the squared distance to the wheel's last section (so sections are about 0.32 m apart).</summary>
    public float minDistance = 0.1f;
    /// <summary>Sections added since the last clean; the next goes to slot <c>numMarks % maxMarks</c>.</summary>
    public int numMarks = 0;
    public MarkSection[] skidmarks = [];
    /// <summary>The mesh must be refreshed after this frame's movement.</summary>
    public bool updated = false;

    protected override void OnCreate()
    {
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (maxMarks < 1 || maxMarks > MaxRingSize)
        {
            int kept = Math.Clamp(maxMarks, 1, MaxRingSize);
            Log.Warning($"QTV_Skidmarks: {Owner.Name} asks for {maxMarks} mark sections; {kept} are kept.");
            maxMarks = kept;
        }
        skidmarks = new MarkSection[maxMarks];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i].lastIndex = -1;

        meshFilter = Get<MeshFilter>() ?? Owner.Add<MeshFilter>();
        if (meshFilter.SharedMesh == null) meshFilter.Mesh = new Mesh(Owner.Name);
        mesh = meshFilter.Mesh;
        if (Get<Renderer>() == null)
            Log.Warning($"QTV_Skidmarks: {Owner.Name} has no renderer; its skidmarks are laid but not drawn.");
        CreateMeshBuffers();
    }

    /// <summary>
    /// Adds a section at <paramref name="pos"/> (world) continuing section <paramref name="lastIndex"/> (-1 starts a
    /// strip) and answers its index; answers <paramref name="lastIndex"/> when the point is too close to that
    /// section, or -1 when nothing is added.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (!(intensity >= 0f) || pos.LengthSquared() < 1e-10f || normal.LengthSquared() < 1e-10f) return -1;
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(normal.X + normal.Y + normal.Z)) return -1;

        // a section from before the last clean, or one the ring has overwritten, cannot be continued
        if (lastIndex < 0 || lastIndex >= numMarks || lastIndex < numMarks - maxMarks) lastIndex = -1;
        if (lastIndex >= 0 && Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].pos) < minDistance) return lastIndex;

        int index = numMarks;
        ref var s = ref skidmarks[index % maxMarks];
        s.pos = pos + normal * groundOffset;
        s.normal = normal;
        s.intensity = intensity;
        s.lastIndex = lastIndex;
        s.posl = s.posr = s.pos;
        s.tangent = Vector4.Zero;

        if (lastIndex != -1)
        {
            ref var l = ref skidmarks[lastIndex % maxMarks];
            var x = Vector3.Cross(s.pos - l.pos, normal);
            float length = x.Length();
            x = length > 1e-5f ? x / length : Vector3.Zero;
            var half = x * (width * 0.5f);
            s.posl = s.pos + half;
            s.posr = s.pos - half;
            s.tangent = new Vector4(x, 1f);
            // the first section of a strip takes its edges from the section that follows it
            if (l.lastIndex == -1)
            {
                l.tangent = s.tangent;
                l.posl = l.pos + half;
                l.posr = l.pos - half;
            }
        }

        NoteAdded(index, lastIndex);
        numMarks++;
        updated = true;
        return index;
    }

    /// <summary>Forgets every mark; the mesh is empty after this frame's movement.</summary>
    public void Clean()
    {
        numMarks = 0;
        NoteCleaned();
        updated = true;
    }

    /// <summary>One mark section: a point of a strip with its edges, in world space.</summary>
    public struct MarkSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        /// <summary>0 to 1: the strip's opacity here.</summary>
        public float intensity;
        /// <summary>The index of the section this one continues, or -1.</summary>
        public int lastIndex;
    }
}
