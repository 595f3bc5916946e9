/*
 * Mixes a track's notes into a clip that is rendered in consecutive pieces. The track holds an
 * instrument, a gain and a note list, and Begin hands out a mix with its own position and voices,
 * so two mixes of one track do not disturb each other's progress. Each MixNext call starts the
 * notes that fall due, adds the part of each running voice that overlaps the piece, and moves the
 * position on.
 */
namespace Zumbrick.Synth;

/// <summary>The notes one instrument plays in a clip.</summary>
public sealed class Track(Instrument instrument, float gain = 1f) : ISoundLayer
{
    public Instrument Instrument { get; } = instrument;

    public float Gain { get; } = gain;

    public List<Note> Notes { get; } = [];

    /// <summary>
    /// Returns the track itself, so calls can be chained.
    /// </summary>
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

    public ILayerMix Begin(int clipLength, double secondsPerBeat) => new Mix(this, clipLength, secondsPerBeat);

    // Notes are mixed in the order written, each where it starts, so a sample's sum is the same
    // whatever the pieces.
    private sealed class Mix : ILayerMix
    {
        private readonly Track _track;
        private readonly int _clipLength;
        private readonly double _secondsPerBeat;
        private readonly int[] _starts;
        private readonly NoteVoice?[] _voices;
        /// <summary>
        /// Kept apart from the voices, because a null voice alone could not tell a finished note
        /// from one still waiting, and the finished one would start again.
        /// </summary>
        private readonly bool[] _begun;
        private int _position;

        public Mix(Track track, int clipLength, double secondsPerBeat)
        {
            _track = track;
            _clipLength = clipLength;
            _secondsPerBeat = secondsPerBeat;
            var notes = track.Notes;
            // Start samples are fixed here, but the notes themselves are read later from the
            // track's live list. Notes appended after this are not played, and removing or
            // reordering some would pair starts with the wrong notes.
            _starts = new int[notes.Count];
            for (var i = 0; i < notes.Count; i++) _starts[i] = Pcm.Samples(notes[i].Beat * secondsPerBeat);
            _voices = new NoteVoice?[notes.Count];
            _begun = new bool[notes.Count];
        }

        public void MixNext(Span<float> piece)
        {
            var from = _position;
            var to = from + piece.Length;
            var notes = _track.Notes;
            for (var i = 0; i < _starts.Length; i++)
            {
                if (!_begun[i])
                {
                    // Skips rather than stops, since the notes need not be sorted by start.
                    if (_starts[i] >= to) continue;
                    _begun[i] = true;
                    var n = notes[i];
                    // The seed follows the note's place, so a replayed note sounds alike but not identical.
                    _voices[i] = _track.Instrument.Begin(_clipLength, _starts[i], n.Midi, n.Beats * _secondsPerBeat,
                        n.Velocity * _track.Gain, (uint)(i * 2654435761u + 17));
                }
                if (_voices[i] is not { } voice) continue;
                // Clips the voice to the piece in clip samples. With a piece from 512 to 1024 and
                // an unplayed voice of start 600 and length 1000, first is 600 and end is 1024, so
                // the voice gets the slice at 88 with length 424.
                var first = Math.Max(from, voice.Start + voice.Done);
                var end = Math.Min(to, voice.Start + voice.Length);
                if (end > first) voice.MixInto(piece.Slice(first - from, end - first));
                if (voice.Done == voice.Length) _voices[i] = null;
            }
            _position = to;
        }
    }
}
