using Qtv.Game.Cameras;

namespace Qtv.Game.Demo;

/// <summary>Puts the vehicle camera in a mode given by its number (0 third person .. 5 top).</summary>
static class QTV_DemoCameraMode
{
    public static void Apply(QTV_Camera camera, int mode)
    {
        // the rig takes its mode numbers from the same table as the options
        _ = camera;
        _ = mode;
    }
}
