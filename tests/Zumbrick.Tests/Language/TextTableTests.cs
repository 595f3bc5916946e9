/*
 * Checks the shipped language tables against the terms in code and the characters in the font.
 * Table reads a language's JSON directly, which gives the tests an independent value to compare
 * with ScriptTerms and with what ScriptLocalization returns through LocalizationManager. The
 * fallback order is shown with hand-built tables instead. LocalizationManager keeps static state,
 * so it is reset before and after each test.
 */
using Engine.Rendering;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Localization;
using Zumbrick.Art;
using Zumbrick.Screens.Localization;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Language;

[Collection(GlobalStateCollection.Name)]
public sealed class TextTableTests : IDisposable
{
    private static readonly string[] Codes = ["en", "ja", "ko"];

    public TextTableTests() => LocalizationManager.Reset();

    public void Dispose() => LocalizationManager.Reset();

    private static string TablePath(string code) => Path.Combine(GameAssets.TextFolder, code + ".json");

    private static TermTable Table(string code) => TermTable.FromJson(File.ReadAllText(TablePath(code)), code);

    public static TheoryData<string> Languages => [.. Codes];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_has_every_term_the_game_uses_and_no_other_and_none_is_blank(string code)
    {
        var table = Table(code);

        Assert.True(table.Language.Enabled);
        // Both lists are sorted and compared item by item, so a missing term and an extra one both
        // fail. Ordinal order is needed because some terms, such as Theme and theme, differ only
        // in case.
        Assert.Equal(ScriptTerms.All.Order(StringComparer.Ordinal), table.Terms.Order(StringComparer.Ordinal));
        // Pins the number of distinct terms, so adding or removing a term means changing this
        // number as well as the three tables.
        Assert.Equal(75, ScriptTerms.All.Distinct(StringComparer.Ordinal).Count());
        foreach (var term in ScriptTerms.All)
        {
            Assert.True(table.TryGet(term, out var text), $"{code}: '{term}' is missing");
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: '{term}' is blank");
            // Catches leading or trailing white space, which the blank check above lets through.
            Assert.Equal(text.Trim(), text);
        }
    }

    [Fact]
    public void Japanese_and_Korean_texts_are_written_in_their_own_scripts()
    {
        // A copied English text in the other tables is a translation left undone.
        string[] sameEverywhere = [ScriptTerms.App_Name, ScriptTerms.Arial, ScriptTerms.the_font];
        var en = Table("en");
        foreach (var code in (string[])["ja", "ko"])
        {
            var table = Table(code);
            // The three excluded terms may read the same in all tables; any other term must differ
            // from the English text.
            foreach (var term in ScriptTerms.All.Except(sameEverywhere))
            {
                table.TryGet(term, out var text);
                en.TryGet(term, out var english);
                Assert.NotEqual(english, text);
                // Kana, CJK ideographs and Hangul syllables lie above U+3000: は is U+306F and 네 is
                // U+B124. One such character is enough, so a text may still mix in Latin letters
                // or digits.
                Assert.True(text.EnumerateRunes().Any(r => r.Value >= 0x3000), $"{code}: '{term}' = '{text}' has no {code} characters");
            }
        }
    }

    [Fact]
    public void Every_accessor_asks_for_its_own_term_and_the_two_theme_terms_stay_apart()
    {
        LocalizationManager.LoadFolder(GameAssets.TextFolder);
        var accessors = typeof(ScriptLocalization).GetProperties(BindingFlags.Public | BindingFlags.Static);
        var constants = typeof(ScriptTerms).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();

        // The accessor's name is used below as the key into the table, so the names must match the
        // terms exactly. Reflection brings a newly added accessor into the check without an edit
        // here.
        Assert.Equal(ScriptTerms.All.Order(StringComparer.Ordinal), accessors.Select(a => a.Name).Order(StringComparer.Ordinal));
        Assert.All(constants, c => Assert.Equal(c.Name, c.GetRawConstantValue()));
        foreach (var code in Codes)
        {
            // The accessors are static and answer for the current language, so it has to be
            // switched before they are read. The language is chosen by code here, by name in other
            // tests.
            LocalizationManager.SetLanguage(code);
            var table = Table(code);
            foreach (var a in accessors)
            {
                table.TryGet(a.Name, out var expected);
                Assert.Equal(expected, a.GetValue(null));
            }
            // A lookup that ignored case would return one text for both terms.
            Assert.NotEqual(ScriptLocalization.Theme, ScriptLocalization.theme);
        }
    }

