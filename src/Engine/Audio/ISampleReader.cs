namespace Engine.Audio;

/// <summary>A clip's samples read in order from its first, a piece at a time.</summary>
public interface ISampleReader
{
    /// <summary>
    /// Writes the next samples (channels interleaved) to the start of <paramref name="into"/>.
    /// </summary>
    /// <returns>How many were written: all asked for, fewer only where the clip ends.</returns>
    int Read(Span<float> into);
}
