using Engine.Audio;
using Zumbrick.Synth;

namespace Zumbrick.Screens.Sound;

/// <summary>
/// The game's sound data, synthesised once per process: the shared effects and a Woodie and a
/// Cute set, in theme order.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioData> s_shared = new(Build);

    /// <summary>The one rendering every manager shares (about a third of a second to make).</summary>
    public static AudioData Shared => s_shared.Value;

    public static AudioData Build()
    {
        // The tunes are the long renders; make them side by side while the effects are made here.
        var woodieTune = Task.Run(() => MusicTunes.Woodie().Render());
        var cuteTune = Task.Run(() => MusicTunes.Cute().Render());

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
        data.data[0].bgmClip = Clip("music woodie", woodieTune.GetAwaiter().GetResult());
        data.data[1].bgmClip = Clip("music cute", cuteTune.GetAwaiter().GetResult());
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
}
