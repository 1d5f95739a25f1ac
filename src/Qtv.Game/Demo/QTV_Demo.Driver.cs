using Qtv.Engine.Scene;
using Qtv.Game.Character;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

public sealed partial class QTV_Demo
{
    /// <summary>The on-foot driver of the old vehicle gets out; true when someone was driving.</summary>
    static bool GetDriverOut(QTV_CarControllerV4? old)
    {
        if (!old.IsAlive()) return false;
        var marker = old!.FindInChildren<JVN_EnterExitVehicle>(true);
        if (!marker.IsAlive() || !marker!.driver.IsAlive()) return false;
        marker.driver!.GetOut();
        return true;
    }

    /// <summary>The on-foot player who got out takes the seat of the new player vehicle, made enterable when it is not.</summary>
    void PutDriverIn()
    {
        var registry = QTVSceneManager;
        var vehicle = registry.IsAlive() ? registry.activePlayerVehicle : null;
        if (!vehicle.IsAlive()) return;
        var marker = vehicle!.FindInChildren<JVN_EnterExitVehicle>(true);
        if (!marker.IsAlive()) marker = vehicle.Owner.Add<JVN_EnterExitVehicle>();
        var manager = JVN_EnterExitManager.Instance;
        if (manager.IsAlive() && manager.activePlayer.IsAlive() && !marker!.driver.IsAlive()) manager.activePlayer!.GetIn(marker);
    }
}
