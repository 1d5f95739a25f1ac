/*
 * Fills a debug panel with live numbers from the player vehicle, one column per wheel plus a block
 * for the whole car. Each frame OnFrame first matches the panel's visibility to the settings, then
 * fetches the vehicle, and only then lets WriteWheels and WriteVehicle build the texts. Every
 * label goes through Write, which skips one that is unset or destroyed, so a layout may carry any
 * subset of them. Nothing is kept between frames except the vehicle reference and the texts
 * already in the labels.
 */
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.UI;

/// <summary>
/// Per-wheel and drivetrain readouts of the player vehicle, shown while the settings ask for telemetry (the
/// setting may change while driving). Wheel groups read FL, FR, RL, RR; an unset label is skipped.
/// </summary>
public sealed partial class QTV_Telemetry : Component
{
    /// <summary>The vehicle shown: the registry's player vehicle, taken every frame.</summary>
    public QTV_CarControllerV4? carController;
    public SceneObject? mainPanel;

    public TextLabel? RPM_WheelFL, RPM_WheelFR, RPM_WheelRL, RPM_WheelRR;
    public TextLabel? Torque_WheelFL, Torque_WheelFR, Torque_WheelRL, Torque_WheelRR;
    public TextLabel? Brake_WheelFL, Brake_WheelFR, Brake_WheelRL, Brake_WheelRR;
    public TextLabel? Force_WheelFL, Force_WheelFR, Force_WheelRL, Force_WheelRR;
    public TextLabel? Angle_WheelFL, Angle_WheelFR, Angle_WheelRL, Angle_WheelRR;
    public TextLabel? Sideways_WheelFL, Sideways_WheelFR, Sideways_WheelRL, Sideways_WheelRR;
    public TextLabel? Forward_WheelFL, Forward_WheelFR, Forward_WheelRL, Forward_WheelRR;
    public TextLabel? ABS, ESP, TCS;
    public TextLabel? GroundHit_WheelFL, GroundHit_WheelFR, GroundHit_WheelRL, GroundHit_WheelRR;
    public TextLabel? speed, engineRPM, gear, finalTorque, drivetrain, angularVelocity, controllable;
    public TextLabel? throttle, steer, brake, handbrake, clutch;

    protected override void OnFrame()
    {
        // Visibility is settled before the vehicle is looked up, so the panel can still be hidden
        // or shown while there is no player vehicle. Missing settings count as telemetry off, and
        // SetActive is called only on a change.
        if (mainPanel.IsAlive())
        {
            bool wanted = QTV_Settings.Instance?.useTelemetry == true;
            if (mainPanel!.ActiveSelf != wanted) mainPanel.SetActive(wanted);
        }

        carController = UiPlayer.Vehicle;
        // Without a vehicle the labels keep their last texts; they are not blanked.
        if (carController == null) return;
        // the texts of a hidden panel are not rebuilt: some fifty strings a frame that nobody would see
        if (mainPanel.IsAlive() && !mainPanel!.ActiveInHierarchy) return;

        WriteWheels(carController);
        WriteVehicle(carController);
    }

    void WriteWheels(QTV_CarControllerV4 car)
    {
        // The label arguments are positional and all of one type, so the compiler won't catch a
        // swap: keep them in WriteWheel's order of rpm, torque, brake, force, angle, sideways,
        // forward, ground hit.
        WriteWheel(car.FrontLeftWheelCollider, RPM_WheelFL, Torque_WheelFL, Brake_WheelFL, Force_WheelFL, Angle_WheelFL, Sideways_WheelFL, Forward_WheelFL, GroundHit_WheelFL);
        WriteWheel(car.FrontRightWheelCollider, RPM_WheelFR, Torque_WheelFR, Brake_WheelFR, Force_WheelFR, Angle_WheelFR, Sideways_WheelFR, Forward_WheelFR, GroundHit_WheelFR);
        WriteWheel(car.RearLeftWheelCollider, RPM_WheelRL, Torque_WheelRL, Brake_WheelRL, Force_WheelRL, Angle_WheelRL, Sideways_WheelRL, Forward_WheelRL, GroundHit_WheelRL);
        WriteWheel(car.RearRightWheelCollider, RPM_WheelRR, Torque_WheelRR, Brake_WheelRR, Force_WheelRR, Angle_WheelRR, Sideways_WheelRR, Forward_WheelRR, GroundHit_WheelRR);
    }

    /// <summary>One wheel's column; a missing wheel (or its physics wheel) leaves the column as it was.</summary>
    static void WriteWheel(QTV_WheelCollider? wheel, TextLabel? rpm, TextLabel? torque, TextLabel? brakeTorque, TextLabel? force,
        TextLabel? angle, TextLabel? sideways, TextLabel? forward, TextLabel? groundHit)
    {
        if (!wheel.IsAlive()) return;
        var physics = wheel!.WheelCollider;
        // Only these four readings need the physics wheel. Force, slip and ground hit come from
        // the game's own wheel component and are written even when the physics wheel is gone.
        if (physics.IsAlive())
        {
            Write(rpm, Whole(physics!.Rpm));
            Write(torque, Whole(physics.MotorTorque));
            Write(brakeTorque, Whole(physics.BrakeTorque));
            Write(angle, Whole(physics.SteerAngle));
        }
        Write(force, Whole(wheel.bumpForce));
        Write(sideways, TwoDecimals(wheel.wheelSlipAmountSideways));
        Write(forward, TwoDecimals(wheel.wheelSlipAmountForward));
        var touched = wheel.wheelHit.Collider;
        // A wheel off the ground shows an empty text, even if its last hit still refers to a
        // collider.
        Write(groundHit, wheel.isGrounded && touched.IsAlive() ? touched!.Owner.Name : "");
    }

    void WriteVehicle(QTV_CarControllerV4 car)
    {
        Write(ABS, car.ABSAct ? Engaged : NotEngaged);
        Write(ESP, car.ESPAct ? Engaged : NotEngaged);
        Write(TCS, car.TCSAct ? Engaged : NotEngaged);
        // Written in km/h whatever unit the settings choose, unlike the dashboard's speed label.
        Write(speed, Whole(car.speed));
        Write(engineRPM, Whole(car.engineRPM));
        // This is the raw gear index, so first gear reads 0 where the dashboard shows 1, and
        // neutral or reverse is not marked.
        Write(gear, Whole(car.currentGear));
        switch (car.wheelTypeChoise)
        {
            case QTV_CarControllerV4.WheelType.FWD: Write(drivetrain, "FWD"); break;
            case QTV_CarControllerV4.WheelType.RWD: Write(drivetrain, "RWD"); break;
            case QTV_CarControllerV4.WheelType.AWD: Write(drivetrain, "AWD"); break;
            // a biased drivetrain has no short name: the label keeps what it showed
        }
        var body = car.Rigid;
        if (body.IsAlive())
        {
            var w = body!.AngularVelocity;
            // An angular velocity of (-0.001, 0.5, 2) reads "(0.00, 0.50, 2.00)", since
            // TwoDecimals drops the sign of a value that rounds to zero.
            Write(angularVelocity, "(" + TwoDecimals(w.X) + ", " + TwoDecimals(w.Y) + ", " + TwoDecimals(w.Z) + ")");
        }
        Write(controllable, car.canControl ? "True" : "False");
        Write(throttle, TwoDecimals(car.throttleInput));
        Write(steer, TwoDecimals(car.steerInput));
        Write(brake, TwoDecimals(car.brakeInput));
        Write(handbrake, TwoDecimals(car.handbrakeInput));
        Write(clutch, TwoDecimals(car.clutchInput));
    }
}
