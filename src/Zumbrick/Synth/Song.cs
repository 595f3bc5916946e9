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

    public Song Add(ISoundLayer layer)
    {
        Layers.Add(layer);
        return this;
    }

    public float[] Render()
    {
        var mix = new float[Pcm.Samples(Seconds)];
        foreach (var layer in Layers) layer.RenderInto(mix, SecondsPerBeat);
        SoftLimit(mix);
        Pcm.Normalize(mix, Peak);
        Pcm.FadeEdges(mix, 0.004);
        return mix;
    }

    // Keeps stacked notes from spiking the peak, so normalising does not make the rest too quiet.
    private static void SoftLimit(Span<float> mix)
    {
        var max = 0f;
        foreach (var s in mix) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return;
        for (var i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] / max * 1.5f);
    }
}
