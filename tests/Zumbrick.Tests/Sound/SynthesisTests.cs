using Zumbrick.Synth;

namespace Zumbrick.Tests.Sound;

public sealed class SynthesisTests
{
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

    public static TheoryData<string> EffectNames => [.. Effects.Keys];

    public static TheoryData<string> TuneNames => [.. Tunes.Keys];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_short_audible_bounded_and_the_same_every_time(string name)
    {
        var first = Effects[name]();
        var second = Effects[name]();

        Assert.Equal(first, second);
        Assert.InRange(first.Length / (double)Pcm.SampleRate, 0.02, 1.999);
        AssertWellFormed(first);
    }

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void Tunes_loop_without_a_click_and_last_twenty_to_forty_seconds(string name)
    {
        var song = Tunes[name]();
        var first = song.Render();
        var second = Tunes[name]().Render();

        Assert.Equal(first, second);
        Assert.InRange(first.Length / (double)Pcm.SampleRate, 20, 40);
        AssertWellFormed(first);
        // The seam: both ends at rest, and the last few milliseconds quiet, so looping back to the
        // first sample is no jump.
        Assert.InRange(first[0], -1e-3f, 1e-3f);
        Assert.InRange(first[^1], -1e-3f, 1e-3f);
        var tail = first.AsSpan(first.Length - Pcm.Samples(0.005));
        foreach (var s in tail) Assert.InRange(s, -0.02f, 0.02f);
    }

    [Fact]
    public void A_note_that_reaches_the_end_of_its_clip_is_cut_to_silence_there()
    {
        var mix = new float[Pcm.Samples(0.2)];
        Instruments.Chime.Play(mix, Pcm.Samples(0.1), 72, 1.0, 1f, 1);

        Assert.True(mix.Max(Math.Abs) > 0.1f);
        Assert.Equal(0f, mix[^1], 4);
        Assert.All(mix.Take(Pcm.Samples(0.1)), s => Assert.Equal(0f, s));
    }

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
        var notes = NoteText.Parse("E5/1 r/0.5 G5/0.5 | C6/2", startBeat: 4, velocity: 0.5f);

        Assert.Equal(
            [new Note(4, 1, 76, 0.5f), new Note(5.5, 0.5, 79, 0.5f), new Note(6, 2, 84, 0.5f)],
            notes);
    }

    [Theory]
    [InlineData("E5")]
    [InlineData("H4/1")]
    [InlineData("C/1")]
    public void Malformed_notes_are_refused(string text) => Assert.Throws<FormatException>(() => NoteText.Parse(text));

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
