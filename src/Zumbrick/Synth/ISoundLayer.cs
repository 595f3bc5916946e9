namespace Zumbrick.Synth;

/// <summary>A part of a clip (notes of one instrument, a noise sweep) that mixes itself into the clip.</summary>
public interface ISoundLayer
{
    /// <summary>Adds this layer to <paramref name="mix"/>; nothing may sound past its end.</summary>
    void RenderInto(Span<float> mix, double secondsPerBeat);
}
