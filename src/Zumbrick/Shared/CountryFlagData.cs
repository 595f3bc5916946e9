using Zumbrick.Art;
using Engine.Rendering;

namespace Zumbrick.Shared;

/// <summary>Country flag images, looked up by lower-case country code or by position.</summary>
/// <remarks>Codes come from the game server: they are only ever dictionary keys.</remarks>
public sealed class CountryFlagData
{
    /// <summary>Flag sprites, each named by its lower-case country code.</summary>
    public List<Sprite> Flags = [];

    /// <summary>Code to position in <see cref="Flags"/>; built on first lookup.</summary>
    public Dictionary<string, int> Mapper = new(StringComparer.Ordinal);

    public void LoadDictionary()
    {
        if (Mapper.Count > 0) return;
        for (var i = 0; i < Flags.Count; i++)
        {
            // A name listed twice keeps its first flag rather than failing the whole table.
            Mapper.TryAdd(Flags[i].Name, i);
        }
    }

    public Sprite? GetFlag(string? code)
    {
        LoadDictionary();
        if (code is null) return null;
        return Mapper.TryGetValue(code.ToLowerInvariant(), out var index) ? Flags[index] : null;
    }

    public Sprite? GetFlag(int index) => index >= 0 && index < Flags.Count ? Flags[index] : null;

    /// <summary>The flags painted from the designs in the flags file.</summary>
    public static CountryFlagData Load() =>
        new() { Flags = FlagArt.PaintAll(FlagArt.ReadDesigns(File.ReadAllText(GameAssets.DataFile("flags.json")))) };
}
