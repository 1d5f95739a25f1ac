using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>An example of overriding a vehicle's inputs: five sliders drive the target vehicle while the override is on.</summary>
public sealed class QTV_OverrideInputsExample : QTV_Core
{
    public QTV_CarControllerV4? targetVehicle;
    /// <summary>Follow the registry's player vehicle.</summary>
    public bool takePlayerVehicle = true;
    /// <summary>Owned here; the vehicle holds it by reference while overridden.</summary>
    public QTV_Inputs newInputs = new();
    public bool overrideNow = false;
    public Slider? throttle, brake, steering, handbrake, nos;
    public TextLabel? statusText;

    protected override void OnFrame()
    {
        newInputs.throttleInput = Read(throttle);
        newInputs.brakeInput = Read(brake);
        newInputs.steerInput = Read(steering);
        newInputs.handbrakeInput = Read(handbrake);
        newInputs.boostInput = Read(nos);
        if (takePlayerVehicle)
        {
            var registry = QTVSceneManager;
            targetVehicle = registry.IsAlive() ? registry.activePlayerVehicle : null;
        }
        // again every frame: a vehicle that took its inputs back (a replay, a new player vehicle) is overridden again
        if (targetVehicle.IsAlive() && overrideNow) targetVehicle!.OverrideInputs(newInputs);
        if (statusText.IsAlive() && targetVehicle.IsAlive()) statusText!.Text = "Status: " + (overrideNow ? "Enabled" : "Disabled");
    }

    static float Read(Slider? slider) => slider.IsAlive() ? slider!.Value : 0f;

    public void EnableOverride()
    {
        if (!targetVehicle.IsAlive()) return;
        overrideNow = true;
        targetVehicle!.OverrideInputs(newInputs);
    }

    public void DisableOverride()
    {
        if (!targetVehicle.IsAlive()) return;
        overrideNow = false;
        targetVehicle!.DisableOverrideInputs();
    }
}
