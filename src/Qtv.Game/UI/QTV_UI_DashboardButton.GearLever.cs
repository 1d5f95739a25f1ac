using Qtv.Engine.Scene;

namespace Qtv.Game.UI;

public sealed partial class QTV_UI_DashboardButton
{
    /// <summary>
    /// The gear lever's handler: its value 0..1 picks drive (0), neutral (above 0 up to 0.5) or reverse (above
    /// 0.5). Only a change of position acts; it puts the gearbox in semi-automatic mode.
    /// </summary>
    public void ChangeGear()
    {
        var car = UiPlayer.Vehicle;
        if (car == null || !gearSlider.IsAlive()) return;
        int position = Math.Clamp((int)MathF.Ceiling(gearSlider!.Value * 2f), 0, 2);
        if (position == gearDirection) return;
        gearDirection = position;
        car.semiAutomaticGear = true;
        switch (position)
        {
            case 0:
                car.StartRoutine(car.ChangeGear(0));
                car.NGear = false;
                break;
            case 1:
                car.NGear = true;
                break;
            default:
                car.StartRoutine(car.ChangeGear(-1));
                car.NGear = false;
                break;
        }
    }
}
