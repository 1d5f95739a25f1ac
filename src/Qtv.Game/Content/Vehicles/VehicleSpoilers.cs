using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Two spoilers on the tail: a low lip on the boot lid and a wing on two struts. Slot 0 of each is the painted
/// plate, slot 1 the black struts and end plates.
/// </summary>
static class VehicleSpoilers
{
    public static void Build(SceneObject parent, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        var manager = parent.AddChild("Spoilers").Add<QTV_Customizer_SpoilerManager>();
        var paint = new Material(spec.Name + " Spoiler") { Color = Color.Grey };
        paint.SetFloat("_Smoothness", 0.8f);
        var trim = new Material(spec.Name + " Spoiler Trim") { Color = new Color(0.05f, 0.05f, 0.055f) };

        // a pickup's spoilers stand on the tailgate and the bed walls, at the waist line, not over the bed floor
        float z = spec.HasBed ? -shape.HalfLength + 0.12f : -shape.HalfLength + 0.22f;
        float top = spec.HasBed ? shape.Waist : shape.TopAt(z);
        float width = shape.HalfWidthAt(z) * 2f;

        var lip = Spoiler(manager, "Spoiler_1 Lip", LipMesh(spec.Name, width * 0.86f), paint, trim);
        lip.Transform.LocalPosition = new Vector3(0f, top, spec.HasBed ? -shape.HalfLength + 0.06f : z + 0.04f);
        var wing = Spoiler(manager, "Spoiler_2 Wing", WingMesh(spec.Name, width * 0.92f, spec.HasBed ? 0.47f : 0.3f), paint, trim);
        wing.Transform.LocalPosition = new Vector3(0f, top, z);
        manager.GetAllSpoilers();
    }

    static SceneObject Spoiler(QTV_Customizer_SpoilerManager manager, string name, Mesh mesh, Material paint, Material trim)
    {
        var o = manager.Owner.AddChild(name);
        o.Add<MeshFilter>().SharedMesh = mesh;
        var renderer = o.Add<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { paint, trim };
        var spoiler = o.Add<QTV_Customizer_Spoiler>();
        spoiler.bodyRenderer = renderer;
        spoiler.index = 0;
        o.SetActive(false);
        return o;
    }

    // a wedge-like strip lying on the boot lid, its origin on the lid
    static Mesh LipMesh(string vehicle, float width)
    {
        var b = new MeshBuilder { SubMesh = 0 };
        VehicleBodyParts.Append(b, MeshShapes.RoundedBox(new Vector3(width, 0.05f, 0.16f), 0.02f, 4), new Vector3(0f, 0.03f, 0f));
        b.SubMesh = 1;
        VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(width * 0.9f, 0.012f, 0.12f)), new Vector3(0f, 0.004f, 0f));
        return b.ToMesh(vehicle + " Lip Spoiler");
    }

    // a plate 0.3 m above the lid on two struts (at ± spread × width), with end plates
    static Mesh WingMesh(string vehicle, float width, float spread)
    {
        const float height = 0.3f;
        var b = new MeshBuilder { SubMesh = 0 };
        var plate = Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(0f, height, -0.04f);
        VehicleBodyParts.Append(b, MeshShapes.RoundedBox(new Vector3(width, 0.035f, 0.3f), 0.015f, 4), plate);
        b.SubMesh = 1;
        var strut = MeshShapes.Box(new Vector3(0.04f, height, 0.1f));
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            VehicleBodyParts.Append(b, strut, new Vector3(side * width * spread, height * 0.5f, 0f));
            VehicleBodyParts.Append(b, MeshShapes.Box(new Vector3(0.012f, 0.12f, 0.34f)), new Vector3(side * width * 0.5f, height + 0.02f, -0.04f));
        }
        return b.ToMesh(vehicle + " Wing Spoiler");
    }
}
