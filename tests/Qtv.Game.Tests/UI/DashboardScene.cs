using Qtv.Game.Content;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.UI;

/// <summary>A registry, the built dashboard and (optionally) one factory vehicle as the player's, settled for a frame.</summary>
sealed class DashboardScene : IDisposable
{
    public SceneBuilder Scene { get; }
    public QTV_UI_DashboardDisplay Display { get; }
    public QTV_DashboardInputs Inputs => Display.Inputs!;
    public QTV_CarControllerV4 Car => Scene.Vehicle();

    public DashboardScene(bool withVehicle = true)
    {
        Scene = new SceneBuilder().WithGround().WithRegistry();
        Display = DashboardBuilder.Create(Scene.World);
        if (withVehicle) Scene.WithVehicle();
        Scene.StepPhysics(2);
    }

    /// <summary>
    /// One frame without a physics step, so values written into the vehicle by the test are what the dashboard
    /// reads (a physics step would compute them afresh).
    /// </summary>
    public void Frame() => Scene.World.Tick(0);

    public void Dispose() => Scene.Dispose();
}
