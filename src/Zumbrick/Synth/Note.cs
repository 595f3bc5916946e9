namespace Zumbrick.Synth;

/// <summary>One note of a track: start and length in beats, MIDI pitch, loudness 0..1.</summary>
public readonly record struct Note(double Beat, double Beats, double Midi, float Velocity);
