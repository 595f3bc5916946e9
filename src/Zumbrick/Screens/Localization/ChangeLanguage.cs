using Engine.Core;
using Engine.Localization;
using Engine.Objects;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Localization;

/// <summary>
/// Chooses the interface language once, when created, from the system language: Korean, Japanese,
/// or English for everything else. It must be created before the first language item applies itself.
/// </summary>
public sealed class ChangeLanguage : Component
{
    protected override void Awake()
    {
        var (name, language) = LanguageFor(Application.SystemLanguage);
        SetLanguage(name);
        // Set even when the tables lack that language: the language items index by it.
        Global.LANG = language;
    }

    /// <summary>The language name for the text tables and the game's index, for a system language code or name.</summary>
    public static (string Name, Language Language) LanguageFor(string? systemLanguage)
    {
        var code = (systemLanguage ?? "").Trim();
        if (Is(code, "ko", "Korean")) return ("Korean", Language.Korean);
        if (Is(code, "ja", "Japanese")) return ("Japanese", Language.Japanese);
        return ("English", Language.English);
    }

    /// <summary>
    /// Makes <paramref name="langName"/> the current language when the text tables hold an enabled
    /// language of that name (a regional entry of it counts); otherwise nothing changes. The
    /// tables are read from the assets first if none are loaded yet.
    /// </summary>
    public static void SetLanguage(string langName)
    {
        if (!LocalizationManager.Languages.Any()) LocalizationManager.LoadFolder(GameAssets.TextFolder);
        LocalizationManager.SetLanguage(langName);
    }

    private static bool Is(string asked, string code, string name) =>
        asked.Equals(code, StringComparison.OrdinalIgnoreCase)
        || asked.StartsWith(code + "-", StringComparison.OrdinalIgnoreCase)
        || asked.StartsWith(code + "_", StringComparison.OrdinalIgnoreCase)
        || asked.Equals(name, StringComparison.OrdinalIgnoreCase);
}
