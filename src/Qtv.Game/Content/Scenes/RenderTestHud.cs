/*
 * Shows a smoothed frame rate and the current quality level in a corner panel: OnFrame updates the
 * average and the text, and OnImmediateGui only draws the latest text.
 */
using System.Globalization;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Scenes;

/// <summary>The test scene's corner panel, drawn with the immediate GUI.</summary>
sealed class RenderTestHud : Component, IImmediateGui
{
    readonly GuiStyle title = new() { FontSize = 18, FontStyle = FontStyle.Bold, Alignment = TextAnchor.UpperLeft };
    readonly GuiStyle line = new() { FontSize = 14, Alignment = TextAnchor.UpperLeft, TextColor = new Color(0.8f, 0.85f, 0.9f) };
    float smoothedFps = 60f;
    string fpsText = "";

    protected override void OnFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        // Moves 5% towards the current rate: from 60, a frame at 30 fps gives 58.5. A zero time
        // step is skipped to avoid dividing by it.
        if (dt > 0f) smoothedFps += (1f / dt - smoothedFps) * 0.05f;
        // Rebuilt every 15th frame, which keeps the figure readable and avoids a new string per
        // frame.
        if (World.Time.FrameCount % 15 == 0)
            fpsText = string.Create(CultureInfo.InvariantCulture, $"{smoothedFps:F0} fps · quality {QualityLevels.Names[QualityLevels.Current]}");
    }

    public void OnImmediateGui()
    {
        ImmediateGui.Box(new Rect(16, 16, 290, 64), null, new GuiStyle { Background = new Color(0.05f, 0.08f, 0.12f, 0.6f) });
        ImmediateGui.Label(new Rect(28, 24, 270, 24), "QTV · Render Test", title);
        ImmediateGui.Label(new Rect(28, 50, 270, 20), fpsText, line);
    }
}
