namespace Zumbrick.Synth;

/// <summary>
/// A soft whoosh: band-passed noise whose centre glides between two frequencies, under a
/// rise-and-fall envelope that starts and ends at zero.
/// </summary>
public sealed class NoiseSweep : ISoundLayer
{
    public double StartBeat { get; init; }

    public double Beats { get; init; } = 0.3;

    public double FromHz { get; init; } = 400;

    public double ToHz { get; init; } = 2400;

    public float Level { get; init; } = 0.5f;

    /// <summary>Where in the sweep (0..1) the envelope peaks.</summary>
    public double Peak { get; init; } = 0.6;

    public uint Seed { get; init; } = 7;

    public void RenderInto(Span<float> mix, double secondsPerBeat)
    {
        var start = Pcm.Samples(StartBeat * secondsPerBeat);
        if (start >= mix.Length) return;
        var n = Math.Min(Pcm.Samples(Beats * secondsPerBeat), mix.Length - start);
        var noise = new NoiseSource(Seed);
        var filter = new StateVariableFilter(0.9f);
        for (var i = 0; i < n; i++)
        {
            var x = i / (double)n;
            var hz = FromHz * Math.Pow(ToHz / FromHz, x);
            var env = x < Peak ? x / Peak : (1 - x) / (1 - Peak);
            env = env * env * (3 - 2 * env); // smoothstep: no corners to hear
            mix[start + i] += (float)(Level * env * filter.BandPass(noise.Next(), hz));
        }
    }
}
