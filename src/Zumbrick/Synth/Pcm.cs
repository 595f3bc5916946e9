namespace Zumbrick.Synth;

/// <summary>Sample-level helpers shared by the synthesiser: mono float PCM at a fixed rate.</summary>
public static class Pcm
{
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/>, rounded to the nearest sample.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Short linear ramps at both ends, so a clip always starts and stops at zero: no click when
    /// it starts, ends or loops.
    /// </summary>
    public static void FadeEdges(Span<float> samples, double seconds)
    {
        var n = Math.Min(Samples(seconds), samples.Length / 2);
        if (n <= 0) return;
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
    }
}
