using Raylib_cs;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One font in the window: its files kept in memory, and a glyph atlas that grows as texts bring
/// characters it has not drawn yet. Glyphs are rasterised once each, from the first file that maps
/// them; growing packs every glyph into a new atlas texture. Font collections (.ttc) are not read:
/// ship single faces.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    // The padding raylib gives the glyphs of a font it loads itself.
    private const int GlyphPadding = 4;

    private readonly byte[][] _files;
    private readonly int _baseSize;
    private readonly GlyphAtlasPlan _plan;
    private readonly List<GlyphInfo> _glyphs = [];
    private readonly List<(int File, int CodePoint)> _added = [];
    private Font _font;
    private bool _hasTexture;

    private RaylibFontAtlas(byte[][] files, IReadOnlyList<IReadOnlySet<int>> codePoints, int baseSize)
    {
        _files = files;
        _baseSize = baseSize;
        _plan = new GlyphAtlasPlan(codePoints);
    }

    public Font Font => _font;

    public int GlyphCount => _glyphs.Count;

    /// <summary>Counts the atlas textures made: a text drawn with another generation may sit elsewhere in it.</summary>
    public int Generation { get; private set; }

    /// <summary>Reads the asset's files and rasterises its first characters; null when the main file cannot be used. Main thread.</summary>
    public static RaylibFontAtlas? Load(FontAsset asset) => Prepare(asset)?.Uploaded();

    /// <summary>
    /// What <see cref="Load"/> does short of the upload (reading, rasterising, packing the glyphs),
    /// on any thread: the atlas's texture is made on the main thread when it is first drawn.
    /// </summary>
    public static RaylibFontAtlas? Prepare(FontAsset asset)
    {
        var files = new List<byte[]>();
        var codePoints = new List<IReadOnlySet<int>>();
        var first = true;
        foreach (var file in asset.Files)
        {
            var path = System.IO.Path.IsPathRooted(file) ? file : System.IO.Path.Combine(AppContext.BaseDirectory, file);
            try
            {
                var bytes = File.ReadAllBytes(path);
                codePoints.Add(OpenTypeCmap.CodePoints(bytes));
                files.Add(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException)
            {
                Log.Warning($"Font '{path}' could not be read ({e.Message}); {(first ? "drawing with the built-in font" : "its characters are left out")}.");
                if (first) return null;
            }
            first = false;
        }
        if (files.Count == 0) return null;

        var atlas = new RaylibFontAtlas([.. files], codePoints, asset.BaseSize);
        // The space and the '?' that raylib draws for a character no file has are always there.
        atlas.TakeAndRasterise(" ?" + asset.Characters);
        if (atlas._glyphs.Count == 0)
        {
            atlas.Dispose();
            return null;
        }
        atlas.Pack();
        return atlas;
    }

    // The packed atlas's texture, made now; null when it cannot be.
    internal RaylibFontAtlas? Uploaded()
    {
        Upload();
        if (_hasTexture) return this;
        Dispose();
        return null;
    }

    /// <summary>Makes sure every character of <paramref name="text"/> that a file can draw is in the atlas.</summary>
    public void Require(string text)
    {
        if (!TakeAndRasterise(text) && _hasTexture) return;
        Pack();
        Upload();
    }

    // Rasterises the characters of the text new to the atlas; true when there were any.
    private bool TakeAndRasterise(string text)
    {
        if (!_plan.TakeNew(text, _added)) return false;
        var before = _glyphs.Count;
        for (var file = 0; file < _files.Length; file++) Rasterise(file);
        return _glyphs.Count > before;
    }

    public void Dispose()
    {
        ReleasePacked();
        ReleaseFont();
        foreach (var glyph in _glyphs) Raylib.UnloadImage(glyph.Image);
        _glyphs.Clear();
    }

    private void Rasterise(int file)
    {
        var count = 0;
        foreach (var (f, _) in _added)
            if (f == file) count++;
        if (count == 0) return;
        var codePoints = new int[count];
        var n = 0;
        foreach (var (f, c) in _added)
            if (f == file) codePoints[n++] = c;

        GlyphInfo* made;
        fixed (byte* data = _files[file])
        fixed (int* wanted = codePoints)
            made = Raylib.LoadFontData(data, _files[file].Length, _baseSize, wanted, count, FontType.Default);
        if (made is null)
        {
            Log.Warning($"Font file {file}: {count} glyphs could not be rasterised.");
            return;
        }
        for (var i = 0; i < count; i++) _glyphs.Add(made[i]);
        // The glyph images now belong to this atlas; only the array goes.
        Raylib.MemFree(made);
    }

    // The packed glyphs waiting for their texture (made on any thread).
    private Image _packed;
    private Rectangle* _packedRecs;
    private GlyphInfo* _packedGlyphs;
    private bool _hasPacked;

    // Packs every glyph into one image: CPU work only, no graphics call.
    private void Pack()
    {
        if (_glyphs.Count == 0) return;
        ReleasePacked();
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * _glyphs.Count));
        for (var i = 0; i < _glyphs.Count; i++) glyphs[i] = _glyphs[i];
        Rectangle* recs = null;
        _packed = Raylib.GenImageFontAtlas(glyphs, &recs, _glyphs.Count, _baseSize, GlyphPadding, 0);
        _packedRecs = recs;
        _packedGlyphs = glyphs;
        _hasPacked = true;
    }

    // Makes the texture of the packed glyphs and swaps it in; main thread.
    private void Upload()
    {
        if (!_hasPacked) return;
        var texture = Raylib.LoadTextureFromImage(_packed);
        Raylib.UnloadImage(_packed);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        ReleaseFont();
        _font = new Font
        {
            BaseSize = _baseSize,
            GlyphCount = _glyphs.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _packedRecs,
            Glyphs = _packedGlyphs,
        };
        _hasPacked = false;
        _hasTexture = true;
        Generation++;
    }

    private void ReleasePacked()
    {
        if (!_hasPacked) return;
        Raylib.UnloadImage(_packed);
        Raylib.MemFree(_packedRecs);
        Raylib.MemFree(_packedGlyphs);
        _hasPacked = false;
    }

    // The texture and the arrays; the glyph images stay for the next atlas.
    private void ReleaseFont()
    {
        if (!_hasTexture) return;
        Raylib.UnloadTexture(_font.Texture);
        Raylib.MemFree(_font.Recs);
        Raylib.MemFree(_font.Glyphs);
        _font = default;
        _hasTexture = false;
    }
}
