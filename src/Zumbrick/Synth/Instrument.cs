namespace Zumbrick.Synth;

/// <summary>
/// A tone maker: a sum of decaying sine partials (mallets, chimes, soft basses) or a plucked
/// string, under an attack ramp and a release that always ends at exactly zero.
/// </summary>
public sealed class Instrument
{
    /// <summary>The partials of an additive tone; ignored for a plucked string.</summary>
    public Partial[] Partials { get; init; } = [new(1, 1, double.PositiveInfinity)];

    /// <summary>Karplus–Strong string instead of partials.</summary>
    public bool Plucked { get; init; }

    /// <summary>How much of each round trip a plucked string keeps (less = shorter, duller).</summary>
    public float PluckDamping { get; init; } = 0.996f;

    public double Attack { get; init; } = 0.003;

    public double Release { get; init; } = 0.05;

    /// <summary>Seconds the tone keeps ringing after its written length, before the release.</summary>
    public double Ring { get; init; }

    /// <summary>Semitones the pitch starts above the note and falls from (a mallet's "thunk").</summary>
    public double PitchDrop { get; init; }

    public double PitchDropTime { get; init; } = 0.01;

    public double VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Level of a short filtered noise tap at the start of each note (the mallet's hit).</summary>
    public float HitNoise { get; init; }

    public double HitNoiseDecay { get; init; } = 0.004;

    /// <summary>Centre of the hit noise as a multiple of the note's frequency.</summary>
    public double HitNoiseRatio { get; init; } = 4;

    /// <summary>
    /// Adds one note to <paramref name="mix"/> from sample <paramref name="start"/>. The note is cut
    /// (with its release) where the buffer ends, so it never runs past the clip.
    /// </summary>
    public void Play(Span<float> mix, int start, double midi, double seconds, float velocity, uint seed)
    {
        if (start < 0 || start >= mix.Length || seconds <= 0) return;
        var room = (mix.Length - start) / (double)Pcm.SampleRate;
        // Near the end of the clip the release shortens too, so a late note still sounds.
        var release = Math.Min(Release, room / 2);
        var held = Math.Min(seconds + Ring, room - release);
        if (held <= 0) return;
        var total = Math.Min(Pcm.Samples(held + release), mix.Length - start);
        var target = mix.Slice(start, total);
        var hz = Pcm.MidiToHz(midi);
        if (Plucked) PlayString(target, hz, velocity, seed);
        else PlayPartials(target, hz, velocity);
        if (HitNoise > 0) AddHit(target, hz, velocity, seed);
        ApplyEnvelope(target, held);
    }

    private void PlayPartials(Span<float> target, double hz, float velocity)
    {
        foreach (var p in Partials)
        {
            var phase = 0.0;
            var step = 2 * Math.PI * hz * p.Ratio / Pcm.SampleRate;
            if (step >= Math.PI || p.Gain == 0) continue; // above what the rate can carry: would alias
            var level = (double)p.Gain * velocity;
            var fall = double.IsPositiveInfinity(p.Decay) ? 1.0 : Math.Exp(-1.0 / (p.Decay * Pcm.SampleRate));
            if (PitchDrop == 0 && VibratoDepth == 0)
            {
                AddSteadySine(target, step, level, fall);
                continue;
            }
            var vibStep = 2 * Math.PI * VibratoHz / Pcm.SampleRate;
            for (var i = 0; i < target.Length; i++)
            {
                var t = i / (double)Pcm.SampleRate;
                var bend = 0.0;
                if (PitchDrop != 0) bend += PitchDrop * Math.Exp(-t / PitchDropTime);
                if (VibratoDepth != 0) bend += VibratoDepth * Math.Min(1, t * 4) * Math.Sin(vibStep * i);
                target[i] += (float)(level * Math.Sin(phase));
                phase += step * Math.Pow(2, bend / 12);
                level *= fall;
                if (level < 1e-6) break; // inaudible from here on
            }
        }
    }

    // A sine at a fixed pitch by the two-term recurrence: the same wave as Math.Sin, far cheaper.
    private static void AddSteadySine(Span<float> target, double step, double level, double fall)
    {
        var k = 2 * Math.Cos(step);
        var previous = -Math.Sin(step);
        var current = 0.0;
        for (var i = 0; i < target.Length; i++)
        {
            target[i] += (float)(level * current);
            var next = k * current - previous;
            previous = current;
            current = next;
            level *= fall;
            if (level < 1e-6) break;
        }
    }

    private void PlayString(Span<float> target, double hz, float velocity, uint seed)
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
        var idx = 0;
        for (var i = 0; i < target.Length; i++)
        {
            var next = idx + 1 == period ? 0 : idx + 1;
            var outSample = line[idx];
            line[idx] = PluckDamping * 0.5f * (line[idx] + line[next]);
            target[i] += outSample * velocity * 1.6f;
            idx = next;
        }
    }

    private void AddHit(Span<float> target, double hz, float velocity, uint seed)
    {
        var noise = new NoiseSource(seed ^ 0xA5A5A5A5u);
        var filter = new StateVariableFilter(0.7f);
        var centre = hz * HitNoiseRatio;
        var n = Math.Min(target.Length, Pcm.Samples(HitNoiseDecay * 8));
        var fall = Math.Exp(-1.0 / (HitNoiseDecay * Pcm.SampleRate));
        var level = (double)HitNoise * velocity;
        for (var i = 0; i < n; i++)
        {
            target[i] += (float)(level * filter.BandPass(noise.Next(), centre));
            level *= fall;
        }
    }

    private void ApplyEnvelope(Span<float> target, double held)
    {
        var attack = Math.Max(1, Pcm.Samples(Attack));
        var releaseStart = Pcm.Samples(held);
        var releaseLength = Math.Max(1, target.Length - releaseStart);
        for (var i = 0; i < target.Length; i++)
        {
            var g = i < attack ? i / (float)attack : 1f;
            if (i >= releaseStart)
            {
                // A squared ramp: smooth, and exactly zero on the last sample.
                var r = 1f - (i - releaseStart + 1) / (float)releaseLength;
                g *= r * r;
            }
            target[i] *= g;
        }
    }
}
