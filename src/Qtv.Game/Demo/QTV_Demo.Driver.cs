using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

public sealed partial class QTV_Demo
{
    /// <summary>The on-foot driver of the old vehicle gets out; true when someone was driving.</summary>
    static bool GetDriverOut(QTV_CarControllerV4? old) => false;

    /// <summary>The on-foot player who got out takes the new player vehicle's seat.</summary>
    void PutDriverIn() { }
}
