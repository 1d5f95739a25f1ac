using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

namespace Qtv.Game.Content;

public static partial class DashboardBuilder
{
    static readonly Vector4 ButtonFace = new(0.08f, 0.09f, 0.12f, 0.9f);
    static readonly Vector4 ButtonRim = new(0.45f, 0.47f, 0.52f, 1f);
    static readonly Vector2 ButtonSize = new(112f, 44f);
    const float ButtonGap = 8f;

    /// <summary>
    /// The row along the top edge at the right (camera, customisation, recorder, slow motion, quality), shown
    /// whatever the display type; the upper left is left to the touch-control chooser.
    /// </summary>
    static void BuildTopButtons(SceneObject topButtons)
    {
        var row = Row(topButtons, "Row", Vector2.One, new Vector2(-16f, -16f));
        (ButtonType type, string text)[] buttons =
        [
            (ButtonType.ChangeCamera, "CAMERA"), (ButtonType.CustomizeOn, "CUSTOMIZE"), (ButtonType.Record, "RECORD"),
            (ButtonType.Replay, "REPLAY"), (ButtonType.Neutral, "STOP"), (ButtonType.SlowMo, "SLOW-MO"),
            (ButtonType.Low, "LOW"), (ButtonType.Med, "MED"), (ButtonType.High, "HIGH"),
        ];
        // placed from the right edge: the last button is the rightmost
        for (int i = 0; i < buttons.Length; i++)
            DashboardButton(row, buttons[i].type, buttons[i].text, new Vector2((buttons.Length - 1 - i) * (ButtonSize.X + ButtonGap), 0f), ButtonSize);
    }

    /// <summary>
    /// The driving buttons along the bottom edge, between the touch steering at the lower left and the cluster at
    /// the lower right: engine and lamps, assists, gears with the D/N/R lever.
    /// </summary>
    static void BuildControllerButtons(SceneObject controllerButtons)
    {
        var panel = Row(controllerButtons, "Driving Buttons", Vector2.Zero, new Vector2(620f, 16f));
        float step = ButtonSize.X + ButtonGap, line = ButtonSize.Y + ButtonGap;
        (ButtonType type, string text)[][] rows =
        [
            [(ButtonType.GearUp, "GEAR +"), (ButtonType.GearDown, "GEAR -"), (ButtonType.Start, "ENGINE")],
            [(ButtonType.ABS, "ABS"), (ButtonType.ESP, "ESP"), (ButtonType.TCS, "TCS"), (ButtonType.SH, "STEER AID")],
            [(ButtonType.LeftIndicator, "< TURN"), (ButtonType.HazardLights, "HAZARD"), (ButtonType.RightIndicator, "TURN >"), (ButtonType.Headlights, "LIGHTS")],
        ];
        // the lever stands left of the rows; the rows fill upward from the bottom edge
        const float leverWidth = 64f;
        GearLever(panel, new Vector2(0f, 0f), new Vector2(leverWidth, rows.Length * line - ButtonGap));
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                DashboardButton(panel, rows[r][c].type, rows[r][c].text, new Vector2(leverWidth + ButtonGap + c * step, r * line), ButtonSize);
    }

    /// <summary>An empty element whose children are placed from its corner at <paramref name="corner"/>.</summary>
    static SceneObject Row(SceneObject parent, string name, Vector2 corner, Vector2 offset)
    {
        var rect = UiFactory.Element(parent, name, offset, Vector2.Zero);
        rect.SetAnchor(corner);
        rect.Pivot = corner;
        return rect.Owner;
    }

    /// <summary>
    /// A dashboard button placed by its corner nearest the row's corner: its image is the rim (the state tint
    /// lights it white or dims it grey), a dark face with the caption sits inside.
    /// </summary>
    static QTV_UI_DashboardButton DashboardButton(SceneObject row, ButtonType type, string caption, Vector2 offset, Vector2 size)
    {
        var rowRect = row.Get<RectTransform>()!;
        var corner = rowRect.Pivot;
        var at = new Vector2(corner.X == 0f ? offset.X : -offset.X, corner.Y == 0f ? offset.Y : -offset.Y);
        var rim = UiFactory.Image(row, type.ToString(), at, size, ButtonRim);
        rim.RectTransform.SetAnchor(corner);
        rim.RectTransform.Pivot = corner;
        rim.Shape = ImageShape.Rounded;
        rim.Roundness = 0.35f;
        rim.Owner.Add<Button>();
        var face = UiFactory.Image(rim.Owner, "Face", Vector2.Zero, size - new Vector2(6f, 6f), ButtonFace);
        face.Shape = ImageShape.Rounded;
        face.Roundness = 0.35f;
        face.RaycastTarget = false;
        UiFactory.FillLabel(face.Owner, caption, 16f, TextAlignment.MiddleCenter, Vector4.One, 2f).Bold = true;
        var button = rim.Owner.Add<QTV_UI_DashboardButton>();
        button._buttonType = type;
        return button;
    }

    /// <summary>The gear lever: a three-step vertical scrollbar, drive at the bottom, neutral, reverse at the top.</summary>
    static void GearLever(SceneObject panel, Vector2 offset, Vector2 size)
    {
        var plate = UiFactory.Image(panel, "Gear", offset, size, ButtonFace);
        plate.RectTransform.SetAnchor(Vector2.Zero);
        plate.RectTransform.Pivot = Vector2.Zero;
        plate.Shape = ImageShape.Rounded;
        plate.Roundness = 0.2f;
        plate.RaycastTarget = false;
        var track = new Vector2(18f, size.Y - 24f);
        var lever = UiFactory.Scrollbar(plate.Owner, "Lever", new Vector2(14f, 0f), track, 3, 1f / 3f);
        lever.Direction = SliderDirection.BottomToTop;
        string[] marks = ["D", "N", "R"];
        for (int i = 0; i < marks.Length; i++)
        {
            float y = -track.Y / 2f + track.Y * (i + 0.5f) / 3f;
            UiFactory.Label(plate.Owner, marks[i], marks[i], new Vector2(-14f, y), new Vector2(24f, 24f), 18f, TextAlignment.MiddleCenter).Bold = true;
        }
        plate.Owner.Add<QTV_UI_DashboardButton>()._buttonType = ButtonType.Gear;
    }

    /// <summary>The status line at the top centre, under the recorder label; it is the scene's info label.</summary>
    static void BuildInfoLabel(SceneObject root)
    {
        var label = QTV_InfoLabel.Style(UiFactory.Label(root, nameof(QTV_InfoLabel), "", new Vector2(0f, -150f), new Vector2(1200f, 48f), 30f, TextAlignment.MiddleCenter));
        label.Owner.Add<QTV_InfoLabel>().text = label;
    }
}
