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

        // tail lamps in a dark surround, so unlit red glass still reads on a red body; a pickup's stand tall at the
        // corners of its tailgate, in front of it
        var tailSize = spec.HasBed ? new Vector3(0.17f, 0.4f, 0.06f) : new Vector3(0.36f, 0.14f, 0.08f);
        var tail = MeshShapes.RoundedBox(tailSize, 0.035f, 3, spec.Name + " Tail Lamp");
        var bezel = MeshShapes.RoundedBox(tailSize + new Vector3(0.07f, 0.07f, -0.02f), 0.045f, 3, spec.Name + " Tail Lamp Surround");
        float tx = shape.HalfWidth - (spec.HasBed ? 0.14f : 0.25f);
        float tz = spec.HasBed ? -shape.HalfLength - 0.04f : shape.TailZAt(tx + tailSize.X * 0.4f) - 0.005f;
        float ty = spec.HasBed ? shape.Waist - 0.25f : shape.TopAt(tz) - 0.1f;
        foreach (var (side, name) in new[] { (-1f, "Brake Light Left"), (1f, "Brake Light Right") })
        {
            Lamp(root, name, tail, new Vector3(side * tx, ty, tz), m.TailLamp);
            Lamp(root, name + " Surround", bezel, new Vector3(side * tx, ty, tz + 0.02f), m.Trim);
        }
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
