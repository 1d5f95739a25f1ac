using System.Collections;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>
/// The hood view's mount inside a vehicle. It may carry a configurable joint and a body of its own, joined to
/// the vehicle's body so the view sways a little with the car.
/// </summary>
public sealed class QTV_HoodCamera : QTV_Core
{
    protected override void OnCreate()
    {
        var joint = Get<ConfigurableJoint>();
        if (!joint.IsAlive() || joint!.ConnectedBody.IsAlive()) return;
        var vehicle = FindInParents<QTV_CarControllerV4>(true);
        var body = vehicle.IsAlive() ? vehicle!.Rigid : null;
        if (body.IsAlive())
        {
            joint.ConnectedBody = body;
            return;
        }
        Log.Error($"Hood camera of the {Transform.Root.Name} has a configurable joint with no connected body, so its body and joint are being disabled.");
        World.Destroy(joint);
        var own = Get<PhysicsBody>();
        if (own.IsAlive()) World.Destroy(own);
    }

    /// <summary>Lets the mount's body settle into the hood view: interpolation off for one physics step.</summary>
    public void FixShake() => StartRoutine(FixShakeDelayed());

    IEnumerator FixShakeDelayed()
    {
        var body = Get<PhysicsBody>();
        if (!body.IsAlive()) yield break;
        yield return Wait.PhysicsStep;
        if (!body.IsAlive()) yield break;
        body!.Interpolation = BodyInterpolation.None;
        yield return Wait.PhysicsStep;
        if (body.IsAlive()) body.Interpolation = BodyInterpolation.Interpolate;
    }

    /// <summary>
    /// Puts a hood mount on a vehicle that has none: above the front of its body, a little forward of the
    /// windscreen, looking ahead. Returns the existing one when there is one.
    /// </summary>
    public static QTV_HoodCamera AddTo(QTV_CarControllerV4 vehicle)
    {
        var existing = vehicle.FindInChildren<QTV_HoodCamera>(true);
        if (existing != null) return existing;
        var local = CameraMounts.LocalBox(vehicle);
        // nearly halfway from the centre to the nose, at about eye height over the bonnet
        var at = new Vector3(local.Center.X, local.Min.Y + local.Size.Y * 0.8f, local.Center.Z + local.Extents.Z * 0.45f);
        return CameraMounts.Mount<QTV_HoodCamera>(vehicle, "Hood Camera", at);
    }
}
