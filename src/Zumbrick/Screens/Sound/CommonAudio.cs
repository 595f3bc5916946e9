using Engine.Audio;

namespace Zumbrick.Screens.Sound;

/// <summary>Effects every sound set shares.</summary>
public sealed class CommonAudio
{
    public AudioClip? spawnBoardClip;
    public AudioClip? clickClip;
    public AudioClip? loseClip;
}
