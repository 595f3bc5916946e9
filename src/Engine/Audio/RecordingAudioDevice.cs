namespace Engine.Audio;

/// <summary>For tests: keeps time like the silent device and records every play, stop and volume change.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly VoiceClock _clock = new();
    private readonly List<AudioEvent> _events = [];

    public bool IsAvailable => true;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> Played => _events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    public int VoiceCount => _clock.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = _clock.Start(clip, volume, loop);
        _events.Add(new AudioEvent(AudioEventKind.Play, voice, clip.Name, Math.Clamp(volume, 0f, 1f), loop));
        return voice;
    }

    public void Stop(int voice)
    {
        var clip = _clock.ClipOf(voice);
        if (_clock.Stop(voice)) _events.Add(new AudioEvent(AudioEventKind.Stop, voice, clip!.Name, 0, false));
    }

    public void SetVolume(int voice, float volume)
    {
        var clip = _clock.ClipOf(voice);
        if (clip is null) return;
        _clock.SetVolume(voice, volume);
        _events.Add(new AudioEvent(AudioEventKind.Volume, voice, clip.Name, Math.Clamp(volume, 0f, 1f), false));
    }

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    /// <summary>The volume a voice plays at now; 0 once it has ended.</summary>
    public float VolumeOf(int voice) => _clock.VolumeOf(voice);

    public void Update(float deltaSeconds) => _clock.Advance(deltaSeconds);

    public void Clear() => _events.Clear();

    public void Dispose() => _clock.Clear();
}
