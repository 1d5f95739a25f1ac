using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// Beside the start straight, on the grass west of the road and clear of the player's run north: a box trailer
/// parked on its stand, drawbar north, for a pickup to back onto.
/// </summary>
static class DemoTrailerYard
{
    /// <summary>Where the trailer's axle stands (x, z).</summary>
    public static readonly Vector2 TrailerSpot = new(-164f, -118f);
    /// <summary>The grass round the trailer and north of its drawbar, where a car turns and backs onto it (x0, x1, z0, z1).</summary>
    public static Vector4 Yard => new(TrailerSpot.X - 12f, TrailerSpot.X + 12f, TrailerSpot.Y - 8f, TrailerSpot.Y + 30f);

    public static void Build(World world, TerrainCollider terrain)
    {
        var at = new Vector3(TrailerSpot.X, 0f, TrailerSpot.Y);
        at.Y = terrain.SampleHeight(at) + 0.02f;
        var trailer = TrailerFactory.Spawn(world, at, QuaternionUtil.Euler(0f, 0f, 0f));
        trailer.Owner.Name = "Parked " + trailer.Owner.Name;
    }
}
