namespace Engine.Audio;

/// <summary>
/// A sound as float samples in [-1, 1], channels interleaved. Sounds are made in code
/// (synthesised): a clip is built from its samples held in memory, or from a maker that produces
/// them in order as they are played (a long tune, which is then never held whole).
/// </summary>
public sealed class AudioClip
{
    private static int s_nextId;
    private readonly float[]? _samples;
    private readonly Func<ISampleReader>? _open;
    private readonly int _sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made as it plays: each play reads a new
    /// reader from <paramref name="open"/>, which must give the same samples every time.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<ISampleReader> open, int sampleRate, int channels = 1)
        : this(name, sampleCount, sampleRate, channels)
    {
        _open = open ?? throw new ArgumentNullException(nameof(open));
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleCount % channels != 0) throw new ArgumentException($"{sampleCount} samples do not split into {channels} channels.", "samples");
        Name = name;
        _sampleCount = sampleCount;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Tells clips apart for a backend's cache.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>Interleaved samples; do not change them once the clip has been played.</summary>
    /// <exception cref="InvalidOperationException">The clip is made as it plays (<see cref="IsStreamed"/>).</exception>
    public float[] Samples => _samples ?? throw new InvalidOperationException(
        $"The clip '{Name}' is made as it plays and is not held whole; read it with OpenReader.");

    /// <summary>True when the samples are made as the clip plays rather than held.</summary>
    public bool IsStreamed => _samples is null;

    /// <summary>Samples, all channels counted.</summary>
    public int SampleCount => _sampleCount;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _sampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A reader from the clip's first sample (a new one for each play).</summary>
    public ISampleReader OpenReader() => _samples is { } held ? new HeldReader(held) : _open!();

    /// <summary>Every sample in a new buffer (for a backend that must hold the whole sound).</summary>
    public float[] ReadAll()
    {
        if (_samples is { } held) return (float[])held.Clone();
        var all = new float[_sampleCount];
        var reader = _open!();
        var filled = 0;
        while (filled < all.Length)
        {
            var n = reader.Read(all.AsSpan(filled));
            if (n <= 0) break; // a maker that ends early leaves silence
            filled += n;
        }
        return all;
    }

    public override string ToString() => Name;

    private sealed class HeldReader(float[] samples) : ISampleReader
    {
        private int _position;

        public int Read(Span<float> into)
        {
            var n = Math.Min(into.Length, samples.Length - _position);
            samples.AsSpan(_position, n).CopyTo(into);
            _position += n;
            return n;
        }
    }
}
