/*
 * Checks the synthesised effects and tunes as plain sample arrays, with no audio device. Names
 * lead to factories, so each test makes its sounds afresh and can compare two independent results.
 * Effects and tunes must repeat exactly and pass the same check on range and loudness; tunes must
 * also close without a jump and give the same samples when streamed in pieces as when rendered
 * whole. The remaining tests cover a note cut off by its buffer and the text notation that tunes
 * are written in.
 */
using Engine.Audio;
using Zumbrick.Screens.Sound;
using Zumbrick.Synth;

namespace Zumbrick.Tests.Sound;

public sealed class SynthesisTests
{
    /// <summary>
    /// Holds functions, not finished arrays, because the repeat test has to run the synthesis
    /// twice.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Effects = new()
    {
        ["click"] = EffectSounds.Click,
        ["spawn"] = EffectSounds.Spawn,
        ["lose"] = EffectSounds.Lose,
        ["chosen woodie"] = () => EffectSounds.Chosen(SoundStyle.Woodie),
        ["chosen cute"] = () => EffectSounds.Chosen(SoundStyle.Cute),
        ["place woodie"] = () => EffectSounds.Place(SoundStyle.Woodie),
        ["place cute"] = () => EffectSounds.Place(SoundStyle.Cute),
        ["combo woodie"] = () => EffectSounds.Combo(SoundStyle.Woodie),
        ["combo cute"] = () => EffectSounds.Combo(SoundStyle.Cute),
        ["game start"] = EffectSounds.GameStart,
        ["results"] = EffectSounds.Results,
        ["sparkle"] = EffectSounds.Sparkle,
    };

    private static readonly Dictionary<string, Func<Song>> Tunes = new()
    {
        ["woodie"] = MusicTunes.Woodie,
        ["cute"] = MusicTunes.Cute,
    };

    /// <summary>
    /// The theories receive names and look the function up, so a failing case is reported by its
    /// sound.
    /// </summary>
    public static TheoryData<string> EffectNames => [.. Effects.Keys];

    public static TheoryData<string> TuneNames => [.. Tunes.Keys];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_audible_bounded_and_the_same_every_time(string name)
    {
        var first = Effects[name]();
        var second = Effects[name]();

        Assert.Equal(first, second);
        // The cast keeps the fraction; dividing two integers would round most effects down to 0
        // seconds.
        Assert.InRange(first.Length / (double)Pcm.SampleRate, 0.02, 1.999);
        AssertWellFormed(first);
    }

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void Tunes_loop_without_a_click_and_last_twenty_to_forty_seconds(string name)
    {
        var song = Tunes[name]();
        var first = song.Render();
        // Built from a new song, so state left in the first one by rendering cannot hide a
        // difference.
        var second = Tunes[name]().Render();

        Assert.Equal(first, second);
        Assert.InRange(first.Length / (double)Pcm.SampleRate, 20, 40);
        AssertWellFormed(first);
        // The seam: both ends at rest, and the last few milliseconds quiet, so looping back to the
        // first sample is no jump.
        Assert.InRange(first[0], -1e-3f, 1e-3f);
        Assert.InRange(first[^1], -1e-3f, 1e-3f);
        // The last 5 ms may reach 0.02, twenty times the limit for the end sample itself, which
        // leaves room for a fade but not for a cut-off note.
        var tail = first.AsSpan(first.Length - Pcm.Samples(0.005));
        foreach (var s in tail) Assert.InRange(s, -0.02f, 0.02f);
    }

    /// <summary>
    /// Every way a sound is made in one short clip: steady and bending partials, a plucked string,
    /// hit noise, a noise sweep, notes that overlap (a note's envelope shapes what sounds under it)
    /// and notes cut by the clip's end.
    /// </summary>
    private static Song EveryVoice() => new Song { Beats = 1.2, Peak = 0.7f }
        .Add(new Track(Instruments.Marimba, 0.6f).Add(NoteText.Parse("C5/0.1 E5/0.1 G5/0.5 C6/0.6", velocity: 0.9f)))
        .Add(new Track(Instruments.Pad, 0.5f).Add(NoteText.Parse("r/0.05 G4/0.4 E4/0.8", velocity: 0.8f)))
        .Add(new Track(Instruments.Pluck, 0.4f).Add(NoteText.Parse("C4/0.2 G4/1.1", velocity: 0.8f)))
        .Add(new Track(Instruments.WoodBlock).Add(new Note(0.5, 0.05, NoteText.Midi("G4"), 1f)))
        .Add(new NoiseSweep { StartBeat = 0.1, Beats = 0.5, FromHz = 400, ToHz = 3000, Level = 0.3f, Seed = 5 });

    /// <summary>
    /// Piece size 1 puts a boundary between all neighbouring samples; 97 and 4097 put them at
    /// places that line up with no power of two. State lost between two reads would show as a
    /// differing sample.
    /// </summary>
    public static TheoryData<string, int> StreamedCases => new()
    {
        { "every voice", 1 },
        { "every voice", 97 },
        { "every voice", 8192 },
        { "woodie", 4097 },
        { "cute", 8192 },
    };

