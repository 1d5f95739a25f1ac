using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Shows each ground chunk, and the patch of trees on it, at the detail its distance from the main camera needs:
/// full near the camera, then every second, fourth and eighth height sample. A software renderer pays for every
/// triangle it sets up, and a chunk 150 m away looks the same with a sixteenth of them. It also pays a fixed cost
/// per draw, so far away a group of neighbouring chunks draws as one mesh. Without a main camera every chunk keeps
/// full detail.
/// </summary>
public sealed class TerrainChunkDetail : Component
{
    /// <summary>Metres from the camera to a chunk beyond which it drops to the next coarser level.</summary>
    public static readonly float[] LevelDistances = [45f, 110f, 220f];
    /// <summary>Metres a camera must go past a boundary before the level changes back (no flicker at the edge).</summary>
    const float Hysteresis = 4f;

    /// <summary>The finest level a group of chunks may be drawn merged at.</summary>
    public const int MergedFrom = 2;

    sealed class Chunk
    {
        public Vector2 Min, Max;
        public float Height;
        public Renderer[] Levels = [];
        /// <summary>The level its distance asks for; the level its own renderers show (-1: its group draws it).</summary>
        public int Wanted, Shown;
        public Group? Group;
    }

    sealed class Group
    {
        public Chunk[] Members = [];
        /// <summary>The merged renderer per level (none below <see cref="MergedFrom"/>).</summary>
        public Renderer?[] Levels = [];
        public int Shown = -1;
    }

    readonly List<Chunk> chunks = new();
    readonly List<Group> groups = new();

    /// <summary>A chunk covering world (x, z) from <paramref name="min"/> to <paramref name="max"/>, its renderers finest first; answers its index.</summary>
    public int Add(Vector2 min, Vector2 max, float height, Renderer[] levels)
    {
        // a renderer may stand for several levels (trees keep their full form at the ground's first two)
        foreach (var r in levels) r.Visible = false;
        levels[0].Visible = true;
        chunks.Add(new Chunk { Min = min, Max = max, Height = height, Levels = levels });
        return chunks.Count - 1;
    }

    /// <summary>Neighbouring chunks drawn by one renderer per level once every one of them is at least that coarse.</summary>
    public void AddGroup(int[] members, Renderer?[] levels)
    {
        foreach (var r in levels) if (r != null) r.Visible = false;
        var g = new Group { Members = new Chunk[members.Length], Levels = levels };
        for (int i = 0; i < members.Length; i++) { g.Members[i] = chunks[members[i]]; chunks[members[i]].Group = g; }
        groups.Add(g);
    }

    public int ChunkCount => chunks.Count;

    /// <summary>The level chunk <paramref name="index"/> is drawn at (0: full detail), by itself or in its group.</summary>
    public int LevelOf(int index) => chunks[index].Wanted;

    /// <summary>True while chunk <paramref name="index"/> is drawn by its group's merged renderer.</summary>
    public bool IsMerged(int index) => chunks[index].Shown < 0;

    protected override void OnAfterMovement()
    {
        var camera = QTV_MainCameraProvider.MainCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        foreach (var c in chunks)
        {
            var nearest = Vector2.Clamp(new Vector2(eye.X, eye.Z), c.Min, c.Max);
            float distance = new Vector3(eye.X - nearest.X, eye.Y - c.Height, eye.Z - nearest.Y).Length();
            c.Wanted = Math.Min(LevelFor(distance, c.Wanted), c.Levels.Length - 1);
        }
        // a group draws merged at its finest member's level; its members then draw nothing themselves
        foreach (var g in groups)
        {
            int finest = int.MaxValue;
            foreach (var m in g.Members) finest = Math.Min(finest, m.Wanted);
            int show = finest >= MergedFrom && finest < g.Levels.Length && g.Levels[finest] != null ? finest : -1;
            if (show == g.Shown) continue;
            if (g.Shown >= 0) g.Levels[g.Shown]!.Visible = false;
            if (show >= 0) g.Levels[show]!.Visible = true;
            g.Shown = show;
        }
        foreach (var c in chunks)
        {
            int show = c.Group != null && c.Group.Shown >= 0 ? -1 : c.Wanted;
            if (show == c.Shown) continue;
            if (c.Shown >= 0) c.Levels[c.Shown].Visible = false;
            if (show >= 0) c.Levels[show].Visible = true;
            c.Shown = show;
        }
    }

    /// <summary>The level for a distance, kept at <paramref name="current"/> within the hysteresis band around its boundaries.</summary>
    static int LevelFor(float distance, int current)
    {
        int level = 0;
        while (level < LevelDistances.Length && distance > LevelDistances[level]) level++;
        if (level > current && distance < LevelDistances[level - 1] + Hysteresis) level--;
        else if (level < current && distance > LevelDistances[level] - Hysteresis) level++;
        return level;
    }
}
