/*
 * Draws the vehicle prompt and fades it in and out. Detection sets showGui and detectedVehicle;
 * each GUI call eases guiFadeAlpha toward 1 or 0 from them and, while it is visible, draws the
 * panel, three text rows and a small car icon at that opacity. Sizes follow the screen through one
 * scale factor. Drawing changes the GUI's shared colours, so they are put back afterwards.
 */
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>The "Enter Vehicle" / "Exit Vehicle" panel drawn in the immediate GUI while a vehicle is in reach.</summary>
public partial class JVN_EnterExitPlayer : IImmediateGui
{
    static readonly Color Outline = new(0.2f, 0.7f, 1f, 1f);
    static readonly Color NameColor = new(1f, 0.9f, 0.3f, 1f);
    static readonly Color HintColor = new(0.8f, 0.8f, 0.8f, 1f);
    static readonly Color WheelColor = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>
    /// Plain white, so the colour set in Fill decides what the box looks like.
    /// </summary>
    readonly GuiStyle boxStyle = new() { Background = Color.White };
    readonly GuiStyle titleStyle = new() { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold, TextColor = Color.White };
    readonly GuiStyle nameStyle = new() { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold, TextColor = NameColor };
    readonly GuiStyle hintStyle = new() { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Normal, TextColor = HintColor };

    // the shown name is made once per detected object and name, not every frame
    SceneObject? namedObject;
    string? namedFrom;
    string shownName = "";

    /// <summary>The panel's scale for a screen size: its height-or-width share of 1920 x 1080, within 0.5..1.25.</summary>
    public static float PromptScale(int screenWidth, int screenHeight)
        => MathUtil.Clamp(MathF.Min(screenWidth / 1920f, screenHeight / 1080f), 0.5f, 1.25f);

    /// <summary>A vehicle object's name as the prompt shows it: every "(Clone)" removed, surrounding blanks trimmed.</summary>
    public static string DisplayName(string? objectName)
        => string.IsNullOrEmpty(objectName) ? "" : objectName.Replace("(Clone)", "", StringComparison.Ordinal).Trim();

    public void OnImmediateGui()
    {
        float target = showGui && detectedVehicle.IsAlive() ? 1f : 0f;
        // Covers a share of the remaining gap: at speed 4 and 1/60 s that is 1/15, so 0 goes to
        // 0.067, then 0.129. The clamp keeps a long frame from overshooting; from 0.25 s on it
        // lands on the target.
        guiFadeAlpha += (target - guiFadeAlpha) * MathUtil.Clamp(Time.UnscaledDeltaTime * guiFadeSpeed, 0f, 1f);
        // The easing nears 0 without quite reaching it, so a faint rest counts as hidden.
        if (guiFadeAlpha <= 0.01f) return;

        var savedColor = ImmediateGui.Color;
        var savedContent = ImmediateGui.ContentColor;
        var savedBackground = ImmediateGui.BackgroundColor;
        try { DrawPrompt(guiFadeAlpha); }
        finally
        {
            ImmediateGui.Color = savedColor;
            ImmediateGui.ContentColor = savedContent;
            ImmediateGui.BackgroundColor = savedBackground;
        }
    }

    void DrawPrompt(float a)
    {
        int sw = Screen.Width, sh = Screen.Height;
        float s = PromptScale(sw, sh);
        titleStyle.FontSize = FontSize(20f, s);
        nameStyle.FontSize = FontSize(24f, s);
        hintStyle.FontSize = FontSize(16f, s);

        // Swells the panel by 5% either way about every 2.1 s, in unscaled time so it also runs
        // while the game is paused.
        float pulse = 1f + 0.05f * MathF.Sin(3f * Time.UnscaledTime);
        float w = 500f * s * pulse, h = 140f * s * pulse;
        float x = (sw - w) / 2f, y = 0.6f * sh;

        // Painted back to front: a dark rim 4 pixels wide, the outline 2 pixels wide, then the
        // panel over both.
        Fill(new Rect(x - 4f, y - 4f, w + 8f, h + 8f), new Color(0f, 0f, 0f, 0.25f * a));
        Fill(new Rect(x - 2f, y - 2f, w + 4f, h + 4f), Outline.WithAlpha(0.7f * a));
        Fill(new Rect(x, y, w, h), new Color(0.1f, 0.1f, 0.1f, 0.25f * a));

        bool inside = inVehicle.IsAlive();
        // Fill leaves its own colour behind, so white at the fade's opacity is set again before
        // the labels.
        ImmediateGui.Color = new Color(1f, 1f, 1f, a);
        ImmediateGui.Label(new Rect(x, y + 20f * s, w, 30f * s), ShownName(), nameStyle);
        ImmediateGui.Label(new Rect(x, y + 55f * s, w, 30f * s), inside ? "Exit Vehicle" : "Enter Vehicle", titleStyle);
        ImmediateGui.Label(new Rect(x, y + 90f * s, w, 25f * s),
            inside ? "Press 'Interaction [Tab]' to Exit" : "Press 'Interaction [Tab]' to Enter", hintStyle);

        // The icon centres on the pulsing height, while the text rows keep fixed offsets from the
        // top. At scale 1 without pulse this is y + 60.
        float k = y + (h - 20f * s) / 2f;
        Fill(new Rect(x + 20f * s, k, 30f * s, 12f * s), Outline.WithAlpha(0.7f * a));
        Fill(new Rect(x + 26f * s, k - 6f * s, 18f * s, 10f * s), Outline.WithAlpha(0.7f * a));
        Fill(new Rect(x + 24f * s, k + 10f * s, 6f * s, 6f * s), WheelColor.WithAlpha(0.9f * a));
        Fill(new Rect(x + 40f * s, k + 10f * s, 6f * s, 6f * s), WheelColor.WithAlpha(0.9f * a));
    }

    void Fill(Rect r, Color c)
    {
        ImmediateGui.Color = c;
        ImmediateGui.Box(r, null, boxStyle);
    }

    /// <summary>Pixels times the scale, to the nearest whole size (halves to even).</summary>
    static int FontSize(float size, float scale) => (int)MathF.Round(size * scale, MidpointRounding.ToEven);

    string ShownName()
    {
        var o = detectedVehicle.IsAlive() ? detectedVehicle!.Owner : null;
        if (o == null) return "";
        // Comparing references is enough: an equal name in a new string only rebuilds the same
        // text. Once the vehicle is out of reach the name is empty while the panel fades.
        if (o != namedObject || !ReferenceEquals(o.Name, namedFrom))
        {
            namedObject = o;
            namedFrom = o.Name;
            shownName = DisplayName(o.Name);
        }
        return shownName;
    }
}
