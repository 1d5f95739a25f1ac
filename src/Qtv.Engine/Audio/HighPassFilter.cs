namespace Qtv.Engine.Audio;

/// <summary>Frequencies below the cut-off fall away at 12 dB per octave.</summary>
public sealed class HighPassFilter : SoundFilter;
