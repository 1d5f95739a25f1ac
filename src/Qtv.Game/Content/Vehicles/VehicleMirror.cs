using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// A rear-view mirror: a camera at the back of the roof looking back, mirrored, drawn in a strip at the top of the
/// screen while the player sits in the cabin view of this vehicle.
/// </summary>
static class VehicleMirror
{
    /// <summary>The strip on the screen, 0..1 from the bottom left.</summary>
    // under the dashboard's top row of buttons
    static readonly Rect Strip = new(0.36f, 0.8f, 0.28f, 0.13f);

    public static void Build(QTV_CarControllerV4 car, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        float z = shape.CabinRear + spec.RearWindowRun * 0.5f;
        var holder = car.Owner.AddChild("Rear View Mirror", new Vector3(0f, shape.Waist + shape.GlassHeightAt(z) + 0.08f, z));
        var o = holder.AddChild("Mirror Camera");
        // facing back, a little down, so the tail and the road behind both show
        o.Transform.LocalRotation = QuaternionUtil.Euler(6f, 180f, 0f);
        var cam = o.Add<Camera>();
        cam.FieldOfView = 24f;
        cam.NearClip = 0.2f;
        cam.FarClip = 250f;
        cam.ViewportRect = Strip;
        o.Add<QTV_Mirror>();
        o.SetActive(false);
        holder.Add<RearViewMirrorSwitch>().mirror = o;
    }
}
