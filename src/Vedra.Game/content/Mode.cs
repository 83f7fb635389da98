namespace Vedra.Game.Content;

/// <summary>One resonant mode of a struck object: frequency (Hz), ring time (t60, s) and level.</summary>
public readonly record struct Mode(float Freq, float T60, float Amp);
