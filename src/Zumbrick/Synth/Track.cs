namespace Zumbrick.Synth;

/// <summary>The notes one instrument plays in a clip.</summary>
public sealed class Track(Instrument instrument, float gain = 1f) : ISoundLayer
{
    public Instrument Instrument { get; } = instrument;

    public float Gain { get; } = gain;

    public List<Note> Notes { get; } = [];

    public Track Add(Note note)
    {
        Notes.Add(note);
        return this;
    }

    public Track Add(IEnumerable<Note> notes)
    {
        Notes.AddRange(notes);
        return this;
    }

    public void RenderInto(Span<float> mix, double secondsPerBeat)
    {
        for (var i = 0; i < Notes.Count; i++)
        {
            var n = Notes[i];
            var start = Pcm.Samples(n.Beat * secondsPerBeat);
            // The seed follows the note's place, so a replayed note sounds alike but not identical.
            Instrument.Play(mix, start, n.Midi, n.Beats * secondsPerBeat, n.Velocity * Gain, (uint)(i * 2654435761u + 17));
        }
    }
}
