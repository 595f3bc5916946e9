using Engine.Audio;

namespace Zumbrick.Screens.Sound;

/// <summary>One sound set: the music and the effects that change with the theme.</summary>
public sealed class Audio
{
    public AudioClip? bgmClip;
    public AudioClip? chosenBoardClip;
    public AudioClip? placeBoardClip;
    public AudioClip? comboClip;
    public bool hasExtensionClips;
    public ExtensionAudio extendAudio = new();
}
