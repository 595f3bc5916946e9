using System.IO.MemoryMappedFiles;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One font in the window: its files, mapped into memory while glyphs are read from them, and a glyph atlas that grows as texts bring
/// characters it has not drawn yet. Glyphs are rasterised once each, from the first file that maps
/// them; growing packs every glyph into a new atlas texture. Font collections (.ttc) are not read:
/// ship single faces.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    // The padding raylib gives the glyphs of a font it loads itself.
    private const int GlyphPadding = 4;

    private readonly string[] _files;
    private readonly int _baseSize;
    private readonly GlyphAtlasPlan _plan;
    private readonly List<GlyphInfo> _glyphs = [];
    private readonly List<(int File, int CodePoint)> _added = [];
    private Font _font;
    private bool _hasTexture;

    private RaylibFontAtlas(string[] files, IReadOnlyList<IReadOnlySet<int>> codePoints, int baseSize)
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
        var files = new List<string>();
        var codePoints = new List<IReadOnlySet<int>>();
        var first = true;
        foreach (var file in asset.Files)
        {
            var path = System.IO.Path.IsPathRooted(file) ? file : System.IO.Path.Combine(AppContext.BaseDirectory, file);
            try
            {
                using var mapped = MappedFile.Open(path);
                codePoints.Add(OpenTypeCmap.CodePoints(mapped.Bytes));
                files.Add(path);
            }
            catch (Exception e) when (IsUnreadable(e))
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

        // Mapped only while its glyphs are read: the pages they came from then leave the process.
        GlyphInfo* made;
        try
        {
            using var mapped = MappedFile.Open(_files[file]);
            fixed (int* wanted = codePoints)
                made = Raylib.LoadFontData(mapped.Data, mapped.Length, _baseSize, wanted, count, FontType.Default);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Log.Warning($"Font '{_files[file]}' could not be read again ({e.Message}); {count} characters are left out.");
            return;
        }
        if (made is null)
        {
            Log.Warning($"Font file {file}: {count} glyphs could not be rasterised.");
            return;
        }
        for (var i = 0; i < count; i++) _glyphs.Add(made[i]);
        // The glyph images now belong to this atlas; only the array goes.
        Raylib.MemFree(made);
    }

    private static bool IsUnreadable(Exception e) => e is IOException or UnauthorizedAccessException
        or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException;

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
        var bottom = 0f;
        for (var i = 0; i < _glyphs.Count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + GlyphPadding);
        _packed.Height = UsedHeight(_packed.Height, bottom);
        _packedRecs = recs;
        _packedGlyphs = glyphs;
        _hasPacked = true;
    }

    /// <summary>
    /// The height of the atlas's top rows that hold glyphs, as a power of two: the packer sizes
    /// the atlas generously (often twice what its rows fill) and the texture need hold only those
    /// rows. Rows are laid from the top, and halving a power-of-two height keeps every texture
    /// coordinate exact, so the glyphs are drawn as before.
    /// </summary>
    /// <param name="bottom">The lowest glyph's bottom edge with its padding.</param>
    internal static int UsedHeight(int atlasHeight, float bottom)
    {
        var height = atlasHeight;
        // A row left below the last padding keeps the filter at the edge sampling what it did.
        while (height % 2 == 0 && height / 2 > bottom) height /= 2;
        return height;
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

    /// <summary>
    /// A font file mapped read-only rather than read into an array: only the pages that the glyphs
    /// drawn come from are loaded, and they go with the mapping (the CJK face is 8.7 MB, of which a
    /// few hundred glyphs are used).
    /// </summary>
    private sealed class MappedFile : IDisposable
    {
        private readonly MemoryMappedFile _file;
        private readonly MemoryMappedViewAccessor _view;
        private bool _disposed;

        private MappedFile(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data, int length)
        {
            _file = file;
            _view = view;
            Data = data;
            Length = length;
        }

        public byte* Data { get; }

        public int Length { get; }

        public ReadOnlySpan<byte> Bytes => new(Data, Length);

        public static MappedFile Open(string path)
        {
            var length = new FileInfo(path).Length;
            // An empty file cannot be mapped; neither is it a font.
            if (length is 0 or > int.MaxValue) throw new InvalidDataException($"{length} bytes is no font file.");
            var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            try
            {
                var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
                byte* data = null;
                view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
                return new MappedFile(file, view, data + view.PointerOffset, (int)length);
            }
            catch
            {
                file.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _file.Dispose();
        }
    }
}
