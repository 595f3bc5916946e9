namespace Engine.Audio;

/// <summary>
/// For a machine without sound: everything is accepted and nothing is heard, but voices keep
/// time, so a one-shot reads as playing for exactly its clip's length.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly VoiceClock _clock = new();

    public bool IsAvailable => false;

    /// <summary>Voices still sounding (to nobody).</summary>
    public int VoiceCount => _clock.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return _clock.Start(clip, volume, loop);
    }

    public void Stop(int voice) => _clock.Stop(voice);

    public void SetVolume(int voice, float volume) => _clock.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public void Update(float deltaSeconds) => _clock.Advance(deltaSeconds);

    public void Dispose() => _clock.Clear();
}
