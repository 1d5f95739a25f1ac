using Qtv.Engine.Audio;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Sounds;

public static partial class SoundLibrary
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

    /// <summary>
    /// Gives a vehicle the three-layer engine of <paramref name="engine"/>: its on, off and idle clips in the empty
    /// clip fields, the engine speed each clip stands for, and the starter.
    /// </summary>
    public static void AssignEngineClips(QTV_CarControllerV4 vehicle, EngineSound engine)
    {
        vehicle.audioType = QTV_CarControllerV4.AudioType.ThreeSource;
        vehicle.autoCreateEngineOffSounds = false;
        // the layers are loud clips: this leaves the engine under crashes and over skids
        vehicle.maxEngineSoundVolume = 0.68f;
        vehicle.idleEngineSoundVolume = 0.68f;
        vehicle.engineClipLow ??= Get(engine.LowName);
        vehicle.engineClipMed ??= Get(engine.MediumName);
        vehicle.engineClipHigh ??= Get(engine.HighName);
        vehicle.engineClipLowOff ??= Get(engine.LowOffName);
        vehicle.engineClipMedOff ??= Get(engine.MediumOffName);
        vehicle.engineClipHighOff ??= Get(engine.HighOffName);
        vehicle.engineClipIdle ??= Get(engine.IdleName);
        vehicle.engineStartClip ??= Get(EngineStart);
        vehicle.engineClipIdleRPM = engine.IdleRPM;
        vehicle.engineClipLowRPM = engine.LowRPM;
        vehicle.engineClipMedRPM = engine.MediumRPM;
        vehicle.engineClipHighRPM = engine.HighRPM;
    }
}
