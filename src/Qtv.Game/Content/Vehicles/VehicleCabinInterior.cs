using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Vehicles;

/// <summary>What shows through the glass: dashboard and seats in one mesh, and the steering wheel on the left.</summary>
static class VehicleCabinInterior
{
    /// <summary>Metres from the centre line to the driver's seat (left-hand drive: x &lt; 0).</summary>
    const float SeatOffset = 0.38f;

    /// <summary>Builds the interior; returns the steering wheel, which turns about its own z axis.</summary>
    public static Transform Build(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        var b = new MeshBuilder();
        float dashZ = shape.CabinFront - spec.WindscreenRun * 0.55f;
        float width = MathF.Min(spec.CabinSize.X, 2f * shape.HalfWidthAt(dashZ)) - 0.14f;
        VehicleBodyParts.Append(b, MeshShapes.RoundedBox(new Vector3(width, 0.22f, 0.42f), 0.08f, 3), new Vector3(0f, shape.Waist - 0.04f, dashZ));

        float seatZ = dashZ - 0.9f, seatY = shape.Floor + 0.3f;
        var cushion = MeshShapes.RoundedBox(new Vector3(0.5f, 0.14f, 0.5f), 0.05f, 2);
        float backHeight = BackHeight(shape, seatY, seatZ - 0.3f, 0.62f);
        var back = MeshShapes.RoundedBox(new Vector3(0.5f, backHeight, 0.13f), 0.05f, 2);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleBodyParts.Append(b, cushion, new Vector3(side * SeatOffset, seatY, seatZ));
            var lean = Matrix4x4.CreateRotationX(-14f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(side * SeatOffset, seatY + 0.05f + backHeight * 0.5f, seatZ - 0.3f);
            VehicleBodyParts.Append(b, back, lean);
        }
        float benchZ = seatZ - 0.85f;
        if (spec.Doors >= 4 && benchZ - 0.3f > shape.CabinRear)
        {
            float bench = MathF.Min(spec.CabinSize.X, 2f * shape.HalfWidthAt(benchZ)) - 0.2f;
            VehicleBodyParts.Append(b, MeshShapes.RoundedBox(new Vector3(bench, 0.14f, 0.5f), 0.05f, 2), new Vector3(0f, seatY, benchZ));
            float benchBack = BackHeight(shape, seatY, benchZ - 0.3f, 0.58f);
            var lean = Matrix4x4.CreateRotationX(-12f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, seatY + 0.05f + benchBack * 0.5f, benchZ - 0.3f);
            VehicleBodyParts.Append(b, MeshShapes.RoundedBox(new Vector3(bench, benchBack, 0.13f), 0.05f, 2), lean);
        }
        VehicleBodyParts.Part(root, "Interior", b.ToMesh(spec.Name + " Interior"), m.Interior);

        var wheel = VehicleBodyParts.Part(root, "Steering Wheel", SteeringWheelMesh(0.19f, 0.024f), m.Trim);
        // the rim leans with its top forward, square to a column that rises toward the driver
        wheel.Transform.SetLocalPose(new Vector3(-SeatOffset, shape.Waist + 0.1f, dashZ - 0.36f), QuaternionUtil.Euler(22f, 0f, 0f));
        return wheel.Transform;
    }

    /// <summary>A seat back as tall as it may be (metres) and still stay under the glass where it stands.</summary>
    static float BackHeight(VehicleBodyShape shape, float seatY, float z, float tallest)
    {
        float room = shape.Waist + shape.GlassHeightAt(z) - 0.12f - (seatY + 0.05f);
        return Math.Clamp(room, 0.25f, tallest);
    }

    /// <summary>A rim (torus in the xy plane, turning about z) with a hub and three spokes.</summary>
    static Mesh SteeringWheelMesh(float radius, float tube)
    {
        const int around = 24, across = 8;
        var b = new MeshBuilder();
        int start = b.VertexCount;
        for (int i = 0; i <= around; i++)
        {
            float a = MathF.Tau * i / around;
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int j = 0; j <= across; j++)
            {
                float c = MathF.Tau * j / across;
                var n = radial * MathF.Cos(c) + Vector3.UnitZ * MathF.Sin(c);
                b.Vertex(radial * radius + n * tube, n, new Vector2((float)i / around, (float)j / across));
            }
        }
        int row = across + 1;
        for (int i = 0; i < around; i++)
            for (int j = 0; j < across; j++)
            {
                int k = start + i * row + j;
                float a = MathF.Tau * (i + 0.5f) / around, c = MathF.Tau * (j + 0.5f) / across;
                var facing = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * MathF.Cos(c) + Vector3.UnitZ * MathF.Sin(c);
                b.Quad(k, k + row, k + row + 1, k + 1, facing);
            }
        VehicleBodyParts.Append(b, MeshShapes.Cylinder(0.05f, 0.06f, 12), Matrix4x4.CreateRotationY(MathF.PI * 0.5f));
        var spoke = MeshShapes.Box(new Vector3(radius, 0.035f, 0.02f));
        foreach (float deg in stackalloc float[] { 0f, 180f, 270f })
        {
            float a = deg * MathUtil.Deg2Rad;
            var pose = Matrix4x4.CreateTranslation(radius * 0.5f, 0f, 0f) * Matrix4x4.CreateRotationZ(a);
            VehicleBodyParts.Append(b, spoke, pose);
        }
        return b.ToMesh("Steering Wheel");
    }
}
