using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Content.Vehicles;

/// <summary>Head lamps in the nose (local z &gt; 0) and tail lamps in the tail (z &lt; 0), left lamps at x &lt; 0.</summary>
static class VehicleLamps
{
    public static void Build(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var spec = shape.Spec;
        var headSize = new Vector3(0.34f, 0.11f, 0.1f);
        var head = MeshShapes.RoundedBox(headSize, 0.04f, 3, spec.Name + " Head Lamp");
        float hx = shape.HalfWidth - 0.3f;
        float hz = shape.NoseZAt(hx + headSize.X * 0.4f) - 0.03f;
        float hy = shape.TopAt(hz) - 0.09f;
        Lamp(root, "Headlight Left", head, new Vector3(-hx, hy, hz), m.HeadLamp);
        Lamp(root, "Headlight Right", head, new Vector3(hx, hy, hz), m.HeadLamp);

        var tailSize = spec.HasBed ? new Vector3(0.12f, 0.3f, 0.08f) : new Vector3(0.32f, 0.12f, 0.08f);
        var tail = MeshShapes.RoundedBox(tailSize, 0.035f, 3, spec.Name + " Tail Lamp");
        float tx = shape.HalfWidth - (spec.HasBed ? 0.08f : 0.24f);
        float tz = shape.TailZAt(tx + tailSize.X * 0.4f) + 0.03f;
        float ty = spec.HasBed ? shape.Waist - 0.22f : shape.TopAt(tz) - 0.1f;
        Lamp(root, "Brake Light Left", tail, new Vector3(-tx, ty, tz), m.TailLamp);
        Lamp(root, "Brake Light Right", tail, new Vector3(tx, ty, tz), m.TailLamp);
    }

    static void Lamp(SceneObject root, string name, Mesh mesh, Vector3 at, Material glass)
        => VehicleBodyParts.Part(root, name, mesh, glass).Transform.LocalPosition = at;

    /// <summary>
    /// Once the vehicle component is on the root: each lamp glass gets its light and lamp component, turned to
    /// shine forward at the nose and backward at the tail, its glass glowing with the light.
    /// </summary>
    public static void Equip(QTV_CarControllerV4 car)
    {
        foreach (var (name, type) in Lamps)
        {
            var o = car.Transform.Find(name);
            if (o != null) QTV_Light.AddTo(o.Owner, type);
        }
    }

    static readonly (string name, QTV_Light.LightType type)[] Lamps =
    [
        ("Headlight Left", QTV_Light.LightType.HeadLight), ("Headlight Right", QTV_Light.LightType.HeadLight),
        ("Brake Light Left", QTV_Light.LightType.BrakeLight), ("Brake Light Right", QTV_Light.LightType.BrakeLight),
    ];
}
