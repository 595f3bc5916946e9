using Engine.Audio;
using Zumbrick.Synth;

namespace Zumbrick.Screens.Sound;

/// <summary>
/// The game's sound data, synthesised once per process: the shared effects and a Woodie and a
/// Cute set, in theme order. The effects are held as samples; the two tunes (some 11 MB as
/// samples, and only one plays at a time) are made as they play.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioData> s_shared = new(Build);

    /// <summary>The one rendering every manager shares (about a third of a second to make).</summary>
    public static AudioData Shared => s_shared.Value;

    public static AudioData Build()
    {
        // The tunes are the long runs (each is mixed through once to find its levels); side by side
        // while the effects are made here.
        var woodieTune = Task.Run(() => Tune("music woodie", MusicTunes.Woodie()));
        var cuteTune = Task.Run(() => Tune("music cute", MusicTunes.Cute()));

        var extension = new ExtensionAudio
        {
            clipOne = Clip("game start", EffectSounds.GameStart()),
            clipTwo = Clip("results", EffectSounds.Results()),
            clipThree = Clip("sparkle", EffectSounds.Sparkle()),
        };
        var data = new AudioData
        {
            commonAudio = new CommonAudio
            {
                spawnBoardClip = Clip("spawn", EffectSounds.Spawn()),
                clickClip = Clip("click", EffectSounds.Click()),
                loseClip = Clip("lose", EffectSounds.Lose()),
            },
            data =
            [
                Set(SoundStyle.Woodie, extension),
                Set(SoundStyle.Cute, extension),
            ],
        };
        data.data[0].bgmClip = woodieTune.GetAwaiter().GetResult();
        data.data[1].bgmClip = cuteTune.GetAwaiter().GetResult();
        return data;
    }

    private static Audio Set(SoundStyle style, ExtensionAudio extension)
    {
        var name = style.ToString().ToLowerInvariant();
        return new Audio
        {
            chosenBoardClip = Clip("chosen " + name, EffectSounds.Chosen(style)),
            placeBoardClip = Clip("place " + name, EffectSounds.Place(style)),
            comboClip = Clip("combo " + name, EffectSounds.Combo(style)),
            hasExtensionClips = true,
            extendAudio = extension,
        };
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Pcm.SampleRate);

    private static AudioClip Tune(string name, Song song)
    {
        var stream = song.Stream();
        return new AudioClip(name, stream.Length, stream.Open, Pcm.SampleRate);
    }
}
