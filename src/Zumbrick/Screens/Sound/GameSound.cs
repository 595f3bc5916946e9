using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Sound;

/// <summary>The play screen's sound: the sound manager of the moment, found on each call.</summary>
public sealed class GameSound : IGameSound
{
    public void PlayClip(AudioType clip) => SoundManager.Instance.PlayClip(clip);

    public void PlayBGM() => SoundManager.Instance.PlayBGM();

    public void PlayExtensionClip(int order) => SoundManager.Instance.PlayExtensionClip(order);
}