    [Fact]
    public void A_text_missing_from_a_language_comes_from_English_then_shows_the_term_itself()
    {
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("English", "en"), [new("yes", "Yes")]));
        // Covers three cases: "no" is found in Japanese, "yes" is present but empty and so counts
        // as missing and falls back to English, and "confirm" is in neither table, so the term
        // itself is shown.
        LocalizationManager.AddTable(new TermTable(new LanguageEntry("Japanese", "ja"), [new("no", "いいえ"), new("yes", "")]));
        LocalizationManager.SetLanguage("Japanese");

        Assert.Equal(("Yes", "いいえ", "confirm"), (ScriptLocalization.yes, ScriptLocalization.no, ScriptLocalization.confirm));
    }

    [Fact]
    public void Every_character_of_every_text_is_in_the_shipped_font()
    {
        // The code points of all font files are merged, so a character passes if at least one file
        // maps it.
        var mapped = Zumbrick.Art.GameFonts.Files.SelectMany(f => OpenTypeCmap.CodePoints(File.ReadAllBytes(f))).ToHashSet();
        Assert.Contains('A', mapped); // the reader itself works

        // The update popup keeps its texts in a data file of its own, outside the language tables,
        // so it is added to the list.
        var files = Codes.Select(TablePath).Append(GameAssets.DataFile("ZelbraPopupForceUpdateLanguage.json"));
        // Missing characters are gathered before asserting, so one failing run lists them all,
        // sorted and without repeats.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Walking by rune joins surrogate pairs, so a character above U+FFFF is looked up as
            // one code point and not as two halves.
            foreach (var text in Strings(JsonDocument.Parse(File.ReadAllText(file)).RootElement))
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters such as line breaks need no glyph and are skipped.
                if (!Rune.IsControl(rune) && !mapped.Contains(rune.Value))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)} (add its range in scripts/make-font.sh)");
            }
        }
        Assert.Empty(missing);

        // What the game loads the font with must be in it too (symbols, language names).
        var loaded = Zumbrick.Art.GameFonts.Characters(Zumbrick.Art.GameFonts.TextFiles());
        Assert.Empty(loaded.EnumerateRunes().Where(r => !mapped.Contains(r.Value)).Select(r => $"U+{r.Value:X4} '{r}'"));
    }

    [Fact]
    public void The_update_popup_has_its_three_texts_in_each_language_under_the_system_language_names()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GameAssets.DataFile("ZelbraPopupForceUpdateLanguage.json")));
        var infos = doc.RootElement.GetProperty("localizeInfos").EnumerateArray().ToList();

        // The order counts as well as the names, because the lists are compared as sequences.
        Assert.Equal(["English", "Japanese", "Korean"], infos.Select(i => i.GetProperty("Language").GetString()));
        foreach (var info in infos)
            foreach (var field in (string[])["Title", "Update", "Cancel"])
                Assert.False(string.IsNullOrWhiteSpace(info.GetProperty(field).GetString()));
    }

    /// <summary>
    /// Walks the JSON recursively and yields property names as well as string values, so keys are
    /// held to the font check too. For example {"a":["b",1]} gives "a" and "b"; numbers, booleans
    /// and null give nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value).Prepend(p.Name)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        _ => [],
    };
}
