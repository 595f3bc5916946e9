using System.Text;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Art;

/// <summary>The one font of the interface, loaded with the characters the game's texts use.</summary>
public static class GameFont
{
    public const string FileName = "NotoSansCJKjp-Bold.subset.otf";

    /// <summary>Pixel size of the glyph atlas; big numbers stay sharp up to about twice this.</summary>
    public const int AtlasSize = 72;

    private static FontAsset? s_font;

    public static FontAsset Main => s_font ??= new FontAsset(Path.Combine(GameAssets.Root, "fonts", FileName), AtlasSize, Characters());

    /// <summary>Printable ASCII and every character of the text tables, each once (as the font was cut).</summary>
    private static string Characters()
    {
        var seen = new HashSet<Rune>();
        var text = new StringBuilder();
        for (var c = ' '; c <= '~'; c++) Add(c.ToString());
        if (Directory.Exists(GameAssets.TextFolder))
            foreach (var file in Directory.GetFiles(GameAssets.TextFolder, "*.json"))
                Add(File.ReadAllText(file));
        return text.ToString();

        void Add(string s)
        {
            foreach (var rune in s.EnumerateRunes())
                if (seen.Add(rune)) text.Append(rune.ToString());
        }
    }
}
