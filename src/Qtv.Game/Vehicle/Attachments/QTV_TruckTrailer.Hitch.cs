using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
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
        jointRestrictions.Set(joint);
        if (legs.IsAlive()) legs!.SetActive(false);
        foreach (var lamp in lights) lamp.CarController = vehicle;
        vehicle.attachedTrailer = this;
        if (rigid.IsAlive()) rigid!.IsKinematic = false;

        var camera = QTV_Core.QTVSceneManager.activePlayerCamera;
        if (camera.IsAlive() && camera!.TPSAutoFocus) camera.AutoFocus(Transform, vehicle.Transform);
    }

    /// <summary>Unhitches the trailer: the joint goes free, the legs come down, the lamps go dark.</summary>
    public void DetachTrailer()
    {
        if (!carController.IsAlive() && !(joint.IsAlive() && joint!.ConnectedBody.IsAlive())) return;
        Release(freeJoint: true);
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
