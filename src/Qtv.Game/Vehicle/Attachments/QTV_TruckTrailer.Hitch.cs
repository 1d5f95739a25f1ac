using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Vehicle.Attachments;

public sealed partial class QTV_TruckTrailer
{
    /// <summary>
    /// Hitches the trailer to <paramref name="vehicle"/>: also the receiver of the "AttachTrailer" message. Ignored
    /// within a second of the last attach or detach, and while another vehicle tows it.
    /// </summary>
    public void AttachTrailer(QTV_CarControllerV4 vehicle)
    {
        if (timer > 0f) return;
        if (!vehicle.IsAlive() || !joint.IsAlive()) return;
        if (carController.IsAlive() && carController != vehicle) return;
        if (vehicle.attachedTrailer.IsAlive() && vehicle.attachedTrailer != this)
        {
            Log.Warning($"QTV_TruckTrailer: {vehicle.Name} already tows {vehicle.attachedTrailer!.Name}, so {Name} is not attached.");
            return;
        }
        var body = vehicle.Rigid;
        if (!body.IsAlive())
        {
            Log.Warning($"QTV_TruckTrailer: {vehicle.Name} has no physics body to attach {Name} to.");
            return;
        }

        carController = vehicle;
        lights = FindAllInChildren<QTV_Light>().ToArray();
        timer = 1f;

        joint!.ConnectedBody = body;
        TakeUpTheSlack(vehicle);
        jointRestrictions.Set(joint);
        if (legs.IsAlive()) legs!.SetActive(false);
        foreach (var lamp in lights) lamp.CarController = vehicle;
        vehicle.attachedTrailer = this;
        if (rigid.IsAlive()) rigid!.IsKinematic = false;

        var camera = QTV_Core.QTVSceneManager.activePlayerCamera;
        if (camera.IsAlive() && camera!.TPSAutoFocus) camera.AutoFocus(Transform, vehicle.Transform);
        Tell(vehicle, "TRAILER HITCHED");
    }

    /// <summary>
    /// The coupling is drawn onto the vehicle's tow ball rather than joined wherever it touched: the hitch volumes
    /// meet from half a metre apart, so a driver backing up by eye hitches without aiming to a hand's width. The
    /// joint starts where the coupling is and its far end walks onto the ball (<see cref="DrawOntoTheBall"/>), so
    /// the trailer is not jerked across the gap.
    /// </summary>
    void TakeUpTheSlack(QTV_CarControllerV4 vehicle)
    {
        var ball = vehicle.FindInChildren<QTV_TrailerAttachPoint>();
        joint!.AutoConfigureConnectedAnchor = true;
        if (!ball.IsAlive() || ball!.FindInParents<QTV_CarControllerV4>() != vehicle)
        {
            ballAnchor = null;
            return;
        }
        joint.AutoConfigureConnectedAnchor = false;
        ballAnchor = vehicle.Transform.InverseTransformPoint(ball.Transform.Position);
    }

    /// <summary>The tow ball in the towing vehicle's frame while the coupling is still being drawn onto it.</summary>
    System.Numerics.Vector3? ballAnchor;

    /// <summary>Metres per second at which the coupling closes on the ball after hitching.</summary>
    const float DrawSpeed = 1f;

    /// <summary>Once per physics step while hitched: moves the joint's far end toward the ball until it is there.</summary>
    void DrawOntoTheBall()
    {
        if (ballAnchor is not { } target || !attached || !joint.IsAlive()) return;
        var at = joint!.ConnectedAnchor;
        var gap = target - at;
        float step = DrawSpeed * Time.FixedDeltaTime, length = gap.Length();
        if (length <= step)
        {
            joint.ConnectedAnchor = target;
            ballAnchor = null;
        }
        else joint.ConnectedAnchor = at + gap * (step / length);
    }

    /// <summary>The player hears of a hitch or an unhitch on the status line; other drivers' trailers stay quiet.</summary>
    static void Tell(QTV_CarControllerV4? vehicle, string info)
    {
        if (!vehicle.IsAlive() || QTV_Core.QTVSceneManager.activePlayerVehicle != vehicle) return;
        var label = QTV_InfoLabel.Instance;
        if (label.IsAlive()) label.ShowInfo(info);
    }

    /// <summary>Unhitches the trailer: the joint goes free, the legs come down, the lamps go dark.</summary>
    public void DetachTrailer()
    {
        if (!carController.IsAlive() && !(joint.IsAlive() && joint!.ConnectedBody.IsAlive())) return;
        var vehicle = carController;
        Release(freeJoint: true);
        Tell(vehicle, "TRAILER UNHITCHED");
        var camera = QTV_Core.QTVSceneManager.activePlayerCamera;
        if (camera.IsAlive() && camera!.TPSAutoFocus) camera.AutoFocus();
    }

    /// <summary>A towing vehicle destroyed under the trailer: it is let go, and unhitched when its body went with it.</summary>
    void LetGoOfALostVehicle()
    {
        if (carController is null || carController.IsAlive()) return;
        bool bodyGone = !(joint.IsAlive() && joint!.ConnectedBody.IsAlive());
        Release(freeJoint: bodyGone);
    }

    void Release(bool freeJoint)
    {
        if (lights != null)
            foreach (var lamp in lights)
            {
                if (!lamp.IsAlive()) continue;
                lamp.CarController = null;
                // a lamp without a vehicle is left as it is: a brake lamp lit at the moment of detaching would stay lit
                lamp.Lighting(0f);
            }
        if (carController.IsAlive() && carController!.attachedTrailer == this) carController.attachedTrailer = null;
        carController = null;
        lights = null;
        if (!freeJoint) return;
        timer = 1f;
        if (joint.IsAlive())
        {
            // freed before it lets go of the vehicle, so it never holds the trailer to the world in between
            jointRestrictions.Reset(joint!);
            joint!.ConnectedBody = null;
        }
        if (legs.IsAlive()) legs!.SetActive(true);
    }
}
