using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Shows each ground chunk, and the patch of trees on it, at the detail its distance from the main camera needs:
/// full near the camera, then every second, fourth and eighth height sample. A software renderer pays for every triangle it sets up, and a chunk
/// 150 m away looks the same with a sixteenth of them. Without a main camera every chunk keeps full detail.
/// </summary>
public sealed class TerrainChunkDetail : Component
{
    /// <summary>Metres from the camera to a chunk beyond which it drops to the next coarser level.</summary>
    public static readonly float[] LevelDistances = [45f, 110f, 220f];
    /// <summary>Metres a camera must go past a boundary before the level changes back (no flicker at the edge).</summary>
    const float Hysteresis = 4f;

    sealed class Chunk
    {
        public Vector2 Min, Max;
        public float Height;
        public Renderer[] Levels = [];
        public int Shown;
    }

    readonly List<Chunk> chunks = new();

    /// <summary>A chunk covering world (x, z) from <paramref name="min"/> to <paramref name="max"/>, its renderers finest first.</summary>
    public void Add(Vector2 min, Vector2 max, float height, Renderer[] levels)
    {
        // a renderer may stand for several levels (trees keep their full form at the ground's first two)
        foreach (var r in levels) r.Visible = false;
        levels[0].Visible = true;
        chunks.Add(new Chunk { Min = min, Max = max, Height = height, Levels = levels });
    }

    public int ChunkCount => chunks.Count;

    /// <summary>The level chunk <paramref name="index"/> shows (0: full detail).</summary>
    public int LevelOf(int index) => chunks[index].Shown;

    protected override void OnAfterMovement()
    {
        var camera = QTV_MainCameraProvider.MainCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        foreach (var c in chunks)
        {
            var nearest = Vector2.Clamp(new Vector2(eye.X, eye.Z), c.Min, c.Max);
            float distance = new Vector3(eye.X - nearest.X, eye.Y - c.Height, eye.Z - nearest.Y).Length();
            int wanted = Math.Min(LevelFor(distance, c.Shown), c.Levels.Length - 1);
            if (wanted == c.Shown) continue;
            c.Levels[c.Shown].Visible = false;
            c.Levels[wanted].Visible = true;
            c.Shown = wanted;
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
