namespace Zumbrick.Shared;

/// <summary>The effects callers ask for; the manager picks the clip from the current sound set.</summary>
public enum AudioType
{
    Click = 0,
    Spawn = 1,
    Chosen = 2,
    Place = 3,
    Combo = 4,
    Lose = 5,

    // Named steps of a combo; they play nothing.
    ComboOne = 6,
    ComboTwo = 7,
    ComboThree = 8,
    ComboFour = 9,
}