    [Theory]
    [MemberData(nameof(StreamedCases))]
    public void A_clip_made_a_piece_at_a_time_has_exactly_the_samples_of_the_whole_render(string name, int piece)
    {
        Func<Song> song = name == "every voice" ? EveryVoice : Tunes[name];
        // The whole render and the stream come from separate songs, so neither can lean on work
        // done by the other.
        var whole = song().Render();
        var stream = song().Stream();
        var reader = stream.Open();

        var pieces = new float[whole.Length];
        // The last piece is cut to what is left, and the reader must return exactly the count
        // asked for: a clip of 100 samples in pieces of 97 would be read as 97, then 3.
        for (var at = 0; at < pieces.Length; at += piece)
            Assert.Equal(Math.Min(piece, pieces.Length - at), reader.Read(pieces.AsSpan(at, Math.Min(piece, pieces.Length - at))));

        Assert.Equal(whole.Length, stream.Length);
        Assert.Equal(-1, FirstDifference(whole, pieces));
        Assert.Equal(0, reader.Read(new float[10])); // nothing past the end
    }

    [Fact]
    public void The_game_plays_its_tunes_as_they_are_made_and_they_loop_back_to_their_first_sample()
    {
        var data = SoundLibrary.Build();

        // The order of the sets matters, since the sound manager picks by index: 0 is woodie and 1
        // is cute.
        foreach (var (set, tune) in new[] { (0, "woodie"), (1, "cute") })
        {
            var clip = data.data[set].bgmClip!;
            var whole = Tunes[tune]().Render();
            Assert.True(clip.IsStreamed, tune);
            // Read as the sound card's stream reads it, past the loop point.
            var loop = new ClipLoop(clip);
            // The 3000 extra samples carry the reading over the seam, so what is heard must be the
            // whole tune followed by its own first 3000 samples.
            var heard = new float[whole.Length + 3000];
            for (var at = 0; at < heard.Length; at += 8192) loop.Fill(heard.AsSpan(at, Math.Min(8192, heard.Length - at)));

            Assert.Equal(-1, FirstDifference([.. whole, .. whole.AsSpan(0, 3000)], heard));
        }
    }

    /// <summary>
    /// Returns the index of the first differing sample, or -1 when there is none, so a failure says
    /// where the sounds part. It compares bits, not values: 0 and -0 count as different, and
    /// rounding differences are not forgiven.
    /// </summary>
    private static int FirstDifference(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i])) return i;
        return -1;
    }

    [Fact]
    public void A_note_that_reaches_the_end_of_its_clip_is_cut_to_silence_there()
    {
        var mix = new float[Pcm.Samples(0.2)];
        Instruments.Chime.Play(mix, Pcm.Samples(0.1), 72, 1.0, 1f, 1);

        // Proves that the note did sound; otherwise an empty buffer would pass the two checks that
        // follow.
        Assert.True(mix.Max(Math.Abs) > 0.1f);
        Assert.Equal(0f, mix[^1], 4);
        // The note starts at 0.1 s, halfway through the buffer, and must write nothing before
        // that.
        Assert.All(mix.Take(Pcm.Samples(0.1)), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C: F#5 is 12 × 6 + 6 = 78 and Bb3 is
    /// 12 × 4 + 10 = 58. In C-1 the minus belongs to the octave, giving 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Pitch_names_map_to_midi_numbers(string pitch, int midi) => Assert.Equal(midi, NoteText.Midi(pitch));

    [Fact]
    public void Written_tunes_keep_their_rests_in_the_timing()
    {
        // From beat 4, E5 fills 4 to 5, the rest moves the time to 5.5 without making a note, G5
        // ends at 6 and C6 starts there. The bar line takes no time.
        var notes = NoteText.Parse("E5/1 r/0.5 G5/0.5 | C6/2", startBeat: 4, velocity: 0.5f);

        Assert.Equal(
            [new Note(4, 1, 76, 0.5f), new Note(5.5, 0.5, 79, 0.5f), new Note(6, 2, 84, 0.5f)],
            notes);
    }

    /// <summary>
    /// In turn: no length, a letter that is no note name, and no octave.
    /// </summary>
    [Theory]
    [InlineData("E5")]
    [InlineData("H4/1")]
    [InlineData("C/1")]
    public void Malformed_notes_are_refused(string text) => Assert.Throws<FormatException>(() => NoteText.Parse(text));

    /// <summary>
    /// Loudness is the root of the mean square, so one lone peak in a silent clip does not pass. An
    /// empty array fails too: 0/0 is NaN, and NaN &gt; 0.02 is false.
    /// </summary>
    private static void AssertWellFormed(float[] samples)
    {
        var sumSquares = 0.0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            Assert.InRange(s, -1f, 1f);
            sumSquares += s * s;
        }
        Assert.True(Math.Sqrt(sumSquares / samples.Length) > 0.02, "the clip is nearly silent");
    }
}
