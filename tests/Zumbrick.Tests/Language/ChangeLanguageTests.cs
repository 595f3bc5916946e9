/*
 * Checks how ChangeLanguage turns the system language into a localization table and a Global.LANG
 * value. LanguageFor is tested as a plain mapping, adding the component is tested end to end
 * through the environment, and SetLanguage is tested against hand-built tables. The environment
 * variables, Global.LANG and LocalizationManager are shared by the whole process, so the manager
 * is reset before each test and Dispose puts the rest back.
 */
using Engine.Localization;
using Engine.Objects;
using Zumbrick.Screens.Localization;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using GameLanguage = Zumbrick.Shared.Language;

namespace Zumbrick.Tests.Language;

[Collection(GlobalStateCollection.Name)]
public sealed class ChangeLanguageTests : IDisposable
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    /// <summary>
    /// xUnit builds a new instance for each test, so this holds the values from just before it. A
    /// null means the variable was unset, and writing null back in Dispose unsets it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly GameLanguage _savedLang = Global.LANG;

    public ChangeLanguageTests() => LocalizationManager.Reset();

    public void Dispose()
    {
        foreach (var (k, v) in _saved) Environment.SetEnvironmentVariable(k, v);
        Global.LANG = _savedLang;
        LocalizationManager.Reset();
    }

    private static void SystemLanguageIs(string lang)
    {
        // In the POSIX order LC_ALL and LC_MESSAGES override LANG, so a value inherited from the
        // shell could hide the one under test.
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LANG", lang);
    }

    [Theory]
    [InlineData("ko", "Korean", GameLanguage.Korean)]
    [InlineData("ko-KR", "Korean", GameLanguage.Korean)]
    [InlineData("Korean", "Korean", GameLanguage.Korean)]
    [InlineData("ja", "Japanese", GameLanguage.Japanese)]
    [InlineData("en", "English", GameLanguage.English)]
    [InlineData("fr", "English", GameLanguage.English)]
    [InlineData("zh", "English", GameLanguage.English)]
    [InlineData("", "English", GameLanguage.English)]
    [InlineData(null, "English", GameLanguage.English)]
    public void System_languages_map_to_a_table_name_and_the_games_index(string? system, string name, GameLanguage index) =>
        Assert.Equal((name, index), ChangeLanguage.LanguageFor(system));

    [Theory]
    [InlineData("ja_JP.UTF-8", "Japanese", GameLanguage.Japanese, "はい")]
    [InlineData("ko_KR.UTF-8", "Korean", GameLanguage.Korean, "네")]
    [InlineData("fr_FR.UTF-8", "English", GameLanguage.English, "Yes")]
    [InlineData("zh_CN.UTF-8", "English", GameLanguage.English, "Yes")]
    [InlineData("en_US.UTF-8", "English", GameLanguage.English, "Yes")]
    public void Creating_the_chooser_follows_the_system_language(string lang, string current, GameLanguage index, string yes)
    {
        SystemLanguageIs(lang);
        // Starting from -1 keeps a leftover or default index from passing as a result of creating
        // the component.
        Global.LANG = (GameLanguage)(-1);
        using var host = new TestHost();

        _ = new GameObject("Language").AddComponent<ChangeLanguage>();

        Assert.Equal((current, index, yes), (LocalizationManager.CurrentLanguage, Global.LANG, ScriptLocalization.yes));
    }

    [Fact]
    public void A_language_the_tables_lack_still_sets_the_index_and_leaves_the_current_language()
    {
        SystemLanguageIs("ko_KR.UTF-8");
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("English", "en"), [new("yes", "Yes")]));
        // The Korean table exists but is disabled, so the index moves to Korean while the current
        // table stays the English one selected below.
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("Korean", "ko", Enabled: false), [new("yes", "네")]));
        LocalizationManager.SetLanguage("English");
        using var host = new TestHost();

        _ = new GameObject("Language").AddComponent<ChangeLanguage>();

        Assert.Equal(GameLanguage.Korean, Global.LANG);
        Assert.Equal(("English", "Yes"), (LocalizationManager.CurrentLanguage, ScriptLocalization.yes));
    }

    [Theory]
    [InlineData("Korean (South Korea)", "ko-KR")]
    [InlineData("Japanese", "ja")]
    public void A_table_that_names_a_region_still_answers_to_the_plain_language_name(string tableName, string code)
    {
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("English", "en"), [new("yes", "Yes")]));
        LocalizationManager.AddTable(new TermTable(new LanguageEntry(tableName, code), [new("yes", "!")]));

        // "Korean (South Korea)" is cut to "Korean", yet the full table name must become current.
        // "Japanese" has no space and is passed unchanged.
        ChangeLanguage.SetLanguage(tableName.Split(' ')[0]);

        Assert.Equal(tableName, LocalizationManager.CurrentLanguage);
    }
}
