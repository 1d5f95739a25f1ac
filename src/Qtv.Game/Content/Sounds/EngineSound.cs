namespace Qtv.Game.Content.Sounds;

/// <summary>
/// One engine's sound: its cylinder count and the steady engine speed each layer clip stands for. Each clip
/// fires at the rate of its own speed (cylinders × rpm ÷ 120 combustions a second, a four-stroke), so a layer
/// played at pitch rpm ÷ its speed is heard at the engine's true firing rate. Speeds are whole multiples of
/// 120 rpm so a one-second loop holds whole engine cycles. Its clips are named "&lt;Name&gt; Engine Low" and so on.
/// </summary>
/// <param name="Name">Prefix of the clip names.</param>
/// <param name="Tone">Scales the body, rasp and muffler resonances: above 1 a smaller, brighter engine.</param>
/// <param name="Irregularity">Cylinder-to-cylinder spread: the burble at the cycle rate.</param>
public sealed record EngineSound(string Name, int Cylinders, float IdleRPM, float LowRPM, float MediumRPM, float HighRPM,
    float Tone = 1f, float Irregularity = 1f)
{
    /// <summary>An inline six: idle 840, then 2040, 3960 and 6240 rpm up to its 7000 rpm limit.</summary>
    public static EngineSound Sedan { get; } = new("Sedan", 6, 840f, 2040f, 3960f, 6240f);

    /// <summary>A flat six that revs to 7800 rpm: harder, raspier.</summary>
    public static EngineSound Sports { get; } = new("Sports", 6, 960f, 2280f, 4320f, 6960f, Tone: 1.25f, Irregularity: 0.7f);

    /// <summary>A big V8 that stops at 5000 rpm: deep, with the burble of its uneven firing.</summary>
    public static EngineSound Pickup { get; } = new("Pickup", 8, 720f, 1560f, 2760f, 4440f, Tone: 0.75f, Irregularity: 1.8f);

    public static IReadOnlyList<EngineSound> All { get; } = [Sedan, Sports, Pickup];

    public string LowName => Name + " Engine Low";
    public string MediumName => Name + " Engine Medium";
    public string HighName => Name + " Engine High";
    public string LowOffName => Name + " Engine Low Off";
    public string MediumOffName => Name + " Engine Medium Off";
    public string HighOffName => Name + " Engine High Off";
    public string IdleName => Name + " Engine Idle";

    /// <summary>Combustions a second at <paramref name="rpm"/>.</summary>
    public float FiringHz(float rpm) => rpm * Cylinders / 120f;
}
