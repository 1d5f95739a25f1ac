/*
 * Maps sound names to the functions that synthesise them, joining a fixed table of effects with
 * layers contributed by each engine in EngineSound.All. When the class initialises, the fixed
 * entries are filled in first, WithEngines adds the engine recipes to the same dictionary, and
 * NameList then copies the finished key set. Loops draws its engine names from EngineSound.All
 * too, so a new engine there reaches both tables without an edit here, whereas a new fixed loop
 * must be added to each.
 */
namespace Qtv.Game.Content.Sounds;

public static partial class SoundLibrary
{
    // the engine layers are named after their engine (EngineSound), each looping at its own engine speed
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
    public const string GearShift = "Gear Shift";
    /// <summary>
    /// Variant 2 is the fluttering one at 0.9 s; 3 falls to the synth's default case, the shortest
    /// at 0.45 s.
    /// </summary>
    public const string BlowOff = "Blow Off";
    public const string ExhaustPop = "Exhaust Pop";

    /// <summary>
    /// The initialiser fills the new dictionary before WithEngines receives it, so the engine
    /// recipes come last. The method groups and lambdas are only stored here, not run.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> Recipes = WithEngines(new(StringComparer.Ordinal)
    {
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
    });

    /// <summary>
    /// Adds to the dictionary it is given and hands back that same instance, which keeps the
    /// ordinal comparer and lets the call wrap the field's initialiser.
    /// </summary>
    static Dictionary<string, Func<float[]>> WithEngines(Dictionary<string, Func<float[]>> recipes)
    {
        // The indexer overwrites where Add would throw: an engine layer named "Wind" would
        // silently replace the wind recipe, so engine layer names must differ from the fixed ones
        // and from each other.
        foreach (var engine in EngineSound.All)
            foreach (var (name, recipe) in EngineSynth.Recipes(engine)) recipes[name] = recipe;
        return recipes;
    }

    /// <summary>
    /// Needs Recipes complete, engines included, so it has to follow that field in the text.
    /// </summary>
    static readonly string[] NameList = [.. Recipes.Keys];

    /// <summary>Names of the sounds made to loop (the rest are one-shots).</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string>(
        EngineSound.All.SelectMany(e => new[] { e.IdleName, e.LowName, e.MediumName, e.HighName, e.LowOffName, e.MediumOffName, e.HighOffName }),
        StringComparer.Ordinal)
    {
        // These are added to the set already built from seven names per engine: idle, three
        // on-throttle and three off-throttle. Engine Start is left out because it plays once.
        Reversing, Wind, Brake, Turbo, NOS, WheelFlat, SkidAsphalt, SkidGrass, SkidDirt, SkidGravel, SkidSand,
    };
}
