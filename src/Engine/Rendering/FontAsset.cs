namespace Engine.Rendering;

/// <summary>
/// A font file and the characters to load from it (loading every glyph of a CJK font is slow and
/// huge). A null path means the backend's built-in font.
/// </summary>
public sealed class FontAsset(string? path, int baseSize, string characters)
{
    private static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string? Path { get; } = path;

    /// <summary>Pixel size the glyph atlas is rasterised at.</summary>
    public int BaseSize { get; } = baseSize;

    /// <summary>Every character the font must draw.</summary>
    public string Characters { get; } = characters;
}
