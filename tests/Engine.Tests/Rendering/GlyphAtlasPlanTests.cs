/*
 * Checks which font file each character is taken from and when the atlas has to grow. Every test
 * builds a fresh plan from the same two character sets and feeds it text through TakeNew, which
 * remembers what it has seen and refills the caller's list with the new glyphs only.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class GlyphAtlasPlanTests
{
    // Two files: the first maps "ab" and 'é', the second 'b', 'c' and an emoji.
    private static GlyphAtlasPlan Plan() => new([
        new HashSet<int> { 'a', 'b', 'é', ' ' },
        new HashSet<int> { 'b', 'c', 0x1F600 },
    ]);

    [Fact]
    public void A_character_comes_from_the_first_file_that_maps_it_and_only_the_first_time_it_is_seen()
    {
        var plan = Plan();
        var added = new List<(int File, int CodePoint)>();

        Assert.True(plan.TakeNew("abc\U0001F600", added));
        // Both files map 'b', and the lower index wins.
        Assert.Equal([(0, 'a'), (0, 'b'), (1, 'c'), (1, 0x1F600)], added);
        Assert.Equal(4, plan.Count);

        // Seen already: the atlas does not grow again.
        Assert.False(plan.TakeNew("cab\U0001F600", added));
        // The list held four entries before this call, so TakeNew clears it even when it finds
        // nothing new.
        Assert.Empty(added);
        Assert.True(plan.TakeNew("é b", added));
        Assert.Equal([(0, 'é'), (0, ' ')], added);
    }

    [Fact]
    public void A_character_no_file_has_is_missing_once_and_control_characters_need_no_glyph()
    {
        var plan = Plan();
        var added = new List<(int File, int CodePoint)>();

        Assert.False(plan.TakeNew("z\n\t\u0085", added));
        Assert.Equal([(int)'z'], plan.Missing);
        Assert.False(plan.TakeNew("zz", added));
        Assert.Equal(0, plan.Count);

        // Nothing has been taken yet, so CanDraw answers from what the files map and not from what
        // is in the atlas.
        Assert.True(plan.CanDraw("ab\nc\U0001F600"));
        Assert.False(plan.CanDraw("abz"));
        Assert.Equal(-1, plan.SourceOf(0x1F601));
    }

    [Fact]
    public void Checking_a_text_already_seen_allocates_nothing()
    {
        var plan = Plan();
        var added = new List<(int File, int CodePoint)>(8);
        const string text = "abc \U0001F600 abc";
        // The first pass may allocate while it records five new characters; the list's capacity of
        // 8 already has room for them.
        plan.TakeNew(text, added);

        // The counter belongs to this thread, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) plan.TakeNew(text, added);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
