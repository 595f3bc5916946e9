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
        if (Begin(mix.Length, start, midi, seconds, velocity, seed) is { } note)
            note.MixInto(mix.Slice(start, note.Length));
    }

    /// <summary>
    /// The note <see cref="Play"/> would add to a clip of <paramref name="clipLength"/> samples, ready
    /// to be mixed a piece at a time; null when nothing of it would sound.
    /// </summary>
    public NoteVoice? Begin(int clipLength, int start, double midi, double seconds, float velocity, uint seed)
    {
        if (start < 0 || start >= clipLength || seconds <= 0) return null;
        var room = (clipLength - start) / (double)Pcm.SampleRate;
        // Near the end of the clip the release shortens too, so a late note still sounds.
        var release = Math.Min(Release, room / 2);
        var held = Math.Min(seconds + Ring, room - release);
        if (held <= 0) return null;
        var total = Math.Min(Pcm.Samples(held + release), clipLength - start);
        return new NoteVoice(this, start, total, held, Pcm.MidiToHz(midi), velocity, seed);
    }
}
