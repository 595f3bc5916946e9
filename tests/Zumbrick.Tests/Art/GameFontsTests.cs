/*
 * Checks that the shipped fonts can draw player names in many scripts and that the glyph atlas
 * grows only by characters it does not hold yet. ShippedFonts reads the code points of each file
 * in GameFonts.Files and hands the sets, in that order, to a GlyphAtlasPlan. The tests that only
 * ask questions share one plan, while the test that takes glyphs builds its own because TakeNew
 * changes the plan.
 */
using Engine.Rendering;
using Zumbrick.Art;

namespace Zumbrick.Tests.Art;

public class GameFontsTests
{
    /// <summary>
    /// Static and lazy, so the font files are parsed once and not again for each name.
    /// </summary>
    private static readonly Lazy<GlyphAtlasPlan> s_plan = new(ShippedFonts);

    private static GlyphAtlasPlan ShippedFonts() =>
        new([.. GameFonts.Files.Select(f => (IReadOnlySet<int>)OpenTypeCmap.CodePoints(File.ReadAllBytes(f)))]);

    // Names the game server may hold, one or more per script a player may write in.
    [Theory]
    [InlineData("Tëster\U0001F600")]
    [InlineData("Chloé Müller")]
    [InlineData("Łukasz Żółć")]
    [InlineData("Nguyễn Thị")]
    [InlineData("Çağrı Şahin")]
    [InlineData("Ελένη Ζωή")]
    [InlineData("Дмитрий")]
    [InlineData("Їжак Ґанна")]
    [InlineData("さくら ハルト")]
    [InlineData("王小明 張偉")]
    [InlineData("家")]
    [InlineData("홍길동")]
    [InlineData("\U0001F44D\U0001F3FD\u2764\uFE0F\U0001F1EF\U0001F1F5")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467")]
    public void A_name_in_each_script_draws_without_a_missing_glyph(string name)
    {
        // Goes by runes, not chars, so a surrogate pair such as U+1F600 is asked about as one code
        // point. Joiners and variation selectors are asked about too.
        var missing = name.EnumerateRunes().Where(r => !s_plan.Value.CanDraw(r.ToString())).Select(r => $"U+{r.Value:X4}");
        Assert.Empty(missing);
    }

    [Fact]
    public void Latin_Greek_and_Cyrillic_come_from_one_face_and_emoji_from_the_emoji_face()
    {
        var plan = s_plan.Value;
        Assert.All("Tëster Ελένη Дмитрий".Where(c => c != ' '), c => Assert.Equal(0, plan.SourceOf(c)));
        Assert.Equal(1, plan.SourceOf('家'));
        Assert.Equal(1, plan.SourceOf('홍'));
        Assert.Equal(2, plan.SourceOf(0x1F600));
    }

    [Fact]
    public void The_atlas_starts_with_the_game_s_texts_and_grows_only_by_the_characters_a_name_brings()
    {
        var plan = ShippedFonts();
        var added = new List<(int File, int CodePoint)>();
        plan.TakeNew(GameFonts.Main.Characters, added);
        var start = plan.Count;
        // Tens of thousands of glyphs are there to draw; only the texts' few hundred are made.
        Assert.InRange(start, 100, 2000);

        Assert.True(plan.TakeNew("Tëster\U0001F600", added));
        // Holds only if TakeNew starts the list afresh, as `added` still carries the first call's
        // characters when the second call gets it.
        Assert.Equal(start + added.Count, plan.Count);
        Assert.Contains((2, 0x1F600), added);
        // T is already in the atlas from the game's own texts.
        Assert.DoesNotContain(added, a => a.CodePoint == 'T');
        Assert.False(plan.TakeNew("Tëster\U0001F600", added));
        Assert.Empty(plan.Missing);
    }
}
