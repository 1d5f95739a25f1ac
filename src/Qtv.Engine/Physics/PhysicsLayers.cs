using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>The process-wide layer collision matrix: which layer pairs collide (all do by default).</summary>
public static class PhysicsLayers
{
    static readonly int[] collidesWith = CreateAll();

    static int[] CreateAll()
    {
        var m = new int[32];
        Array.Fill(m, Layers.Everything);
        return m;
    }

    /// <summary>Stops (or restores) collisions between two layers, both ways.</summary>
    public static void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0..31");
        if (ignore)
        {
            collidesWith[layerA] &= ~(1 << layerB);
            collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1 << layerB;
            collidesWith[layerB] |= 1 << layerA;
        }
    }

    public static bool CanCollide(int layerA, int layerB) => (collidesWith[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>Every pair collides again (tests call this to start clean).</summary>
    public static void ResetAll() => Array.Fill(collidesWith, Layers.Everything);
}
