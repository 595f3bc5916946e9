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

    public ILayerMix Begin(int clipLength, double secondsPerBeat) => new Mix(this, clipLength, secondsPerBeat);

    private sealed class Mix : ILayerMix
    {
        private readonly NoiseSweep _sweep;
        private readonly int _start;
        private readonly int _length;
        private NoiseSource _noise;
        private StateVariableFilter _filter;
        private int _position;

        public Mix(NoiseSweep sweep, int clipLength, double secondsPerBeat)
        {
            _sweep = sweep;
            _start = Pcm.Samples(sweep.StartBeat * secondsPerBeat);
            _length = _start >= clipLength ? 0 : Math.Min(Pcm.Samples(sweep.Beats * secondsPerBeat), clipLength - _start);
            _noise = new NoiseSource(sweep.Seed);
            _filter = new StateVariableFilter(0.9f);
        }

        public void MixNext(Span<float> piece)
        {
            var from = _position;
            _position += piece.Length;
            var s = _sweep;
            var n = _length;
            // i counts from the sweep's start.
            var first = Math.Max(0, from - _start);
            var end = Math.Min(n, _position - _start);
            for (var i = first; i < end; i++)
            {
                var x = i / (double)n;
                var hz = s.FromHz * Math.Pow(s.ToHz / s.FromHz, x);
                var env = x < s.Peak ? x / s.Peak : (1 - x) / (1 - s.Peak);
                env = env * env * (3 - 2 * env); // smoothstep: no corners to hear
                piece[_start + i - from] += (float)(s.Level * env * _filter.BandPass(_noise.Next(), hz));
            }
        }
    }
}
