namespace Qtv.Engine.Audio;

/// <summary>Frequencies above the cut-off fall away at 12 dB per octave.</summary>
public sealed class LowPassFilter : SoundFilter;
