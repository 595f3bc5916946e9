namespace Zumbrick.Synth;

/// <summary>A part of a clip (notes of one instrument, a noise sweep) that mixes itself into the clip.</summary>
public interface ISoundLayer
{
    /// <summary>
    /// Starts mixing this layer into a clip of <paramref name="clipLength"/> samples, a piece at a
    /// time from the first; nothing may sound past the clip's end.
    /// </summary>
    ILayerMix Begin(int clipLength, double secondsPerBeat);
}

/// <summary>One layer being mixed into its clip, piece after piece.</summary>
public interface ILayerMix
{
    /// <summary>Adds the layer's next <c>piece.Length</c> samples to <paramref name="piece"/>.</summary>
    void MixNext(Span<float> piece);
}
