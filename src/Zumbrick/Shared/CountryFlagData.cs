using System.Text.RegularExpressions;
using Engine.Rendering;

namespace Zumbrick.Shared;

/// <summary>Country flag images, looked up by lower-case country code or by position.</summary>
/// <remarks>Codes come from the game server: they are only ever dictionary keys, never file names.</remarks>
public sealed partial class CountryFlagData
{
    /// <summary>Flag sprites, each named by its lower-case country code.</summary>
    public List<Sprite> Flags = [];

    /// <summary>Code to position in <see cref="Flags"/>; built on first lookup.</summary>
    public Dictionary<string, int> Mapper = new(StringComparer.Ordinal);

    // The shipped flags: code to file, read the first time the code is asked for (most never are);
    // a file that failed is remembered as no flag.
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _read = new(StringComparer.Ordinal);

    /// <summary>Every code with a flag, given or shipped.</summary>
    public IEnumerable<string> Codes => Flags.Select(f => f.Name).Concat(_files.Keys).Distinct(StringComparer.Ordinal);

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
        var key = code.ToLowerInvariant();
        if (Mapper.TryGetValue(key, out var index)) return Flags[index];
        return _files.TryGetValue(key, out var file) ? Read(key, file) : null;
    }

    private Sprite? Read(string code, string file)
    {
        if (_read.TryGetValue(code, out var known)) return known;
        Sprite? sprite = null;
        try
        {
            var texture = PngDecoder.Read(file);
            sprite = new Sprite(texture, code, texture.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Engine.Core.Log.Warning($"Flag '{Path.GetFileName(file)}' left out: {e.Message}");
        }
        _read[code] = sprite;
        return sprite;
    }

    public Sprite? GetFlag(int index) => index >= 0 && index < Flags.Count ? Flags[index] : null;

    [GeneratedRegex("^[a-z]{2}$")]
    private static partial Regex CodeName();

    /// <summary>
    /// The flags shipped in the flags folder, one "CODE.png" per country (rasterised from a freely
    /// licensed set by scripts/rasterise-flags.sh), each read when its code is first asked for. A
    /// file that cannot be read is said once and shows no flag, as an unknown code does.
    /// </summary>
    public static CountryFlagData Load(string? folder = null)
    {
        folder ??= GameAssets.FlagFolder;
        var data = new CountryFlagData();
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
        foreach (var file in files)
        {
            var code = Path.GetFileNameWithoutExtension(file);
            if (CodeName().IsMatch(code)) data._files[code] = file;
        }
        if (data._files.Count == 0) Engine.Core.Log.Warning($"No country flags in '{folder}'; the leaderboard shows none.");
        return data;
    }
}
