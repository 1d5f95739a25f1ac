using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle;

/// <summary>
/// The base of the vehicle package's components: cached access to the shared settings, the ground table, the
/// scene registry and the vehicle that owns this component. The statics only cache; they own nothing.
/// </summary>
public abstract partial class QTV_Core : Component
{
    static QTV_SceneManager? sceneManager;
    QTV_CarControllerV4? carController;

    /// <summary>The shared settings asset, or none while it is missing.</summary>
    public static QTV_Settings? Settings => QTV_Settings.Instance;

    /// <summary>The ground table, or none while it is missing.</summary>
    public static QTV_GroundMaterials? GroundMaterials => QTV_GroundMaterials.Instance;

    /// <summary>The scene registry, found or created on first use and again after a scene change.</summary>
    public static QTV_SceneManager QTVSceneManager
    {
        get
        {
            if (!sceneManager.IsAlive() || sceneManager!.Owner.World != World.Current)
                sceneManager = QTV_SceneManager.Instance;
            return sceneManager;
        }
    }

    /// <summary>The nearest vehicle on this object or a parent (inactive ones included), looked up once and cached.</summary>
    public QTV_CarControllerV4? CarController
    {
        // the look-up is a call of its own, so the read of a live cached vehicle inlines at every use
        get
        {
            var car = carController;
            return car.IsAlive() ? car : FindCarController();
        }
        set => carController = value;
    }

    QTV_CarControllerV4? FindCarController() => carController = FindInParents<QTV_CarControllerV4>(true);
}
