/*
 * Lays out the telemetry table in code and hands its text labels to a QTV_Telemetry component.
 * BuildTelemetry walks a y cursor down the panel, while WheelRow makes four value cells per wheel
 * reading and Pair makes a caption with one value. Both rely on Cell, which anchors text to the
 * panel's upper-left corner, so y is negative and falls with each row. The labels start empty
 * apart from the final torque, and the panel is switched off before the component is returned.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;

namespace Qtv.Game.Content;

public static partial class DashboardBuilder
{
    static readonly Vector4 TelemetryCaption = new(0.7f, 0.74f, 0.8f, 1f);
    /// <summary>
    /// The row height is both the step of the cursor and the height of a cell, so neighbouring rows
    /// touch without overlapping.
    /// </summary>
    const float TelemetryRow = 22f, TelemetryFont = 16f;

    /// <summary>
    /// The telemetry panel at the upper left, under the touch-control chooser: a table of the four wheels (columns FL, FR, RL, RR),
    /// then the drivetrain and driver inputs in two columns. Hidden until the settings ask for telemetry.
    /// </summary>
    static QTV_Telemetry BuildTelemetry(SceneObject root)
    {
        var host = Group(root, "Telemetry");
        // The component sits on the group and not on the panel inside it, so switching the panel
        // off leaves the component's own object active.
        var t = host.Add<QTV_Telemetry>();
        var panel = UiFactory.Image(host, "Panel", new Vector2(16f, -110f), new Vector2(560f, 470f), new Vector4(0.03f, 0.04f, 0.06f, 0.7f));
        panel.RectTransform.SetAnchor(new Vector2(0f, 1f));
        panel.RectTransform.Pivot = new Vector2(0f, 1f);
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.05f;
        panel.RaycastTarget = false;
        t.mainPanel = panel.Owner;
        var p = panel.Owner;

        // The wheel rows below lower y before using it: the header stays at -12, the first row
        // lands at -34 and the eighth at -188.
        float y = -12f;
        Cell(p, "Title", "TELEMETRY", 12f, y, 200f, TelemetryCaption).Bold = true;
        string[] wheels = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < wheels.Length; i++) Cell(p, wheels[i], wheels[i], WheelColumn(i), y, 100f, TelemetryCaption).Bold = true;

        (t.RPM_WheelFL, t.RPM_WheelFR, t.RPM_WheelRL, t.RPM_WheelRR) = WheelRow(p, "RPM", y -= TelemetryRow);
        (t.Torque_WheelFL, t.Torque_WheelFR, t.Torque_WheelRL, t.Torque_WheelRR) = WheelRow(p, "Torque", y -= TelemetryRow);
        (t.Brake_WheelFL, t.Brake_WheelFR, t.Brake_WheelRL, t.Brake_WheelRR) = WheelRow(p, "Brake", y -= TelemetryRow);
        (t.Force_WheelFL, t.Force_WheelFR, t.Force_WheelRL, t.Force_WheelRR) = WheelRow(p, "Bump force", y -= TelemetryRow);
        (t.Angle_WheelFL, t.Angle_WheelFR, t.Angle_WheelRL, t.Angle_WheelRR) = WheelRow(p, "Steer angle", y -= TelemetryRow);
        (t.Sideways_WheelFL, t.Sideways_WheelFR, t.Sideways_WheelRL, t.Sideways_WheelRR) = WheelRow(p, "Side slip", y -= TelemetryRow);
        (t.Forward_WheelFL, t.Forward_WheelFR, t.Forward_WheelRL, t.Forward_WheelRR) = WheelRow(p, "Fwd slip", y -= TelemetryRow);
        (t.GroundHit_WheelFL, t.GroundHit_WheelFR, t.GroundHit_WheelRL, t.GroundHit_WheelRR) = WheelRow(p, "Ground", y -= TelemetryRow);

        // Leaves a gap of half a row under the table: from -188 the cursor moves 33 down to -221.
        y -= TelemetryRow * 1.5f;
        // Kept so that the second column can start level with the first, after Pair has moved y
        // down seven rows.
        float top = y;
        t.speed = Pair(p, "Speed", 0, ref y);
        t.engineRPM = Pair(p, "Engine RPM", 0, ref y);
        t.gear = Pair(p, "Gear", 0, ref y);
        t.finalTorque = Pair(p, "Final torque", 0, ref y);
        t.drivetrain = Pair(p, "Drivetrain", 0, ref y);
        t.controllable = Pair(p, "Controllable", 0, ref y);
        t.angularVelocity = Pair(p, "Angular vel.", 0, ref y);
        // Back to the top for column 1. Its eight rows are the longer list, with the last at -375,
        // which ends at -397 inside the 470-high panel.
        y = top;
        t.ABS = Pair(p, "ABS", 1, ref y);
        t.ESP = Pair(p, "ESP", 1, ref y);
        t.TCS = Pair(p, "TCS", 1, ref y);
        t.throttle = Pair(p, "Throttle", 1, ref y);
        t.steer = Pair(p, "Steer", 1, ref y);
        t.brake = Pair(p, "Brake", 1, ref y);
        t.handbrake = Pair(p, "Handbrake", 1, ref y);
        t.clutch = Pair(p, "Clutch", 1, ref y);
        // the panel has no final-torque reading of its own: the scene's text stays
        t.finalTorque.Text = "-";
        panel.Owner.SetActive(false);
        return t;
    }

    /// <summary>
    /// Columns start at 130, 236, 342 and 448. A cell is 100 wide, which leaves 6 between columns
    /// and ends the last at 548 of 560.
    /// </summary>
    static float WheelColumn(int i) => 130f + i * 106f;

    /// <summary>
    /// Returns the labels in the order FL, FR, RL, RR. Callers unpack them by position, so a
    /// changed order would put readings under the wrong wheel without any compile error.
    /// </summary>
    static (TextLabel, TextLabel, TextLabel, TextLabel) WheelRow(SceneObject panel, string caption, float y)
    {
        Cell(panel, caption, caption, 12f, y, 118f, TelemetryCaption);
        return (Cell(panel, caption + " FL", "", WheelColumn(0), y, 100f, Vector4.One), Cell(panel, caption + " FR", "", WheelColumn(1), y, 100f, Vector4.One),
            Cell(panel, caption + " RL", "", WheelColumn(2), y, 100f, Vector4.One), Cell(panel, caption + " RR", "", WheelColumn(3), y, 100f, Vector4.One));
    }

    /// <summary>A caption and its value in column 0 (left) or 1 (right); moves <paramref name="y"/> down a row.</summary>
    static TextLabel Pair(SceneObject panel, string caption, int column, ref float y)
    {
        // Column 0 starts at 12 and column 1 at 292; the left column's values run from 124 to 284
        // and so stop short of the right captions.
        float x = 12f + column * 280f;
        Cell(panel, caption, caption, x, y, 110f, TelemetryCaption);
        var value = Cell(panel, caption + " Value", "", x + 112f, y, 160f, Vector4.One);
        y -= TelemetryRow;
        return value;
    }

    /// <summary>A one-line text whose upper-left corner sits at (x, y) from the panel's upper-left corner.</summary>
    static TextLabel Cell(SceneObject panel, string name, string text, float x, float y, float width, Vector4 colour)
    {
        var label = UiFactory.Label(panel, name, text, new Vector2(x, y), new Vector2(width, TelemetryRow), TelemetryFont, TextAlignment.MiddleLeft, colour);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f));
        label.RectTransform.Pivot = new Vector2(0f, 1f);
        return label;
    }
}
