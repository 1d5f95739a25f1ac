using System.Collections;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// The customizer on a vehicle's root object: holds the saved loadout, reads it at creation and hands it to
/// the customisation managers among its children at the chosen moment.
/// </summary>
public partial class QTV_Customizer : QTV_Core
{
    /// <summary>When the loadout is applied to the vehicle.</summary>
    public enum InitializeMethod { AtCreation = 0, WhenEnabled = 1, AtFirstFrame = 2, DelayedByPhysicsStep = 3, None = 4 }

    /// <summary>Key of the saved loadout; an empty name takes the vehicle object's name at creation.</summary>
    public string saveFileName = "";
    public bool autoLoadLoadout = true;
    public bool autoSave = true;
    public InitializeMethod initializeMethod = InitializeMethod.AtFirstFrame;
    public QTV_Customizer_Loadout loadout = new();

    QTV_Customizer_UpgradeManager? _upgradeManager;
    QTV_Customizer_CustomizationManager? _customizationManager;

    /// <summary>The upgrade manager on this object or a descendant (inactive ones included), or none.</summary>
    public QTV_Customizer_UpgradeManager? UpgradeManager => Manager(ref _upgradeManager);

    /// <summary>The tuning manager on this object or a descendant (inactive ones included), or none.</summary>
    public QTV_Customizer_CustomizationManager? CustomizationManager => Manager(ref _customizationManager);

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(saveFileName)) saveFileName = DefaultSaveFileName(Owner.Name);
        if (initializeMethod == InitializeMethod.None) return;
        if (autoLoadLoadout) Load();
        if (initializeMethod == InitializeMethod.AtCreation) Initialize();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.WhenEnabled) Initialize();
    }

    protected override void OnStart()
    {
        if (initializeMethod == InitializeMethod.AtFirstFrame) Initialize();
        else if (initializeMethod == InitializeMethod.DelayedByPhysicsStep) StartRoutine(InitializeAfterPhysicsStep());
    }

    // every spawned copy of one vehicle shares the loadout of the vehicle it was copied from
    static string DefaultSaveFileName(string objectName)
    {
        const string copySuffix = "(Clone)";
        while (objectName.EndsWith(copySuffix, StringComparison.Ordinal) && objectName.Length > copySuffix.Length)
            objectName = objectName[..^copySuffix.Length];
        return objectName;
    }

    IEnumerator InitializeAfterPhysicsStep()
    {
        yield return Wait.PhysicsStep;
        Initialize();
    }

    /// <summary>The current loadout, created with defaults first if there is none.</summary>
    public QTV_Customizer_Loadout GetLoadout() => loadout ??= new QTV_Customizer_Loadout();

    /// <summary>Applies the current loadout through each present manager: paint, wheels, upgrades, spoiler, siren, decals, neon.</summary>
    public void Initialize()
    {
        GetLoadout();
        if (PaintManager.IsAlive()) PaintManager!.Initialize();
        if (WheelManager.IsAlive()) WheelManager!.Initialize();
        if (UpgradeManager.IsAlive()) UpgradeManager!.Initialize();
        if (SpoilerManager.IsAlive()) SpoilerManager!.Initialize();
        if (SirenManager.IsAlive()) SirenManager!.Initialize();
        // the tuning values reach the vehicle at the end of this frame, not now
        var tuning = CustomizationManager;
        if (tuning.IsAlive()) tuning!.StartRoutine(tuning.InitializeDelayed());
        if (DecalManager.IsAlive()) DecalManager!.Initialize();
        if (NeonManager.IsAlive()) NeonManager!.Initialize();
    }

    /// <summary>Records the given manager's choice into the loadout, without saving.</summary>
    public void Refresh(Component? component) => GetLoadout().UpdateLoadout(component);

    /// <summary>Records a manager's choice and, with <see cref="autoSave"/>, saves the whole loadout.</summary>
    public void Record(Component manager)
    {
        Refresh(manager);
        if (autoSave) Save();
    }

    /// <summary>The customizer of a manager or item: the cached one, else the first on its object or its ancestors.</summary>
    public static QTV_Customizer? FindFor(Component part, ref QTV_Customizer? cache)
    {
        if (!cache.IsAlive()) cache = part.FindInParents<QTV_Customizer>(true);
        return cache;
    }
}
