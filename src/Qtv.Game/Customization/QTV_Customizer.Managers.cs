using Qtv.Engine.Scene;

namespace Qtv.Game.Customization;

public partial class QTV_Customizer
{
    QTV_Customizer_PaintManager? _paintManager;
    QTV_Customizer_WheelManager? _wheelManager;
    QTV_Customizer_SpoilerManager? _spoilerManager;
    QTV_Customizer_SirenManager? _sirenManager;
    QTV_Customizer_DecalManager? _decalManager;
    QTV_Customizer_NeonManager? _neonManager;

    /// <summary>The paint manager on this object or a descendant (inactive ones included), or none.</summary>
    public QTV_Customizer_PaintManager? PaintManager => Manager(ref _paintManager);
    public QTV_Customizer_WheelManager? WheelManager => Manager(ref _wheelManager);
    public QTV_Customizer_SpoilerManager? SpoilerManager => Manager(ref _spoilerManager);
    public QTV_Customizer_SirenManager? SirenManager => Manager(ref _sirenManager);
    public QTV_Customizer_DecalManager? DecalManager => Manager(ref _decalManager);
    public QTV_Customizer_NeonManager? NeonManager => Manager(ref _neonManager);

    // a search that finds nothing is repeated on the next access
    T? Manager<T>(ref T? cache) where T : Component
    {
        if (!cache.IsAlive()) cache = FindInChildren<T>(true);
        return cache;
    }

    /// <summary>Hides every spoiler, siren, decal and the neon without changing the choices.</summary>
    public void HideAll()
    {
        if (SpoilerManager.IsAlive()) SpoilerManager!.DisableAll();
        if (SirenManager.IsAlive()) SirenManager!.DisableAll();
        if (DecalManager.IsAlive()) DecalManager!.DisableAll();
        if (NeonManager.IsAlive()) NeonManager!.DisableAll();
    }

    /// <summary>Shows every spoiler, siren, decal slot and the neon without changing the choices.</summary>
    public void ShowAll()
    {
        if (SpoilerManager.IsAlive()) SpoilerManager!.EnableAll();
        if (SirenManager.IsAlive()) SirenManager!.EnableAll();
        if (DecalManager.IsAlive()) DecalManager!.EnableAll();
        if (NeonManager.IsAlive()) NeonManager!.EnableAll();
    }
}
