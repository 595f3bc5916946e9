/*
 * Keeps the live voices behind SilentAudioDevice and RecordingAudioDevice, which forward their
 * calls here. Start adds a voice and returns its number, Advance moves time on and drops finished
 * one-shots, and Stop or Clear removes voices early. Lookups by number treat an ended or unknown
 * voice as a plain miss, so callers may hold on to old numbers.
 */
namespace Engine.Audio;

/// <summary>Voices that nobody hears, timed by the frame clock: a voice ends when its clip's length has passed.</summary>
internal sealed class VoiceClock
{
    private readonly List<Voice> _voices = [];
    private int _next;

    public int Count => _voices.Count;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        // Numbers start at 1, leaving 0 free for AudioSource to mean no voice; Clear does not
        // reset the counter, so old numbers are not handed out again.
        var id = ++_next;
        _voices.Add(new Voice(id, clip, Math.Clamp(volume, 0f, 1f), loop));
        return id;
    }

    public bool Stop(int id)
    {
        var i = IndexOf(id);
        if (i < 0) return false;
        _voices.RemoveAt(i);
        return true;
    }

    public void SetVolume(int id, float volume)
    {
        var i = IndexOf(id);
        if (i >= 0) _voices[i].Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(int id)
    {
        var i = IndexOf(id);
        // A one-shot of zero length reads as not playing at once, though it stays in the list
        // until the next Advance.
        return i >= 0 && (_voices[i].Loop || _voices[i].Position < _voices[i].Clip.Length);
    }

    public float VolumeOf(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? 0 : _voices[i].Volume;
    }

    public AudioClip? ClipOf(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? null : _voices[i].Clip;
    }

    public void Advance(float seconds)
    {
        // Written as a negation so that NaN is turned away too; added to Position, it would keep a
        // one-shot from ever being removed.
        if (!(seconds > 0)) return;
        // Runs backwards because RemoveAt shifts the later voices down.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Position += seconds;
            if (!v.Loop && v.Position >= v.Clip.Length) _voices.RemoveAt(i);
        }
    }

    public void Clear() => _voices.Clear();

    private int IndexOf(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private sealed class Voice(int id, AudioClip clip, float volume, bool loop)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public float Position { get; set; }
    }
}
