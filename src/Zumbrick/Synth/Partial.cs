namespace Zumbrick.Synth;

/// <summary>
/// One sine component of a tone: its frequency as a multiple of the note's, its level, and the
/// seconds it takes to fall to about a third (infinity keeps it steady).
/// </summary>
public readonly record struct Partial(double Ratio, float Gain, double Decay);
