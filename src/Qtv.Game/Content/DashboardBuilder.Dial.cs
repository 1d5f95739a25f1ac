using System.Globalization;
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Content;

public static partial class DashboardBuilder
{
    static readonly Vector4 Face = new(0.05f, 0.06f, 0.08f, 0.96f);
    static readonly Vector4 Rim = new(0.32f, 0.34f, 0.38f, 1f);
    static readonly Vector4 Scale = new(0.86f, 0.88f, 0.92f, 0.95f);
    static readonly Vector4 Redline = new(0.9f, 0.12f, 0.08f, 1f);
    static readonly Vector4 NeedleColour = new(1f, 0.3f, 0.12f, 1f);

    /// <summary>
    /// A round dial. Angles are degrees on screen: <paramref name="restDegrees"/> is where the lowest reading sits,
    /// counter-clockwise from the right; readings run clockwise through <paramref name="sweep"/>. The needle object
    /// rests at zero about z pointing at the lowest reading, so a rotation of -angle shows a reading of angle.
    /// Major ticks carry <paramref name="labels"/>' characters, or their angle as a number when none are given.
    /// </summary>
    static (SceneObject Face, SceneObject Needle) Dial(SceneObject parent, string name, Vector2 centre, float diameter,
        float restDegrees, float sweep, int ticks, int majorEvery, string? labels, float redlineFrom)
    {
        float r = diameter / 2f;
        var rim = UiFactory.Image(parent, name, centre, new Vector2(diameter + 8f, diameter + 8f), Rim);
        rim.Shape = ImageShape.Ellipse;
        rim.RaycastTarget = false;
        var o = rim.Owner;
        Disc(o, "Face", diameter, Face);

        float ring = Math.Max(3f, diameter * 0.025f), inset = diameter * 0.06f;
        Arc(o, "Scale", diameter - inset, restDegrees, 0f, sweep, Scale);
        if (redlineFrom > 0f && redlineFrom < sweep) Arc(o, "Redline", diameter - inset, restDegrees, redlineFrom, sweep, Redline);
        Disc(o, "Scale Mask", diameter - inset - 2f * ring, Face);

        float tickOuter = r - inset / 2f - ring;
        bool numbers = diameter >= 150f;
        for (int i = 0; i <= ticks; i++)
        {
            float a = sweep * i / ticks;
            bool major = i % majorEvery == 0;
            var length = major ? diameter * 0.065f : diameter * 0.035f;
            var width = major ? Math.Max(2f, diameter * 0.014f) : Math.Max(1f, diameter * 0.008f);
            var colour = redlineFrom > 0f && a >= redlineFrom ? Redline : Scale;
            Spoke(o, "Tick", restDegrees - a, tickOuter - length / 2f, new Vector2(width, length), colour);
            if (!numbers || !major) continue;
            int k = i / majorEvery;
            string text = labels != null ? (k < labels.Length ? labels[k].ToString() : "") : ((int)MathF.Round(a)).ToString(CultureInfo.InvariantCulture);
            var at = Direction(restDegrees - a) * (tickOuter - length - diameter * 0.075f);
            UiFactory.Label(o, "Number", text, at, new Vector2(44f, 22f), diameter * 0.075f, TextAlignment.MiddleCenter, colour).Bold = true;
        }

        var needle = UiFactory.Element(o, "Needle", Vector2.Zero, Vector2.Zero).Owner;
        float needleLength = tickOuter - diameter * 0.02f;
        // the pointer is drawn toward the lowest reading and a little past the hub on the far side
        Spoke(needle, "Pointer", restDegrees, needleLength / 2f - diameter * 0.03f, new Vector2(Math.Max(3f, diameter * 0.022f), needleLength + diameter * 0.03f), NeedleColour);
        Disc(o, "Hub", diameter * 0.11f, new Vector4(0.2f, 0.21f, 0.24f, 1f));
        Disc(o, "Hub Cap", diameter * 0.05f, NeedleColour);
        return (o, needle);
    }

    static Image Disc(SceneObject parent, string name, float diameter, Vector4 colour)
    {
        var disc = UiFactory.Image(parent, name, Vector2.Zero, new Vector2(diameter, diameter), colour);
        disc.Shape = ImageShape.Ellipse;
        disc.RaycastTarget = false;
        return disc;
    }

    /// <summary>A filled sector from <paramref name="from"/> to <paramref name="to"/> degrees clockwise of the rest direction.</summary>
    static void Arc(SceneObject parent, string name, float diameter, float restDegrees, float from, float to, Vector4 colour)
    {
        var arc = Disc(parent, name, diameter, colour);
        arc.FillMethod = ImageFill.Radial;
        arc.FillAmount = (to - from) / 360f;
        // a radial fill starts at the top and runs clockwise; turn its start to the sector's first edge
        arc.RectTransform.RotationDegrees = restDegrees - from - 90f;
    }

    /// <summary>A bar along the direction <paramref name="degrees"/>, its centre <paramref name="distance"/> from the dial's centre.</summary>
    static void Spoke(SceneObject parent, string name, float degrees, float distance, Vector2 size, Vector4 colour)
    {
        var bar = UiFactory.Image(parent, name, Direction(degrees) * distance, size, colour);
        bar.RaycastTarget = false;
        // the bar's long side is its local up; turn up onto the direction
        bar.RectTransform.RotationDegrees = degrees - 90f;
    }

    static Vector2 Direction(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
