using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Core;

namespace Qtv.Game.UI;

/// <summary>
/// The scene's one-line status text: <see cref="ShowInfo"/> puts a text on screen for <see cref="Duration"/>
/// seconds of frame time. Placed on a text label of a canvas (the dashboard has one); an instance created where
/// the scene has none brings its own small screen canvas, so a message is never lost for want of a label.
/// </summary>
public sealed class QTV_InfoLabel : QTV_Singleton<QTV_InfoLabel>
{
    /// <summary>Seconds a text stays on screen.</summary>
    public const float Duration = 1.5f;

    public TextLabel? text;
    /// <summary>Seconds since the last <see cref="ShowInfo"/>; at or past <see cref="Duration"/> the label is hidden.</summary>
    public float timer = Duration;

    protected override void OnCreate()
    {
        if (!text.IsAlive()) text = Get<TextLabel>();
        if (!text.IsAlive()) text = BuildOwnLabel();
        text!.Enabled = false;
    }

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    void Clear()
    {
        if (text.IsAlive()) text!.Text = "";
        timer = Duration;
    }

    /// <summary>Shows <paramref name="info"/> from the next frame for <see cref="Duration"/> seconds, replacing any text shown.</summary>
    public void ShowInfo(string info)
    {
        timer = 0f;
        if (text.IsAlive()) text!.Text = info ?? "";
    }

    /// <summary>Shows a line on the scene's status label, found or created: what the game just did for the player.</summary>
    public static void Say(string info)
    {
        var label = Instance;
        if (label.IsAlive()) label.ShowInfo(info);
    }

    protected override void OnFrame()
    {
        if (text.IsAlive())
        {
            bool shown = timer < Duration;
            if (text!.Enabled != shown) text.Enabled = shown;
        }
        timer += Time.DeltaTime;
    }

    /// <summary>A screen canvas on this object with the label at the top centre, laid out for 1920x1080.</summary>
    TextLabel BuildOwnLabel()
    {
        var canvas = Owner.Get<Canvas>() ?? FindInParents<Canvas>() ?? Add<Canvas>();
        if (canvas.Owner == Owner)
        {
            canvas.ReferenceResolution = new Vector2(1920f, 1080f);
            canvas.SortOrder = 20;
        }
        return Style(UiFactory.Label(Owner, "Text", "", new Vector2(0f, -96f), new Vector2(1200f, 48f), 30f, TextAlignment.MiddleCenter));
    }

    /// <summary>The look of the status line: bold white, anchored to the top centre of its parent.</summary>
    public static TextLabel Style(TextLabel label)
    {
        label.RectTransform.SetAnchor(new Vector2(0.5f, 1f));
        label.Bold = true;
        label.Color = new Vector4(1f, 1f, 1f, 1f);
        return label;
    }
}
