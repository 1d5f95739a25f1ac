using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// A small button on the touch canvas that steps through the four touch layouts; shown only while mobile
/// control is on. Its label names the layout in force.
/// </summary>
public sealed class MobileControllerSwitch : QTV_Core
{
    static readonly string[] LayoutLabels = ["Buttons", "Tilt", "Wheel", "Stick"];

    public Button? button;
    public TextLabel? label;

    protected override void OnStart()
    {
        if (button.IsAlive()) button!.OnClick.AddListener(Next);
    }

    protected override void OnDestroy()
    {
        if (button.IsAlive()) button!.OnClick.RemoveListener(Next);
    }

    /// <summary>The layout after the one in force, wrapping after the stick.</summary>
    public void Next()
    {
        var settings = Settings;
        if (settings == null) return;
        int next = ((int)settings.mobileController + 1) % LayoutLabels.Length;
        QTV.SetMobileController((QTV_Settings.MobileController)Math.Max(0, next));
    }

    protected override void OnFrame()
    {
        var settings = Settings;
        bool on = settings != null && settings.mobileControllerEnabled;
        if (button.IsAlive() && button!.Owner.ActiveSelf != on) button.Owner.SetActive(on);
        if (!on || !label.IsAlive()) return;
        int i = (int)settings!.mobileController;
        label!.Text = i >= 0 && i < LayoutLabels.Length ? LayoutLabels[i] : "Buttons";
    }
}
