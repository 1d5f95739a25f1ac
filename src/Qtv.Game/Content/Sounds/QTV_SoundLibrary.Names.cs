/*
 * Ties each built-in sound's public name to the function that synthesises its samples. The name
 * constants serve both as the arguments callers pass to Get and GetSet and as the keys of Recipes,
 * so a name and its recipe must change together. Recipes holds delegates, so filling it renders no
 * audio; samples come into being when a delegate is invoked. NameList is copied from the table's
 * keys, while Loops is kept by hand and needs an entry for each new looping sound.
 */
namespace Qtv.Game.Content.Sounds;

public static partial class QTV_SoundLibrary
{
    // engine layers: looping; the on- and off-throttle layers share one firing rate at pitch 1, the idle fires an octave below
    public const string EngineLow = "Engine Low";
    public const string EngineMedium = "Engine Medium";
    public const string EngineHigh = "Engine High";
    /// <summary>
    /// The off-throttle layers have no settings of their own: their recipes pass the on-throttle
    /// layer through EngineSynth.Overrun, so a change to EngineSynth.Low alters both this sound and
    /// Engine Low.
    /// </summary>
    public const string EngineLowOff = "Engine Low Off";
    public const string EngineMediumOff = "Engine Medium Off";
    public const string EngineHighOff = "Engine High Off";
    public const string EngineIdle = "Engine Idle";
    /// <summary>One-shot, 1.4 s: cranking, then the engine catches at 0.85 s.</summary>
    public const string EngineStart = "Engine Start";

    // looping
    public const string Reversing = "Reversing";
    public const string Wind = "Wind";
    public const string Brake = "Brake";
    public const string Turbo = "Turbo";
    public const string NOS = "NOS";
    public const string WheelFlat = "Wheel Flat";
    public const string SkidAsphalt = "Skid Asphalt";
    public const string SkidGrass = "Skid Grass";
    /// <summary>
    /// SkidFor also picks this one for material names containing "Mud", as it picks Skid Sand for
    /// "Snow".
    /// </summary>
    public const string SkidDirt = "Skid Dirt";
    public const string SkidGravel = "Skid Gravel";
    public const string SkidSand = "Skid Sand";

    // one-shots
    public const string Bump = "Bump";
    public const string Indicator = "Indicator";
    public const string WheelDeflate = "Wheel Deflate";
    public const string WheelInflate = "Wheel Inflate";

    // numbered one-shot sets, fetched whole with GetSet
    public const string Crash = "Crash";
    /// <summary>
    /// The bare set name is no key in Recipes; its members are, as "Gear Shift 1" to "Gear Shift
    /// 3". The number also shapes the sound: variant 1 scales the tones by 0.88 and engages at 0.07
    /// s, variant 3 by 1.12 and at 0.11 s.
    /// </summary>
    public const string GearShift = "Gear Shift";
    public const string BlowOff = "Blow Off";
    public const string ExhaustPop = "Exhaust Pop";

    /// <summary>
    /// Keys compare ordinally, so "brake" does not find "Brake". The numbered keys must keep the
    /// form of set name, space, number, and that number is passed on as the synth's variant, which
    /// also seeds its random source.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [EngineLow] = () => EngineSynth.Render(EngineSynth.Low),
        [EngineMedium] = () => EngineSynth.Render(EngineSynth.Medium),
        [EngineHigh] = () => EngineSynth.Render(EngineSynth.High),
        [EngineLowOff] = () => EngineSynth.Render(EngineSynth.Overrun(EngineSynth.Low)),
        [EngineMediumOff] = () => EngineSynth.Render(EngineSynth.Overrun(EngineSynth.Medium)),
        [EngineHighOff] = () => EngineSynth.Render(EngineSynth.Overrun(EngineSynth.High)),
        [EngineIdle] = () => EngineSynth.Render(EngineSynth.Idle),
        [EngineStart] = StarterSynth.Render,
        [Reversing] = WhineSynth.Reverse,
        [Wind] = AirSynth.Wind,
        [Brake] = FrictionSynth.Brake,
        [Turbo] = WhineSynth.Turbo,
        [NOS] = AirSynth.Nitrous,
        [WheelFlat] = TyreSynth.Flat,
        [SkidAsphalt] = FrictionSynth.Asphalt,
        [SkidGrass] = FrictionSynth.Grass,
        [SkidDirt] = FrictionSynth.Dirt,
        [SkidGravel] = FrictionSynth.Gravel,
        [SkidSand] = FrictionSynth.Sand,
        [Bump] = ImpactSynth.Bump,
        [Indicator] = ImpactSynth.IndicatorTick,
        [WheelDeflate] = TyreSynth.Deflate,
        [WheelInflate] = TyreSynth.Inflate,
        [Crash + " 1"] = () => ImpactSynth.Crash(1),
        [Crash + " 2"] = () => ImpactSynth.Crash(2),
        [Crash + " 3"] = () => ImpactSynth.Crash(3),
        [Crash + " 4"] = () => ImpactSynth.Crash(4),
        [GearShift + " 1"] = () => ImpactSynth.GearShift(1),
        [GearShift + " 2"] = () => ImpactSynth.GearShift(2),
        [GearShift + " 3"] = () => ImpactSynth.GearShift(3),
        [BlowOff + " 1"] = () => ExhaustSynth.BlowOff(1),
        [BlowOff + " 2"] = () => ExhaustSynth.BlowOff(2),
        [BlowOff + " 3"] = () => ExhaustSynth.BlowOff(3),
        [ExhaustPop + " 1"] = () => ExhaustSynth.Pop(1),
        [ExhaustPop + " 2"] = () => ExhaustSynth.Pop(2),
        [ExhaustPop + " 3"] = () => ExhaustSynth.Pop(3),
    };

    /// <summary>
    /// Must stay below Recipes: static fields initialise in textual order, and above it the table
    /// would still be null here.
    /// </summary>
    static readonly string[] NameList = [.. Recipes.Keys];

    /// <summary>Names of the sounds made to loop (the rest are one-shots).</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(StringComparer.Ordinal)
    {
        EngineLow, EngineMedium, EngineHigh, EngineLowOff, EngineMediumOff, EngineHighOff, EngineIdle,
        Reversing, Wind, Brake, Turbo, NOS, WheelFlat, SkidAsphalt, SkidGrass, SkidDirt, SkidGravel, SkidSand,
    };
}
