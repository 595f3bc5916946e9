using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Gameplay;

/// <summary>What the play screen asks of the game's sound.</summary>
public interface IGameSound
{
    void PlayClip(AudioType clip);

    /// <summary>The background music, when the player's music switch is on.</summary>
    void PlayBGM();

    /// <summary>One of the current sound set's extra clips, by its place in the set.</summary>
    void PlayExtensionClip(int order);
}
