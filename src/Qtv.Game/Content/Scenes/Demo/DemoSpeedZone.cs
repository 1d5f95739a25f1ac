using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Engine.Mathematics;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content.Scenes.Demo;

/// <summary>
/// A slow lane on the grass shoulder in front of the pits, beside the start straight but off it: a car driven in is
/// held to a crawl and let go when it leaves. Painted on the ground (following its slope) so a player sees it.
/// </summary>
static class DemoSpeedZone
{
    /// <summary>Centre (x, z) and size (across, along) of the zone, metres.</summary>
    public static readonly Vector2 Centre = new(-165f, -40f), Size = new(9f, 40f);

    static readonly Material Paint = new("Slow Lane", ShaderKind.Transparent) { Color = new Color(0.95f, 0.75f, 0.1f, 0.35f) };

    public static void Build(World world, TerrainCollider terrain)
    {
        var at = new Vector3(Centre.X, 0f, Centre.Y);
        at.Y = terrain.SampleHeight(at);
        var zone = new SceneObject("Speed Limit Zone", world);
        zone.Transform.Position = at;
        // tall enough to hold a car anywhere on the sloping shoulder
        var volume = zone.Add<BoxCollider>();
        volume.Size = new Vector3(Size.X, 5f, Size.Y);
        volume.Center = new Vector3(0f, 1.5f, 0f);
        volume.IsTrigger = true;
        zone.Add<QTV_SpeedLimiter>();

        var mesh = MeshShapes.PlaneGrid(Size.X, Size.Y, 6, 20, name: "Slow Lane");
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            vertices[i].Y = terrain.SampleHeight(at + vertices[i] with { Y = 0f }) - at.Y + 0.06f;
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var mark = zone.AddChild("Slow Lane Marking");
        mark.Add<MeshFilter>().SharedMesh = mesh;
        mark.Add<MeshRenderer>().SharedMaterial = Paint;
    }
}
