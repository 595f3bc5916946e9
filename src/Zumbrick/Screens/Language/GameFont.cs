/*
 * Builds the font asset on the first read of Main and returns that same asset afterwards, so the
 * characters gathered from the text files at that moment are the ones it is constructed with.
 */
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Screens;

/// <summary>The game's one font, loaded with the characters of every text table and plain ASCII.</summary>
public static class GameFont
{
    public const string FileName = "NotoSansCJKjp-Bold.subset.otf";

    private static FontAsset? s_main;

    public static FontAsset Main => s_main ??= Load();

    private static FontAsset Load()
    {
        var characters = new SortedSet<char>();
        for (var c = ' '; c <= '~'; c++) characters.Add(c);
        // Without the folder, the set holds just the 95 characters from space to tilde.
        if (Directory.Exists(GameAssets.TextFolder))
        {
            foreach (var file in Directory.EnumerateFiles(GameAssets.TextFolder, "*.json"))
                foreach (var c in File.ReadAllText(file)) if (!char.IsControl(c)) characters.Add(c);
        }
        return new FontAsset(Path.Combine("assets", "fonts", FileName), 64, string.Concat(characters));
    }
}
