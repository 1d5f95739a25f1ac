using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// A drive-in trigger on the trigger volume's own object: the player's vehicle entering it is sent to the
/// showroom and the <see cref="trigger"/> marker hides; it comes back once that vehicle is more than 20 units away.
/// Any other vehicle (a computer driver's, a parked one) drives over it: the showroom switches the player's
/// camera and dashboard to the vehicle it holds, so it must only ever hold the player's.
/// </summary>
public sealed class QTV_CustomizationTrigger : QTV_Core
{
    /// <summary>World units (metres) the sent vehicle must be away before the trigger shows again.</summary>
    public const float RearmDistance = 20f;

    /// <summary>Shown while armed, hidden while its vehicle is in the showroom; an object other than this one.</summary>
    public SceneObject? trigger;
    /// <summary>The vehicle last sent to the showroom; none while armed.</summary>
    public QTV_CarControllerV4? vehicle;

    // a vehicle was sent and the trigger hid itself; stays true if that vehicle is destroyed meanwhile
    bool sent;

    protected override void OnTriggerEnter(Collider other)
    {
        // a triggered entrance takes no second vehicle: it would strand the first without control
        if (Triggered) return;
        var entering = other.Owner.FindInParents<QTV_CarControllerV4>();
        if (!entering.IsAlive() || entering != QTVSceneManager.activePlayerVehicle) return;
        var showroom = QTV_CustomizationDemo.Instance;
        if (!showroom.IsAlive())
        {
            Log.Error("''QTV_CustomizationDemo'' couldn't found in the scene!");
            return;
        }
        showroom!.EnableCustomization(entering);
        if (trigger.IsAlive()) trigger!.SetActive(false);
        vehicle = entering;
        sent = true;
    }

    // a destroyed vehicle re-arms too: nothing else could, and the showroom would stay closed for good
    protected override void OnFrame()
    {
        if (!Triggered || (!sent && !vehicle.IsAlive())) return;
        if (vehicle.IsAlive() && Vector3.Distance(Transform.Position, vehicle!.Transform.Position) <= RearmDistance) return;
        trigger!.SetActive(true);
        vehicle = null;
        sent = false;
    }

    bool Triggered => trigger.IsAlive() && !trigger!.ActiveSelf;
}
