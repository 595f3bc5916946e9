namespace Engine.Audio;

/// <summary>
/// Where sound goes. Each play starts a voice, named by a number above 0: a looped clip is
/// streamed (the music), any other plays once and may overlap others (the effects). Volumes are
/// 0..1. Implementations: the sound card, a silent one for machines without sound, and a
/// recording one for tests. Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing can be heard (no sound card); playing still works and keeps time.</summary>
    bool IsAvailable { get; }

    /// <returns>The new voice.</returns>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; an ended or unknown voice is no error.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>A one-shot voice plays until its clip's length has passed; a looped one until stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real (unscaled) frame time: refills streams, ends finished voices.</summary>
    void Update(float deltaSeconds);
}
