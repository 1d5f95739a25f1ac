using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The touch-control panel of the driving screen. Its combined record is what the input manager copies while
/// mobile control is on; the record lives for the whole run.
/// </summary>
public sealed partial class QTV_MobileButtons : QTV_Core
{
    public static QTV_Inputs? mobileInputs { get; set; } = new();
}
