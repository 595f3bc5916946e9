namespace Engine.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    Volume,
}

/// <summary>One call a <see cref="RecordingAudioDevice"/> saw.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, bool Loop);
