/*
 * Tests term lookup, language choice, loading from a folder and labels that follow the language.
 * LocalizationManager is static, so the constructor resets it and adds four small tables before
 * each case, and Dispose resets it afterwards. The collection attribute groups this class with the
 * others that touch process-wide state. The tables differ in their gaps, and each gap feeds one of
 * the fallback cases.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Objects;
using Engine.Ui;

namespace Engine.Tests.Localization;

[Collection(ProcessWideCollection.Name)]
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this setup runs anew for every data row.
    /// </summary>
    public LocalizationTests()
    {
        LocalizationManager.Reset();
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("English", "en"), new Dictionary<string, string>
        {
            ["yes"] = "Yes",
            ["score_text"] = "Score",
            ["Theme"] = "Theme (title)",
            ["theme"] = "theme",
            ["only_english"] = "Only in English",
        }));
        // Has a blank score_text and lacks only_english, which are two different roads to the
        // English fallback; only_japanese has no English text, so under English its name comes
        // back.
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("Japanese", "ja"), new Dictionary<string, string>
        {
            ["yes"] = "はい",
            ["score_text"] = "",
            ["only_japanese"] = "日本語だけ",
        }));
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("Korean (South Korea)", "ko-KR"), new Dictionary<string, string>
        {
            ["yes"] = "예",
        }));
        // Disabled, so asking for it must fail although the table is present.
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("French", "fr", Enabled: false), new Dictionary<string, string>
        {
            ["yes"] = "Oui",
        }));
    }

    /// <summary>
    /// Keeps the tables and the chosen language from leaking into later tests.
    /// </summary>
    public void Dispose() => LocalizationManager.Reset();

    [Theory]
    [InlineData(null, "yes", "Yes")]
    [InlineData("Japanese", "yes", "はい")]
    [InlineData("Japanese", "only_english", "Only in English")] // missing: English
    [InlineData("Japanese", "score_text", "Score")] // blank counts as missing
    [InlineData("Japanese", "no_such_term", "no_such_term")] // missing everywhere: the term's name
    [InlineData("English", "only_japanese", "only_japanese")]
    [InlineData("English", "Theme", "Theme (title)")]
    [InlineData("English", "theme", "theme")]
    [InlineData("English", "THEME", "THEME")]
    [InlineData("Korean", "yes", "예")]
    public void A_lookup_falls_back_to_english_then_to_the_term_name(string? language, string term, string expected)
    {
        // With null no language is set, which shows that English is what a lookup uses after a
        // reset.
        if (language is not null) Assert.True(LocalizationManager.SetLanguage(language));
        Assert.Equal(expected, LocalizationManager.Localize(term));
    }

    [Theory]
    [InlineData("Korean", true, "ko-KR")] // the entry carries a region
    [InlineData("ko", true, "ko-KR")]
    [InlineData("japanese", true, "ja")]
    [InlineData("French", false, "en")] // disabled: not chosen
    [InlineData("Chinese", false, "en")] // unknown: nothing changes
    [InlineData("", false, "en")]
    public void Only_a_known_enabled_language_becomes_current(string asked, bool known, string currentCode)
    {
        // Fixes the starting point before the handler is attached, so this call is not counted and
        // a refused request can be seen to leave "en" in place.
        LocalizationManager.SetLanguage("English");
        var changes = 0;
        LocalizationManager.LanguageChanged += () => changes++;
        Assert.Equal(known, LocalizationManager.SetLanguage(asked));
        Assert.Equal(currentCode, LocalizationManager.CurrentLanguageCode);
        // A successful switch raises the event once, a refused one not at all.
        Assert.Equal(known ? 1 : 0, changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tables_load_from_a_folder_and_a_bad_file_is_skipped_with_an_error(bool readAhead)
    {
        // Drops the tables from the constructor, since the list of languages is compared in full
        // below.
        LocalizationManager.Reset();
        var folder = Directory.CreateTempSubdirectory("zumbrick-i18n-").FullName;
        using var capture = new LogCapture();
        var log = capture.Recorder;
        try
        {
            // There is no code here, so the "en" expected below comes from the file name. The
            // number under "count" is no text: that term is passed over while the rest of the
            // table loads.
            File.WriteAllText(Path.Combine(folder, "en.json"), """{ "name": "English", "terms": { "yes": "Yes", "count": 3 } }""");
            // The trailing comma before the closing brace is tolerated.
            File.WriteAllText(Path.Combine(folder, "ja.json"), """{ "name": "Japanese", "code": "ja", "terms": { "yes": "はい" }, }""");
            // Cut off in the middle of a value, so it does not parse.
            File.WriteAllText(Path.Combine(folder, "ko.json"), """{ "name": "Korean", "terms": { "yes": """);
            // Valid JSON but without terms, which is also refused.
            File.WriteAllText(Path.Combine(folder, "xx.json"), """{ "name": "Nothing" }""");
            // A lone surrogate is valid JSON but not valid text.
            File.WriteAllText(Path.Combine(folder, "zz.json"), """{ "name": "Broken", "terms": { "yes": "\ud800x" } }""");
            // Read on a worker first: the same tables, the errors logged when they are loaded.
            if (readAhead) LocalizationManager.ReadFolderAhead(folder);
            // Five files, of which en and ja load; ko, xx and zz are refused.
            Assert.Equal(2, LocalizationManager.LoadFolder(folder));
            // A folder that does not exist counts as zero tables and does not throw.
            Assert.Equal(0, LocalizationManager.LoadFolder(Path.Combine(folder, "missing")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        Assert.Equal(["en", "ja"], LocalizationManager.Languages.Select(l => l.Code));
        Assert.True(LocalizationManager.SetLanguage("Japanese"));
        Assert.Equal("はい", LocalizationManager.Localize("yes"));
        // The numeric entry was skipped, so the lookup falls through to the term's own name.
        Assert.Equal("count", LocalizationManager.Localize("count"));
        // One error for each of the three refused files; the missing folder and the skipped number
        // add none.
        Assert.Equal(3, log.Lines.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_localized_label_reads_its_term_again_when_the_language_changes()
    {
        using var t = new TestHost();
        var go = new GameObject("Yes");
        var label = go.AddComponent(new Label());
        var localized = go.AddComponent(new LocalizedLabel { Term = "yes" });
        t.Frame();
        Assert.Equal("Yes", label.Text);
        LocalizationManager.SetLanguage("Japanese");
        // No frame runs in between, so the label must be updated during SetLanguage itself.
        Assert.Equal("はい", label.Text);

        // While off it misses the change, and catches up when back on.
        go.SetActive(false);
        LocalizationManager.SetLanguage("Korean");
        // Still the Japanese text: a label on an inactive object does not follow the switch until
        // it is activated.
        Assert.Equal("はい", label.Text);
        go.SetActive(true);
        Assert.Equal("예", label.Text);

        // Setting Term refreshes the text at once; Korean lacks this term, so the English text
        // appears.
        localized.Term = "only_english";
        Assert.Equal("Only in English", label.Text);
    }
}
