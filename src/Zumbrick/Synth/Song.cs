namespace Zumbrick.Synth;

/// <summary>
/// A clip made of layers on a beat grid: a looping tune or a short effect (at 60 beats a minute a
/// beat is a second). Rendering is deterministic, peaks at <see cref="Peak"/> and starts and ends
/// at zero.
/// </summary>
public sealed class Song
{
    public double Bpm { get; init; } = 60;

    /// <summary>Length of the clip in beats; nothing sounds past it.</summary>
    public double Beats { get; init; } = 1;

    public float Peak { get; init; } = 0.8f;

    public List<ISoundLayer> Layers { get; } = [];

    public double SecondsPerBeat => 60.0 / Bpm;

    public double Seconds => Beats * SecondsPerBeat;

    /// <summary>Length of the clip in samples.</summary>
    public int Length => Pcm.Samples(Seconds);

    public Song Add(ISoundLayer layer)
    {
        Layers.Add(layer);
        return this;
    }

    /// <summary>The whole clip in one buffer.</summary>
    public float[] Render()
    {
        var mix = new float[Length];
        foreach (var layer in Layers) layer.Begin(mix.Length, SecondsPerBeat).MixNext(mix);
        SoftLimit(mix);
        Pcm.Normalize(mix, Peak);
        Pcm.FadeEdges(mix, 0.004);
        return mix;
    }

    /// <summary>
    /// The same samples as <see cref="Render"/>, to be made a piece at a time as they play: a long
    /// tune is then never held whole. Making it runs through the clip once (without keeping it) to
    /// find the levels the whole is limited and scaled by.
    /// </summary>
    public SongStream Stream() => new(this);

    // Keeps stacked notes from spiking the peak, so normalising does not make the rest too quiet.
    private static void SoftLimit(Span<float> mix)
    {
        var max = 0f;
        foreach (var s in mix) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return;
        for (var i = 0; i < mix.Length; i++) mix[i] = Limited(mix[i], max);
    }

    internal static float Limited(float sample, float max) => MathF.Tanh(sample / max * 1.5f);

    internal ILayerMix[] BeginLayers()
    {
        var mixes = new ILayerMix[Layers.Count];
        for (var i = 0; i < mixes.Length; i++) mixes[i] = Layers[i].Begin(Length, SecondsPerBeat);
        return mixes;
    }
}
