using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>Makes the drop-down on the same object show the current value of one setting when it is created.</summary>
public sealed class QTV_Useless : QTV_Core
{
    public enum Useless { MainController = 0, MobileControllers = 1, Behavior = 2, Graphics = 3 }

    public Useless useless;

    protected override void OnCreate() => Refresh();

    /// <summary>Shows the setting's value without raising the drop-down's value-changed event.</summary>
    public void Refresh()
    {
        var dropdown = Get<Dropdown>();
        if (dropdown == null) return;
        var settings = Settings;
        int value = useless switch
        {
            Useless.Behavior => settings?.behaviorSelectedIndex ?? 0,
            Useless.MobileControllers => settings != null && (int)settings.mobileController < 4 ? (int)settings.mobileController : 0,
            Useless.Graphics => QualityLevels.Current,
            _ => 0,
        };
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
    }
}
