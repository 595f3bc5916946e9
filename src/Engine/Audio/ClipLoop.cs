namespace Engine.Audio;

/// <summary>
/// Reads a clip round and round for a looping voice: at its end it goes on from its first sample,
/// with no gap. A streaming backend fills its buffers from this.
/// </summary>
public sealed class ClipLoop
{
    private ISampleReader _reader;

    public ClipLoop(AudioClip clip)
    {
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        _reader = clip.OpenReader();
    }

    public AudioClip Clip { get; }

    /// <summary>Fills <paramref name="into"/> with the next samples, going round to the start; silence for an empty clip.</summary>
    public void Fill(Span<float> into)
    {
        var filled = 0;
        var fresh = false;
        while (filled < into.Length)
        {
            var n = _reader.Read(into[filled..]);
            if (n > 0)
            {
                filled += n;
                fresh = false;
                continue;
            }
            if (fresh)
            {
                // Nothing from a new reader: there is nothing to loop.
                into[filled..].Clear();
                return;
            }
            _reader = Clip.OpenReader();
            fresh = true;
        }
    }
}
