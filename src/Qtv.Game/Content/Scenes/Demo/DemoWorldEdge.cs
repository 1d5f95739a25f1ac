using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// The end of the demo world: a concrete wall along the top of the raised rim, with a block behind it far taller
/// than any car can jump, so nothing drives or flies off the terrain; and the play area that puts back on the
/// road a vehicle that still ends outside, under the ground or on its roof.
/// </summary>
static class DemoWorldEdge
{
    /// <summary>Metres from the middle of the world to the wall's middle, on each of the four sides.</summary>
    public const float WallLine = 252f;
    const float Thickness = 1f, ShownHeight = 1.6f, BlockHeight = 40f, Sample = 8f;

    static readonly Material Concrete = new("Edge Wall") { Color = new Color(0.6f, 0.59f, 0.56f) };

    public static PlayArea Build(World world, DemoTrack track, TerrainCollider terrain)
    {
        var root = new SceneObject("World Edge", world);
        var b = new MeshBuilder();
        for (int side = 0; side < 4; side++) BuildSide(root, b, terrain, side);
        var shown = root.AddChild("Edge Wall");
        shown.Add<MeshFilter>().SharedMesh = b.ToMesh("Edge Wall");
        shown.Add<MeshRenderer>().SharedMaterial = Concrete;

        var area = root.Add<PlayArea>();
        // anything past the wall's outer face has left the world
        float edge = WallLine + Thickness * 0.5f;
        area.min = new Vector2(-edge);
        area.max = new Vector2(edge);
        area.ground = terrain;
        area.lowest = -40f;
        area.SetRoad(track.Points, track.Tangents);
        return area;
    }

    /// <summary>One side: 0 north, 1 east, 2 south, 3 west. The drawn wall follows the ground; the block stands straight.</summary>
    static void BuildSide(SceneObject root, MeshBuilder b, TerrainCollider terrain, int side)
    {
        // along: the direction the side runs; out: away from the middle
        var out_ = side switch { 0 => Vector3.UnitZ, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => -Vector3.UnitX };
        var along = new Vector3(out_.Z, 0f, -out_.X);
        var centre = out_ * WallLine;
        float half = WallLine + Thickness * 0.5f;

        float lowest = float.MaxValue, highest = float.MinValue;
        int steps = (int)MathF.Ceiling(2f * half / Sample);
        for (int k = 0; k < steps; k++)
        {
            var a = centre + along * (-half + k * 2f * half / steps);
            var c = centre + along * (-half + (k + 1) * 2f * half / steps);
            float ga = terrain.SampleHeight(a), gc = terrain.SampleHeight(c);
            lowest = MathF.Min(lowest, MathF.Min(ga, gc));
            highest = MathF.Max(highest, MathF.Max(ga, gc));
            var inA = a - out_ * (Thickness * 0.5f); var inC = c - out_ * (Thickness * 0.5f);
            var outA = a + out_ * (Thickness * 0.5f); var outC = c + out_ * (Thickness * 0.5f);
            // the inner face, the top, the outer face; sunk a metre into the ground so no gap shows on a slope
            b.Face(At(inA, ga - 1f), At(inA, ga + ShownHeight), At(inC, gc + ShownHeight), At(inC, gc - 1f), -out_);
            b.Face(At(inA, ga + ShownHeight), At(outA, ga + ShownHeight), At(outC, gc + ShownHeight), At(inC, gc + ShownHeight), Vector3.UnitY);
            b.Face(At(outC, gc - 1f), At(outC, gc + ShownHeight), At(outA, ga + ShownHeight), At(outA, ga - 1f), out_);
        }
        var block = root.AddChild("Edge Block " + side);
        block.Transform.Position = new Vector3(centre.X, (lowest - 2f + highest + BlockHeight) * 0.5f, centre.Z);
        var box = block.Add<BoxCollider>();
        float height = highest + BlockHeight - (lowest - 2f);
        box.Size = side % 2 == 0 ? new Vector3(2f * half, height, Thickness) : new Vector3(Thickness, height, 2f * half);
    }

    static Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);
}
