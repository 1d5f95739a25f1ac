using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// A police car's light bar: the red and blue lenses on the roof, a red and a blue light above them that the
/// police siren flashes (on a computer-driven car, while its driver has someone to chase), and lenses that glow
/// with their lights.
/// </summary>
static class VehiclePoliceLights
{
    /// <summary>Metres the siren's light reaches: the road and cars round the police car.</summary>
    const float Reach = 12f;

    public static void Build(QTV_CarControllerV4 car, VehicleBodyShape shape)
    {
        var bar = car.Owner.AddChild("Police Light Bar", VehicleSirens.RoofPoint(shape));
        var (red, blue) = VehicleSirens.LightBar(bar, shape);
        var siren = bar.Add<QTV_PoliceSiren>();
        siren.redLights = [Flasher(red, VehicleSirens.Red)];
        siren.blueLights = [Flasher(blue, VehicleSirens.Blue)];
        var glow = bar.Add<PoliceLensGlow>();
        glow.lenses = [red.Get<MeshRenderer>(), blue.Get<MeshRenderer>()];
        glow.lights = [siren.redLights[0], siren.blueLights[0]];
        glow.colors = [VehicleSirens.Red, VehicleSirens.Blue];
    }

    static Light Flasher(SceneObject lens, Color color)
    {
        var o = lens.AddChild(lens.Name + " Light", new Vector3(0f, 0.12f, 0f));
        var light = o.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Range = Reach;
        light.Intensity = 0f;
        return light;
    }
}
