namespace Zumbrick.Shared;

/// <summary>Paths of the files under the "assets" folder that ships beside the program.</summary>
public static class GameAssets
{
    /// <summary>The assets folder in the program's output folder.</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder of the text tables, one JSON file per language.</summary>
    public static string TextFolder => Path.Combine(Root, "i18n");

    /// <summary>A file of the data tables (shapes, tutorials, flags).</summary>
    /// <summary>The country flags, one "CODE.png" each.</summary>
    public static string FlagFolder => Path.Combine(Root, "flags");

    public static string DataFile(string fileName) => Path.Combine(Root, "data", fileName);

    /// <summary>A settings file (mediation, the desktop's SDK stand-ins).</summary>
    public static string SettingsFile(string fileName) => Path.Combine(Root, "settings", fileName);
}
