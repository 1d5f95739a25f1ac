using Qtv.Engine.Mathematics;

namespace Qtv.Game.Customization;

/// <summary>One vehicle's saved customisation choices; every field is saved, in this order.</summary>
public sealed class QTV_Customizer_Loadout
{
    /// <summary>The highest upgrade level.</summary>
    public const int MaxUpgradeLevel = 5;

    // 0x2EDBE6FE: the bound below which a colour counts as the no-paint colour
    static readonly float NoPaintBound = BitConverter.Int32BitsToSingle(0x2EDBE6FE);

    public Color paint = new(1f, 1f, 1f, 0f);
    public int spoiler = -1;
    public int siren = -1;
    public int wheel = -1;
    public int engineLevel;
    public int handlingLevel;
    public int brakeLevel;
    public int speedLevel;
    public int decalIndexFront = -1;
    public int decalIndexBack = -1;
    public int decalIndexLeft = -1;
    public int decalIndexRight = -1;
    public int neonIndex = -1;
    public QTV_CustomizationData customizationData = new();

    /// <summary>True for the default paint (1, 1, 1, 0) and colours within float noise of it.</summary>
    public static bool IsNoPaint(Color c)
    {
        float dr = c.R - 1f, dg = c.G - 1f, db = c.B - 1f;
        return dr * dr + dg * dg + db * db + c.A * c.A < NoPaintBound;
    }

    /// <summary>Copies the current choice of the given manager; anything that is not a manager changes nothing.</summary>
    public void UpdateLoadout(object? component)
    {
        switch (component)
        {
            case QTV_Customizer_WheelManager wheels:
                wheel = wheels.wheelIndex;
                break;
            case QTV_Customizer_UpgradeManager upgrades:
                engineLevel = upgrades.EngineLevel;
                brakeLevel = upgrades.BrakeLevel;
                handlingLevel = upgrades.HandlingLevel;
                speedLevel = upgrades.SpeedLevel;
                break;
            case QTV_Customizer_PaintManager paints:
                paint = paints.color;
                break;
            case QTV_Customizer_SpoilerManager spoilers:
                spoiler = spoilers.spoilerIndex;
                break;
            case QTV_Customizer_SirenManager sirens:
                siren = sirens.sirenIndex;
                break;
            case QTV_Customizer_CustomizationManager tuning:
                customizationData = tuning.customizationData;
                break;
            case QTV_Customizer_DecalManager decals:
                decalIndexFront = decals.index_decalFront;
                decalIndexBack = decals.index_decalBack;
                decalIndexLeft = decals.index_decalLeft;
                decalIndexRight = decals.index_decalRight;
                break;
            case QTV_Customizer_NeonManager neon:
                neonIndex = neon.index;
                break;
        }
    }
}
