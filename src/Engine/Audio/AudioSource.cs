using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips for its object: one main clip (<see cref="Play"/>, looped for music) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). Its volume and mute apply to
/// all of them at once. Everything stops when the component is disabled or goes.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private IAudioDevice? _device;
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip is sounding (one-shots do not count).</summary>
    public bool IsPlaying => _voice != 0 && _device is not null && _device.IsPlaying(_voice);

    /// <summary>Starts <see cref="Clip"/> from the beginning, ending the main clip already playing.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        var device = Device();
        _voice = device.Play(Clip, Effective(1f), Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var device = Device();
        PruneOneShots();
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        _oneShots.Add((device.Play(clip, Effective(scale), false), scale));
    }

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_device is null) return;
        foreach (var (voice, _) in _oneShots) _device.Stop(voice);
        _oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private IAudioDevice Device()
    {
        var device = AudioOutput.Device;
        if (!ReferenceEquals(device, _device))
        {
            // The device was swapped: what played on the old one is gone with it.
            Stop();
            _device = device;
        }
        AudioOutput.EnsureTicking();
        return device;
    }

    private void StopMain()
    {
        if (_voice != 0) _device?.Stop(_voice);
        _voice = 0;
    }

    private float Effective(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f);

    private void ApplyVolume()
    {
        if (_device is null) return;
        if (_voice != 0) _device.SetVolume(_voice, Effective(1f));
        foreach (var (voice, scale) in _oneShots) _device.SetVolume(voice, Effective(scale));
    }

    private void PruneOneShots()
    {
        if (_device is null) return;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!_device.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }
}
