using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

/// <summary>
/// Swaps the look of every wheel for a template from the shared wheel list, mirrored on the right-hand side,
/// and sizes each physics wheel to it; and puts the vehicle's own wheels back.
/// </summary>
public partial class QTV_Customizer_WheelManager : QTV_Core
{
    /// <summary>Metres: a template smaller than this is taken to draw nothing and sizes no wheel.</summary>
    public const float MinimumRadius = 0.05f;

    public QTV_Customizer? modApplier;
    /// <summary>The chosen position in the wheel list; -1 the vehicle's own wheels.</summary>
    public int wheelIndex = -1;
    /// <summary>A hidden copy of the vehicle's first wheel model, made on first use.</summary>
    public SceneObject? defaultWheelObj;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>The backup of the vehicle's own wheel (made on first access); none when the vehicle has no wheel model.</summary>
    public SceneObject? DefaultWheelObj
    {
        get
        {
            if (defaultWheelObj.IsAlive()) return defaultWheelObj;
            var vehicle = Vehicle;
            var first = vehicle.IsAlive() ? vehicle!.FindInChildren<QTV_WheelCollider>() : null;
            if (first == null || !first.wheelModel.IsAlive()) return null;
            CaptureOwnWheels();
            var copy = World.Instantiate(first.wheelModel!.Owner, Transform);
            copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(false);
            return defaultWheelObj = copy;
        }
    }

    /// <summary>Mounts wheel <paramref name="index"/> of the wheel list on every wheel, records and, with auto-save, saves.</summary>
    public void UpdateWheel(int index)
    {
        if (!Choose(index) || index == -1) return;
        var customizer = ModApplier;
        if (customizer.IsAlive()) customizer!.Record(this);
    }

    public void UpdateWheelWithoutSave(int index) => Choose(index);

    /// <summary>Applies the loadout's wheel; a stored number the list lacks keeps the own wheels and stays stored.</summary>
    public void Initialize()
    {
        if (DefaultWheelObj.IsAlive()) DefaultWheelObj!.SetActive(false);
        var customizer = ModApplier;
        if (!customizer.IsAlive()) return;
        int stored = customizer!.GetLoadout().wheel;
        if (stored == -1)
        {
            Restore();
            return;
        }
        var template = Template(stored, out var why);
        if (template == null)
        {
            Log.Warning($"QTV_Customizer_WheelManager: Saved wheel {stored} of '{customizer.saveFileName}' {why}; the vehicle keeps its own wheels.");
            Restore();
            return;
        }
        wheelIndex = stored;
        ChangeWheels(template, true);
    }

    // false when the index names no wheel; -1 changes only the index
    bool Choose(int index)
    {
        if (index == -1)
        {
            wheelIndex = -1;
            return true;
        }
        var template = Template(index, out _);
        if (template == null)
        {
            Log.Error("WEXL_ChangableWheels doesn't have that wheelIndex numbered " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        wheelIndex = index;
        ChangeWheels(template, true);
        return true;
    }

    static SceneObject? Template(int index, out string why)
    {
        var list = QTV_ChangableWheels.Instance;
        why = "";
        if (list == null || list.wheels == null) { why = "cannot be found: the wheel list is missing"; return null; }
        if (index < 0 || index >= list.wheels.Length) { why = $"is not among the {list.wheels.Length} wheels"; return null; }
        var wheel = list.wheels[index]?.wheel;
        if (!wheel.IsAlive()) { why = "has no wheel object in the list"; return null; }
        return wheel;
    }

    // the vehicle that owns the customizer
    QTV_CarControllerV4? Vehicle
    {
        get
        {
            var customizer = ModApplier;
            var vehicle = customizer.IsAlive() ? customizer!.Get<QTV_CarControllerV4>() : null;
            return vehicle.IsAlive() ? vehicle : CarController;
        }
    }
}
