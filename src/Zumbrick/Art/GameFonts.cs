using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using Zumbrick.Shared;

namespace Zumbrick.Art;

/// <summary>
/// The game's one font, from three files tried in turn for each character: Noto Sans (Latin with
/// every accent, Greek, Cyrillic), Noto Sans CJK (kana, the CJK ideographs, Hangul, CJK
/// punctuation) and Noto Emoji (monochrome emoji). It starts with the
/// characters of the game's own texts; anything else a text brings, above all players' names,
/// is added to the glyph atlas the first time it is drawn.
/// </summary>
public static class GameFonts
{
    public const string FileName = "NotoSans-Bold.ttf";
    public const string CjkFileName = "NotoSansCJKjp-Bold.otf";
    public const string EmojiFileName = "NotoEmoji-Bold.ttf";

    /// <summary>Pixel size the glyphs are rasterised at; big numbers stay sharp up to about twice this.</summary>
    public const int BaseSize = 72;

    // Symbols, and the languages' own names for the language switches.
    private const string Symbols = "×…•·—–“”‘’★☆♪←→↑↓日本語한국어";

    // One instance whichever thread asks first: the start makes it on a worker while the main
    // thread opens the window.
    private static readonly Lazy<FontAsset> s_main = new(() =>
        new FontAsset(FilePath, BaseSize, Characters(TextFiles()), Files.Skip(1).ToList()));

    public static string FilePath => Path.Combine(GameAssets.Root, "fonts", FileName);

    /// <summary>The font files in the order a character's glyph is looked for.</summary>
    public static IReadOnlyList<string> Files => [FilePath, Fallback(CjkFileName), Fallback(EmojiFileName)];

    public static FontAsset Main => s_main.Value;

    private static string Fallback(string fileName) => Path.Combine(GameAssets.Root, "fonts", fileName);

    /// <summary>The files whose texts the game draws: the text tables and the update popup's texts.</summary>
    public static IEnumerable<string> TextFiles()
    {
        if (Directory.Exists(GameAssets.TextFolder))
            foreach (var file in Directory.EnumerateFiles(GameAssets.TextFolder, "*.json"))
                yield return file;
        yield return GameAssets.DataFile("ZelbraPopupForceUpdateLanguage.json");
    }

    /// <summary>The characters the font starts with: ASCII, symbols, and every text of <paramref name="textFiles"/>.</summary>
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
