using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Zumbrick.Shared;

namespace Zumbrick.Art;

/// <summary>
/// The game's one font. The shipped file is already cut to what the game draws (printable ASCII,
/// a few symbols, every character of the text tables, the seeded players' names), so it is loaded
/// with every character it holds: a whole CJK face would take seconds and a huge texture.
/// </summary>
public static class GameFonts
{
    public const string FileName = "NotoSansCJKjp-Bold.subset.otf";

    /// <summary>Pixel size the glyphs are rasterised at; big numbers stay sharp up to about twice this.</summary>
    public const int BaseSize = 72;

    // Symbols, and the languages' own names for the language switches.
    private const string Symbols = "×…•·—–“”‘’★☆♪←→↑↓日本語한국어";

    private static FontAsset? s_main;

    public static string FilePath => Path.Combine(GameAssets.Root, "fonts", FileName);

    public static FontAsset Main => s_main ??= new FontAsset(FilePath, BaseSize, CharactersInFont(FilePath));

    /// <summary>Every character the font file maps to a glyph; the text characters when the file cannot be read.</summary>
    public static string CharactersInFont(string fontPath)
    {
        try
        {
            var text = new StringBuilder();
            foreach (var c in OpenTypeCmap.CodePoints(File.ReadAllBytes(fontPath)).Order())
                if (c >= 32) text.Append(char.ConvertFromUtf32(c));
            return text.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Warning($"Font '{Path.GetFileName(fontPath)}' could not be read ({e.Message}); loading the text characters only.");
            return Characters(TextFiles());
        }
    }

    /// <summary>The files whose texts the game draws: the text tables and the update popup's texts.</summary>
    public static IEnumerable<string> TextFiles()
    {
        if (Directory.Exists(GameAssets.TextFolder))
            foreach (var file in Directory.EnumerateFiles(GameAssets.TextFolder, "*.json"))
                yield return file;
        yield return GameAssets.DataFile("ZelbraPopupForceUpdateLanguage.json");
    }

    /// <summary>Every character the font is loaded with: ASCII, symbols, and every text of <paramref name="textFiles"/>.</summary>
    public static string Characters(IEnumerable<string> textFiles)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        AddRunes(set, Symbols);
        foreach (var file in textFiles)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                AddStrings(set, doc.RootElement);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"Font characters: '{Path.GetFileName(file)}' skipped: {e.Message}");
            }
        }
        var text = new StringBuilder();
        foreach (var rune in set) text.Append(char.ConvertFromUtf32(rune));
        return text.ToString();
    }

    private static void AddStrings(SortedSet<int> set, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                AddRunes(set, element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject()) AddStrings(set, p.Value);
                break;
            case JsonValueKind.Array:
                foreach (var v in element.EnumerateArray()) AddStrings(set, v);
                break;
        }
    }

    private static void AddRunes(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) set.Add(rune.Value);
    }
}
