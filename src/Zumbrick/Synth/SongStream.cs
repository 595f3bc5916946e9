using Engine.Audio;

namespace Zumbrick.Synth;

/// <summary>
/// A <see cref="Song"/> made a piece at a time, sample for sample what <see cref="Song.Render"/>
/// makes. The whole clip's limiting and scaling need its loudest sample, so the clip is mixed once
/// here, a piece at a time, to find it; each reader then mixes it again as it is read.
/// </summary>
public sealed class SongStream
{
    private const int PieceLength = 8192;

    private readonly Song _song;
    private readonly float _max;
    private readonly float _gain;
    private readonly int _fade;

    internal SongStream(Song song)
    {
        _song = song;
        Length = song.Length;
        var piece = new float[PieceLength];
        var layers = song.BeginLayers();
        var max = 0f;
        var loudest = 0f;
        for (var at = 0; at < Length; at += PieceLength)
        {
            var span = piece.AsSpan(0, Math.Min(PieceLength, Length - at));
            span.Clear();
            foreach (var layer in layers) layer.MixNext(span);
            foreach (var s in span)
            {
                if (Math.Abs(s) <= max) continue;
                max = Math.Abs(s);
                loudest = s;
            }
        }
        _max = max;
        // The limiter is monotonic, so the loudest limited sample is the loudest one limited.
        var limitedMax = max < 1e-9f ? max : Math.Abs(Song.Limited(loudest, max));
        _gain = limitedMax < 1e-9f ? 1f : song.Peak / limitedMax;
        _fade = Math.Min(Pcm.Samples(0.004), Length / 2);
    }

    /// <summary>Samples in the clip.</summary>
    public int Length { get; }

    /// <summary>A reader from the first sample.</summary>
    public ISampleReader Open() => new Reader(this);

    private sealed class Reader(SongStream stream) : ISampleReader
    {
        private readonly ILayerMix[] _layers = stream._song.BeginLayers();
        private int _position;

        public int Read(Span<float> into)
        {
            var n = Math.Min(into.Length, stream.Length - _position);
            if (n <= 0) return 0;
            var piece = into[..n];
            piece.Clear();
            foreach (var layer in _layers) layer.MixNext(piece);
            var limit = stream._max >= 1e-9f;
            var scale = stream._gain != 1f;
            var fade = stream._fade;
            var last = stream.Length - 1;
            for (var j = 0; j < piece.Length; j++)
            {
                var i = _position + j;
                var s = piece[j];
                if (limit) s = Song.Limited(s, stream._max);
                if (scale) s *= stream._gain;
                // The edges ramp in and out, as the whole clip's do.
                if (i < fade) s *= i / (float)fade;
                else if (last - i < fade) s *= (last - i) / (float)fade;
                piece[j] = s;
            }
            _position += n;
            return n;
        }
    }
}
