using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>Placement of the hood and wheel mounts on a vehicle built without them.</summary>
internal static class CameraMounts
{
    /// <summary>The vehicle's drawn box in its own axes (metres); a car-sized box when it draws nothing.</summary>
    public static Bounds LocalBox(QTV_CarControllerV4 vehicle)
    {
        var t = vehicle.Transform;
        if (!QTV_GetBounds.TryGetBounds(t, out var world)) return new Bounds(new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4.4f));
        // an axis-aligned world box of a vehicle standing level maps back to its own axes through its corners
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? world.Min.X : world.Max.X,
                (i & 2) == 0 ? world.Min.Y : world.Max.Y,
                (i & 4) == 0 ? world.Min.Z : world.Max.Z);
            var p = t.InverseTransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public static T Mount<T>(QTV_CarControllerV4 vehicle, string name, Vector3 localPosition) where T : Component, new()
    {
        var o = vehicle.Owner.AddChild(name, localPosition);
        o.Transform.LocalRotation = Quaternion.Identity;
        return o.Add<T>();
    }
}
