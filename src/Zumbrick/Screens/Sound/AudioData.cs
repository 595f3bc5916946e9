namespace Zumbrick.Screens.Sound;

/// <summary>All of the game's sound: the shared effects and one sound set per theme.</summary>
public sealed class AudioData
{
    public CommonAudio commonAudio = new();

    /// <summary>Sound sets, in theme order.</summary>
    public Audio[] data = [];
}
