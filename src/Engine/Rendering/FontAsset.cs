namespace Engine.Rendering;

/// <summary>
/// A font: its file, the files tried after it for characters it lacks (say, emoji), and the
/// characters rasterised when it is first used. Any other character is added to the glyph atlas
/// the first time a text holds it, so a font file may cover far more than is ever drawn. A null
/// path means the backend's built-in font.
/// </summary>
public sealed class FontAsset(string? path, int baseSize, string characters, IReadOnlyList<string>? fallbackPaths = null)
{
    private static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string? Path { get; } = path;

    /// <summary>Files tried in order for a character the main file does not map.</summary>
    public IReadOnlyList<string> FallbackPaths { get; } = fallbackPaths ?? [];

    /// <summary>Pixel size the glyph atlas is rasterised at.</summary>
    public int BaseSize { get; } = baseSize;

    /// <summary>The characters rasterised up front; more are added as texts need them.</summary>
    public string Characters { get; } = characters;

    /// <summary>The main file, then the fallbacks: the order in which a character's glyph is looked for.</summary>
    public IEnumerable<string> Files
    {
        get
        {
            if (Path is null) yield break;
            yield return Path;
            foreach (var fallback in FallbackPaths) yield return fallback;
        }
    }
}
