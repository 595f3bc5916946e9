namespace Engine.Rendering;

/// <summary>
/// Which glyphs a font's atlas holds, and which of its font files draws each character: the first
/// file that maps it. Texts are checked as they are drawn; a character not seen before is handed
/// out once to be rasterised from its file, and one that no file has is remembered as missing (the
/// backend draws its stand-in for it). Checking a text whose characters were all seen allocates nothing.
/// </summary>
public sealed class GlyphAtlasPlan
{
    private readonly IReadOnlyList<IReadOnlySet<int>> _files;
    private readonly bool[] _seenBasic = new bool[0x10000];
    private readonly HashSet<int> _seenSupplementary = [];
    private readonly HashSet<int> _missing = [];
    private int _count;

    /// <param name="fileCodePoints">The characters each font file maps, in the order the files are tried.</param>
    public GlyphAtlasPlan(IReadOnlyList<IReadOnlySet<int>> fileCodePoints) => _files = fileCodePoints;

    /// <summary>Characters in the atlas.</summary>
    public int Count => _count;

    /// <summary>Characters seen that no file can draw.</summary>
    public IReadOnlySet<int> Missing => _missing;

    /// <summary>The position of the first file that maps <paramref name="codePoint"/>, or -1.</summary>
    public int SourceOf(int codePoint)
    {
        for (var i = 0; i < _files.Count; i++)
            if (_files[i].Contains(codePoint)) return i;
        return -1;
    }

    /// <summary>Whether every character of the text that needs a glyph has one in some file.</summary>
    public bool CanDraw(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (NeedsGlyph(rune.Value) && SourceOf(rune.Value) < 0) return false;
        return true;
    }

    /// <summary>
    /// Adds the characters of <paramref name="text"/> not seen before to <paramref name="added"/>
    /// as (file, character), those that a file can draw; true when there are any, so the atlas must grow.
    /// </summary>
    public bool TakeNew(string text, List<(int File, int CodePoint)> added)
    {
        added.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            int codePoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codePoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
                if (!_seenSupplementary.Add(codePoint)) continue;
            }
            else
            {
                if (_seenBasic[c]) continue;
                _seenBasic[c] = true;
            }
            if (!NeedsGlyph(codePoint)) continue;
            var file = SourceOf(codePoint);
            if (file < 0)
            {
                _missing.Add(codePoint);
                continue;
            }
            added.Add((file, codePoint));
            _count++;
        }
        return added.Count > 0;
    }

    // Control characters have no glyph to draw; a line break is laid out, not drawn.
    private static bool NeedsGlyph(int codePoint) => codePoint >= 0x20 && codePoint is not (>= 0x7F and <= 0x9F);
}
