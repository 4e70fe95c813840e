namespace Tallybin.Art;

/// <summary>One sine of a struck sound: its frequency as a multiple of the note, its level, and how fast it dies (seconds).</summary>
public readonly record struct Partial(float Ratio, float Amplitude, float Decay);
