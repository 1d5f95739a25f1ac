using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>The dashboard canvas; its <see cref="displayType"/> picks which panel groups are shown.</summary>
public partial class QTV_UI_DashboardDisplay : QTV_Core
{
    public enum DisplayType { Full = 0, Customization = 1, TopButtonsOnly = 2, Off = 3 }

    /// <summary>Which panel groups are shown; others may write it directly.</summary>
    public DisplayType displayType = DisplayType.Full;

    /// <summary>Stores the type; the panel groups follow in the next frame.</summary>
    public void SetDisplayType(DisplayType type) => displayType = type;
}
