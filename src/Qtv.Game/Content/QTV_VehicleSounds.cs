using Qtv.Game.Content.Sounds;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;
using static Qtv.Game.Content.Sounds.QTV_SoundLibrary;

namespace Qtv.Game.Content;

/// <summary>Gives the built-in settings and the factory vehicles the synthesised sounds of the sound library.</summary>
public static class QTV_VehicleSounds
{
    /// <summary>The shared clips of the settings: reversing, wind, brake, tyres, boost, gear changes, crashes.</summary>
    public static void ApplyTo(QTV_Settings settings)
    {
        settings.reversingClip = Get(Reversing);
        settings.windClip = Get(Wind);
        settings.brakeClip = Get(Brake);
        settings.wheelDeflateClip = Get(WheelDeflate);
        settings.wheelInflateClip = Get(WheelInflate);
        settings.wheelFlatClip = Get(WheelFlat);
        settings.indicatorClip = Get(Indicator);
        settings.bumpClip = Get(Bump);
        settings.NOSClip = Get(NOS);
        settings.turboClip = Get(Turbo);
        settings.gearShiftingClips = GetSet(GearShift);
        settings.crashClips = GetSet(Crash);
        settings.blowoutClip = GetSet(BlowOff);
        settings.exhaustFlameClips = GetSet(ExhaustPop);
    }

    /// <summary>A vehicle's engine layers (on and off throttle), idle and starter.</summary>
    public static void ApplyTo(QTV_CarControllerV4 car)
    {
        car.engineClipHigh = Get(EngineHigh);
        car.engineClipMed = Get(EngineMedium);
        car.engineClipLow = Get(EngineLow);
        car.engineClipHighOff = Get(EngineHighOff);
        car.engineClipMedOff = Get(EngineMediumOff);
        car.engineClipLowOff = Get(EngineLowOff);
        car.engineClipIdle = Get(EngineIdle);
        car.engineStartClip = Get(EngineStart);
    }
}
