using Qtv.Engine.Audio;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Sounds;

public static partial class QTV_SoundLibrary
{
    /// <summary>Gives the settings' empty clip fields the built-in sounds; clips already set are kept.</summary>
    public static void AssignTo(QTV_Settings settings)
    {
        GenerateAll();
        if (settings.gearShiftingClips.Length == 0) settings.gearShiftingClips = GetSet(GearShift);
        if (settings.crashClips.Length == 0) settings.crashClips = GetSet(Crash);
        if (settings.blowoutClip.Length == 0) settings.blowoutClip = GetSet(BlowOff);
        if (settings.exhaustFlameClips.Length == 0) settings.exhaustFlameClips = GetSet(ExhaustPop);
        settings.reversingClip ??= Get(Reversing);
        settings.windClip ??= Get(Wind);
        settings.brakeClip ??= Get(Brake);
        settings.wheelDeflateClip ??= Get(WheelDeflate);
        settings.wheelInflateClip ??= Get(WheelInflate);
        settings.wheelFlatClip ??= Get(WheelFlat);
        settings.indicatorClip ??= Get(Indicator);
        settings.bumpClip ??= Get(Bump);
        settings.NOSClip ??= Get(NOS);
        settings.turboClip ??= Get(Turbo);
    }

    /// <summary>Gives every ground kind without a sound the skid of its material's name (asphalt for any other).</summary>
    public static void AssignTo(QTV_GroundMaterials grounds)
    {
        foreach (var kind in grounds.frictions)
            if (kind != null) kind.groundSound ??= Get(SkidFor(kind.groundMaterial?.Name));
    }

    /// <summary>The skid sound's name for a ground's material name: "Grass", "Dirt", "Gravel" or "Sand", else asphalt.</summary>
    public static string SkidFor(string? materialName) => materialName switch
    {
        not null when materialName.Contains("Grass", StringComparison.OrdinalIgnoreCase) => SkidGrass,
        not null when materialName.Contains("Dirt", StringComparison.OrdinalIgnoreCase) || materialName.Contains("Mud", StringComparison.OrdinalIgnoreCase) => SkidDirt,
        not null when materialName.Contains("Gravel", StringComparison.OrdinalIgnoreCase) => SkidGravel,
        not null when materialName.Contains("Sand", StringComparison.OrdinalIgnoreCase) || materialName.Contains("Snow", StringComparison.OrdinalIgnoreCase) => SkidSand,
        _ => SkidAsphalt,
    };

    /// <summary>Gives a vehicle's empty engine clip fields the built-in engine: on, off and idle layers and the starter.</summary>
    public static void AssignEngineClips(QTV_CarControllerV4 vehicle)
    {
        vehicle.engineClipLow ??= Get(EngineLow);
        vehicle.engineClipMed ??= Get(EngineMedium);
        vehicle.engineClipHigh ??= Get(EngineHigh);
        vehicle.engineClipLowOff ??= Get(EngineLowOff);
        vehicle.engineClipMedOff ??= Get(EngineMediumOff);
        vehicle.engineClipHighOff ??= Get(EngineHighOff);
        vehicle.engineClipIdle ??= Get(EngineIdle);
        vehicle.engineStartClip ??= Get(EngineStart);
    }
}
