using Raylib_cs;
using Engine.Audio;
using Engine.Core;

namespace Engine.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sound through raylib. Looped clips (music) are streamed, read from their samples or made as
/// they play, so they loop without a gap; one-shots play as aliases of one loaded sound per clip, so the same effect can
/// overlap itself. <see cref="Open"/> falls back to the silent device when the machine has no
/// sound card.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Large enough to exceed any device period, so each refill is exactly one sub-buffer (about 0.19 s at 44.1 kHz).
    private const int StreamChunkFrames = 8192;

    private readonly Dictionary<int, Sound> _loaded = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _next;
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => !_disposed;

    /// <summary>Opens the sound card, or returns a silent device when there is none.</summary>
    public static IAudioDevice Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            Log.Warning("No sound device could be opened; the game plays silently.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Sound is unavailable ({e.Message}); the game plays silently.");
        }
        return new SilentAudioDevice();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_next;
        if (_disposed || clip.FrameCount == 0) return id;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            var voice = new Voice(clip, stream, new float[StreamChunkFrames * clip.Channels]);
            Refill(voice);
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.PlayAudioStream(stream);
            _voices[id] = voice;
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(LoadedSound(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            _voices[id] = new Voice(clip, alias);
        }
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.IsStream || Raylib.IsSoundPlaying(v.Sound));

    public void Update(float deltaSeconds)
    {
        if (_disposed) return;
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsStream) Refill(v);
            else if (!Raylib.IsSoundPlaying(v.Sound)) _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _loaded.Values) Raylib.UnloadSound(s);
        _loaded.Clear();
        Raylib.CloseAudioDevice();
        _disposed = true;
    }

    private Sound LoadedSound(AudioClip clip)
    {
        if (_loaded.TryGetValue(clip.Id, out var sound)) return sound;
        // A clip made as it plays is made whole here: a sound is loaded in one piece.
        fixed (float* data = clip.IsStreamed ? clip.ReadAll() : clip.Samples)
        {
            // raylib converts the wave into its own buffer; the samples need only stay put for this call.
            var wave = new Wave
            {
                // raylib counts this field in frames (samples per channel), whatever the binding calls it.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _loaded[clip.Id] = sound;
        return sound;
    }

    /// <summary>Feeds the free stream buffers (two at most) with the next samples, going round to the start.</summary>
    private static void Refill(Voice v)
    {
        // A device that drains faster than real time (a null sink) must not keep this frame here.
        for (var round = 0; round < 2 && Raylib.IsAudioStreamProcessed(v.Stream); round++)
        {
            var chunk = v.Chunk!;
            v.Loop!.Fill(chunk);
            fixed (float* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, StreamChunkFrames);
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, AudioStream stream, float[] chunk)
        {
            Clip = clip;
            Stream = stream;
            Chunk = chunk;
            Loop = new ClipLoop(clip);
            IsStream = true;
        }

        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public AudioClip Clip { get; }
        public bool IsStream { get; }
        public AudioStream Stream { get; }
        public Sound Sound { get; }
        public float[]? Chunk { get; }

        /// <summary>Where the stream reads the clip, round and round.</summary>
        public ClipLoop? Loop { get; }
    }
}
