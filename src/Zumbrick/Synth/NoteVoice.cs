namespace Zumbrick.Synth;

/// <summary>
/// One note of an <see cref="Instrument"/> as it sounds in its clip, mixed in a piece at a time
/// (<see cref="MixInto"/>, pieces in order from the note's first sample). Every oscillator keeps its
/// state between pieces, so a note mixed in pieces adds exactly what it adds mixed whole.
/// </summary>
public sealed class NoteVoice
{
    private readonly Instrument _instrument;
    private readonly float _velocity;
    private readonly PartialState[] _partials;
    private readonly bool _bent;
    private readonly double _vibStep;
    private readonly float[]? _line;
    private readonly int _attack;
    private readonly int _releaseStart;
    private readonly int _releaseLength;
    private readonly int _hitLength;
    private readonly double _hitFall;
    private readonly double _hitCentre;
    private int _idx;
    private NoiseSource _hitNoise;
    private StateVariableFilter _hitFilter;
    private double _hitLevel;
    private int _done;

    internal NoteVoice(Instrument instrument, int start, int length, double held, double hz, float velocity, uint seed)
    {
        _instrument = instrument;
        Start = start;
        Length = length;
        _velocity = velocity;
        if (instrument.Plucked)
        {
            _partials = [];
            _line = PluckedLine(hz, seed);
        }
        else
        {
            _partials = new PartialState[instrument.Partials.Length];
            for (var p = 0; p < _partials.Length; p++) _partials[p] = new PartialState(instrument.Partials[p], hz, velocity);
            _bent = instrument.PitchDrop != 0 || instrument.VibratoDepth != 0;
            _vibStep = 2 * Math.PI * instrument.VibratoHz / Pcm.SampleRate;
        }
        if (instrument.HitNoise > 0)
        {
            _hitNoise = new NoiseSource(seed ^ 0xA5A5A5A5u);
            _hitFilter = new StateVariableFilter(0.7f);
            _hitCentre = hz * instrument.HitNoiseRatio;
            _hitLength = Math.Min(length, Pcm.Samples(instrument.HitNoiseDecay * 8));
            _hitFall = Math.Exp(-1.0 / (instrument.HitNoiseDecay * Pcm.SampleRate));
            _hitLevel = (double)instrument.HitNoise * velocity;
        }
        _attack = Math.Max(1, Pcm.Samples(instrument.Attack));
        _releaseStart = Pcm.Samples(held);
        _releaseLength = Math.Max(1, length - _releaseStart);
    }

    /// <summary>The note's first sample in its clip.</summary>
    public int Start { get; }

    /// <summary>Samples from the first to the last that sounds (always ending in silence).</summary>
    public int Length { get; }

    /// <summary>Samples of the note already mixed.</summary>
    public int Done => _done;

    /// <summary>
    /// Mixes the note's next <c>target.Length</c> samples into <paramref name="target"/>, which holds
    /// the clip at those places: the tone is added, then the note's envelope shapes the whole.
    /// </summary>
    public void MixInto(Span<float> target)
    {
        var from = _done;
        var to = from + target.Length;
        if (to > Length) throw new ArgumentOutOfRangeException(nameof(target), "The piece runs past the note's end.");
        if (_line is not null) PlayString(target);
        else PlayPartials(target, from);
        if (_hitLength > from) AddHit(target, from);
        ApplyEnvelope(target, from);
        _done = to;
    }

    private void PlayPartials(Span<float> target, int from)
    {
        for (var p = 0; p < _partials.Length; p++)
        {
            ref var s = ref _partials[p];
            if (s.Ended) continue;
            if (!_bent)
            {
                AddSteadySine(target, ref s);
                continue;
            }
            var instrument = _instrument;
            for (var j = 0; j < target.Length; j++)
            {
                var i = from + j;
                var t = i / (double)Pcm.SampleRate;
                var bend = 0.0;
                if (instrument.PitchDrop != 0) bend += instrument.PitchDrop * Math.Exp(-t / instrument.PitchDropTime);
                if (instrument.VibratoDepth != 0) bend += instrument.VibratoDepth * Math.Min(1, t * 4) * Math.Sin(_vibStep * i);
                target[j] += (float)(s.Level * Math.Sin(s.Phase));
                s.Phase += s.Step * Math.Pow(2, bend / 12);
                s.Level *= s.Fall;
                if (s.Level < 1e-6)
                {
                    s.Ended = true; // inaudible from here on
                    break;
                }
            }
        }
    }

    // A sine at a fixed pitch by the two-term recurrence: the same wave as Math.Sin, far cheaper.
    private static void AddSteadySine(Span<float> target, ref PartialState s)
    {
        for (var j = 0; j < target.Length; j++)
        {
            target[j] += (float)(s.Level * s.Current);
            var next = s.K * s.Current - s.Previous;
            s.Previous = s.Current;
            s.Current = next;
            s.Level *= s.Fall;
            if (s.Level < 1e-6)
            {
                s.Ended = true;
                break;
            }
        }
    }

    private static float[] PluckedLine(double hz, uint seed)
    {
        var period = Math.Max(2, (int)Math.Round(Pcm.SampleRate / hz));
        var line = new float[period];
        var noise = new NoiseSource(seed);
        // A softened burst: plain white noise plucks too brightly for a gentle tune.
        var prev = 0f;
        for (var i = 0; i < period; i++)
        {
            prev = 0.5f * prev + 0.5f * noise.Next();
            line[i] = prev;
        }
        var mean = line.Average();
        for (var i = 0; i < period; i++) line[i] -= mean;
        return line;
    }

    private void PlayString(Span<float> target)
    {
        var line = _line!;
        var period = line.Length;
        var damping = _instrument.PluckDamping;
        for (var j = 0; j < target.Length; j++)
        {
            var next = _idx + 1 == period ? 0 : _idx + 1;
            var outSample = line[_idx];
            line[_idx] = damping * 0.5f * (line[_idx] + line[next]);
            target[j] += outSample * _velocity * 1.6f;
            _idx = next;
        }
    }

    private void AddHit(Span<float> target, int from)
    {
        var n = Math.Min(target.Length, _hitLength - from);
        for (var j = 0; j < n; j++)
        {
            target[j] += (float)(_hitLevel * _hitFilter.BandPass(_hitNoise.Next(), _hitCentre));
            _hitLevel *= _hitFall;
        }
    }

    private void ApplyEnvelope(Span<float> target, int from)
    {
        for (var j = 0; j < target.Length; j++)
        {
            var i = from + j;
            var g = i < _attack ? i / (float)_attack : 1f;
            if (i >= _releaseStart)
            {
                // A squared ramp: smooth, and exactly zero on the last sample.
                var r = 1f - (i - _releaseStart + 1) / (float)_releaseLength;
                g *= r * r;
            }
            target[j] *= g;
        }
    }

    private struct PartialState
    {
        public double Step;
        public double Level;
        public double Fall;
        public double Phase;
        public double K;
        public double Previous;
        public double Current;
        public bool Ended;

        public PartialState(Partial p, double hz, float velocity)
        {
            Step = 2 * Math.PI * hz * p.Ratio / Pcm.SampleRate;
            // Above what the rate can carry (it would alias), or silent: never sounds.
            Ended = Step >= Math.PI || p.Gain == 0;
            Level = (double)p.Gain * velocity;
            Fall = double.IsPositiveInfinity(p.Decay) ? 1.0 : Math.Exp(-1.0 / (p.Decay * Pcm.SampleRate));
            K = 2 * Math.Cos(Step);
            Previous = -Math.Sin(Step);
            Current = 0.0;
            Phase = 0.0;
        }
    }
}
