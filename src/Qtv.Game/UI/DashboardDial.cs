using System.Globalization;
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.UI;

/// <summary>
/// A 3D dial of a cockpit model: its pointer turns from its rest pose by <see cref="multiplier"/> degrees per unit of
/// the value, and an optional readout shows the value as a whole number.
/// </summary>
[Serializable]
public abstract class DashboardDial
{
    public SceneObject? dial;
    /// <summary>Degrees per unit of the shown value.</summary>
    public float multiplier;
    public RotateAround rotateAround = RotateAround.Z;
    /// <summary>The pointer's rest local rotation, taken once at creation.</summary>
    public Quaternion dialOrgRotation = Quaternion.Identity;
    public TextLabel? text;

    protected DashboardDial(float defaultMultiplier) => multiplier = defaultMultiplier;

    public void Init()
    {
        if (dial.IsAlive()) dialOrgRotation = dial!.Transform.LocalRotation;
    }

    public void Update(float value)
    {
        if (!dial.IsAlive()) return;
        // a value that is not a number would leave the pointer without a pose: it stays where it is
        if (float.IsFinite(value))
            dial!.Transform.LocalRotation = dialOrgRotation * QuaternionUtil.AngleAxis(-multiplier * value, Axis(rotateAround));
        if (text.IsAlive()) text!.Text = float.IsFinite(value) ? value.ToString("F0", CultureInfo.InvariantCulture) : "0";
    }

    static Vector3 Axis(RotateAround axis) => axis switch
    {
        RotateAround.X => Vector3.UnitX,
        RotateAround.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}

/// <summary>Engine speed, rev/min.</summary>
[Serializable] public sealed class RPMDial() : DashboardDial(0.05f);
/// <summary>Road speed in km/h, whatever unit the settings choose.</summary>
[Serializable] public sealed class SpeedoMeterDial() : DashboardDial(1f);
/// <summary>Fuel in the tank, litres.</summary>
[Serializable] public sealed class FuelDial() : DashboardDial(0.1f);
/// <summary>Engine heat, degrees Celsius.</summary>
[Serializable] public sealed class HeatDial() : DashboardDial(0.1f);
