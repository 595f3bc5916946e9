using Engine.Audio;

namespace Zumbrick.Screens.Sound;

/// <summary>A sound set's extra jingles, played by order (see <see cref="SoundManager.PlayExtensionClip"/>).</summary>
public sealed class ExtensionAudio
{
    public AudioClip? clipOne;
    public AudioClip? clipTwo;
    public AudioClip? clipThree;
}
