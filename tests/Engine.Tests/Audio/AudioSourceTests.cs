/*
 * Checks how audio sources play, mix and stop clips, and how clips and looping readers hand out
 * samples. Sources send their sound to the static AudioOutput.Device, so each test that uses a
 * source installs a silent or recording device before making the host and its objects. Time moves
 * only through host frames. The ClipLoop tests need neither device nor host: they fill sample
 * buffers directly and compare what comes out.
 */
using Engine.Audio;
using Engine.Objects;

namespace Engine.Tests.Audio;

[Collection(ProcessWideCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds the device from before the test, and
    /// Dispose puts it back for whatever runs next.
    /// </summary>
    private readonly IAudioDevice _previous = AudioOutput.Device;

    public void Dispose() => AudioOutput.Device = _previous;

    /// <summary>A clip of <paramref name="seconds"/> at 1000 samples a second.</summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Without_a_sound_device_clips_play_silently_for_their_length()
    {
        var silent = new SilentAudioDevice();
        AudioOutput.Device = silent;
        using var t = new TestHost();
        var music = new GameObject("Music").AddComponent(new AudioSource { Clip = Tone("bgm", 0.2f), Loop = true });
        var sfx = new GameObject("Sfx").AddComponent(new AudioSource { Clip = Tone("click", 0.5f) });
        t.Frame();
        music.Play();
        sfx.Play();
        Assert.False(silent.IsAvailable);
        Assert.True(sfx.IsPlaying);

        // Two more frames make 31, or about 0.517 s, just past the 0.5 s clip. By then the 0.2 s
        // music has passed its own end twice.
        t.Frame(29); // 0.483 s
        Assert.True(sfx.IsPlaying);
        t.Frame(2);
        Assert.False(sfx.IsPlaying);
        Assert.True(music.IsPlaying); // looped: plays on past its length

        music.Stop();
        Assert.False(music.IsPlaying);
        // No voice is left: the click ended by itself and the music was stopped.
        Assert.Equal(0, silent.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_and_follow_the_source_volume_and_mute()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        using var t = new TestHost();
        var source = new GameObject("Sfx").AddComponent(new AudioSource { Volume = 0.8f });
        t.Frame();
        source.PlayOneShot(Tone("place", 1f));
        // Thirty frames are half a second, so the first one-second shot is still sounding when the
        // second starts.
        t.Frame(30);
        source.PlayOneShot(Tone("combo", 1f), 0.5f);
        Assert.Equal(2, device.VoiceCount);
        Assert.False(source.IsPlaying); // one-shots are not the main clip

        var voices = device.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Voice).ToArray();
        // A voice's volume is the source volume times the shot's own scale: 0.8 × 0.5 = 0.4.
        // Changing the source volume afterwards reaches voices already playing, so 0.5 gives 0.5
        // and 0.25.
        Assert.Equal([0.8f, 0.4f], voices.Select(device.VolumeOf));
        source.Volume = 0.5f;
        Assert.Equal([0.5f, 0.25f], voices.Select(device.VolumeOf));
        source.Mute = true;
        Assert.Equal([0f, 0f], voices.Select(device.VolumeOf));

        // Going inactive silences everything it started.
        source.GameObject.SetActive(false);
        Assert.Equal(0, device.VoiceCount);
        // An inactive source starts nothing, so "late" never reaches the device's list.
        source.PlayOneShot(Tone("late", 1f));
        Assert.Equal(["place", "combo"], device.Played);
    }

    [Fact]
    public void Play_restarts_the_main_clip_instead_of_stacking_it()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Device = device;
        using var t = new TestHost();
        var music = new GameObject("Music").AddComponent(new AudioSource { Clip = Tone("bgm", 2f), Loop = true, Volume = 0.5f });
        t.Frame();
        music.Play();
        music.Play();
        // The old voice is stopped before the new one starts, so the two never sound together.
        Assert.Equal(
            [(AudioEventKind.Play, "bgm"), (AudioEventKind.Stop, "bgm"), (AudioEventKind.Play, "bgm")],
            device.Events.Select(e => (e.Kind, e.Clip)));
        Assert.All(device.Events.Where(e => e.Kind == AudioEventKind.Play), e => Assert.True(e.Loop && e.Volume == 0.5f));
        Assert.Equal(1, device.VoiceCount);
    }

    /// <summary>
    /// Six samples divide evenly by three, so the first row is refused for its channel count; five
    /// samples cannot fill two channels; zero channels are refused outright.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(2, 5)]
    [InlineData(0, 4)]
    public void A_clip_refuses_samples_that_do_not_fit_its_channels(int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], 44100, channels));
    }

    [Fact]
    public void A_clip_knows_its_length_per_channel()
    {
        // 44100 samples over two channels are 22050 frames, which last one second at 22050 frames
        // a second.
        var stereo = new AudioClip("stereo", new float[44100], 22050, 2);
        Assert.Equal((22050, 1f), (stereo.FrameCount, stereo.Length));
    }

    [Fact]
    public void A_looping_voice_reads_its_clip_round_and_round_without_a_gap_whether_held_or_made_as_it_plays()
    {
        float[] samples = [1, 2, 3, 4, 5];
        var opened = 0;
        var held = new AudioClip("held", samples, 1000);
        // This clip gets its length up front and a function that opens a new reader over the same
        // samples; the counter records each opening.
        var made = new AudioClip("made", samples.Length, () =>
        {
            opened++;
            return new AudioClip("source", samples, 1000).OpenReader();
        }, 1000);

        foreach (var clip in new[] { held, made })
        {
            var loop = new ClipLoop(clip);
            var heard = new float[13];
            // Pieces that end inside the clip, on its end, and across two loop points.
            loop.Fill(heard.AsSpan(0, 3));
            loop.Fill(heard.AsSpan(3, 2));
            loop.Fill(heard.AsSpan(5, 8));
            Assert.Equal([1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3], heard);

            // A new play starts at the first sample, whatever another voice of the clip has read.
            var again = new float[2];
            new ClipLoop(clip).Fill(again);
            Assert.Equal([1, 2], again);
        }
        // Thirteen samples of a five-sample clip need three readers, for samples 1 to 5, 6 to 10
        // and 11 to 13; the second play adds the fourth. The held clip never calls the function.
        Assert.Equal(4, opened); // each play, and once more at every loop point

        Assert.True(made.IsStreamed);
        Assert.False(held.IsStreamed);
        Assert.Equal(samples, made.ReadAll());
        Assert.Equal((5, 0.005f), (made.FrameCount, made.Length));
        // A streamed clip has no sample array to give, so asking for it throws, with the clip's
        // name in the message.
        Assert.Contains("made", Assert.Throws<InvalidOperationException>(() => made.Samples).Message);
    }

    [Fact]
    public void A_looping_voice_of_a_clip_that_makes_nothing_is_silent_rather_than_stuck()
    {
        // The clip claims four samples, but its reader yields none. A loop that kept reopening it
        // until the buffer was full would never return.
        var empty = new AudioClip("empty", 4, () => new AudioClip("none", [], 1000).OpenReader(), 1000);
        var heard = new float[6];
        // Filled with nines first, so samples left unwritten would show up as something other than
        // silence.
        Array.Fill(heard, 9f);

        new ClipLoop(empty).Fill(heard);

        Assert.Equal(new float[6], heard);
        // ReadAll keeps to the declared length and leaves zeros where the reader gave nothing.
        Assert.Equal(new float[4], empty.ReadAll());
    }
}
