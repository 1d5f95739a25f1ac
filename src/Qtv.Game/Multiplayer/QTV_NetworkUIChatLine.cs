/*
 * Shows one chat message in the text label found on its own object, doing nothing without a live
 * label.
 */
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Multiplayer;

/// <summary>One line of the room chat.</summary>
public sealed class QTV_NetworkUIChatLine : Component
{
    public TextLabel? text;

    protected override void OnCreate() => text = Get<TextLabel>();

    public void Line(string chatText)
    {
        if (text.IsAlive()) text!.Text = chatText;
    }
}
