using Engine.Audio;

namespace Zumbrick.Screens.Sound;

/// <summary>Clips for the steps of a combo. Kept with the sound data's form; no set refers to it.</summary>
public sealed class ComboAudio
{
    public AudioClip? comboOne;
    public AudioClip? comboTwo;
    public AudioClip? comboThree;
    public AudioClip? comboFour;
}
