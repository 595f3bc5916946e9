/*
 * Checks the text handling behind the multi-floor units: parsing the unit list, the retry delay
 * rule, and the cipher with its hash and keystream. A list holds entries split by '|', each with
 * fields split by '_': floor name, unit id, retry delays and an optional start delay. The tests
 * call the static functions directly and compare them with worked answers.
 */
using Zelbra.Ads.Monetize;

namespace Zelbra.Tests.Ads.Monetize;

// Pure text rules: no host, no statics written.
public sealed class MonetizeAdsParsingTests
{
    private static (HashSet<string> Ids, OrderedDictionary<string, MonetizeAdsAd> Units) Parse(string? list)
    {
        var ids = new HashSet<string>();
        var units = new OrderedDictionary<string, MonetizeAdsAd>();
        MonetizeAds.ParseUnits(list, ids, units);
        return (ids, units);
    }

    [Fact]
    public void Entries_give_their_order_retries_start_delay_and_the_disabled_mark()
    {
        // The third field holds whole seconds split by commas, and -1 there disables the unit. In
        // the fourth field the comma is a decimal mark, so p3 starts after 1.5 seconds.
        var (ids, units) = Parse("p1_idA_5,10,30|p2_idB_-1|p3_idC_5_1,5");

        Assert.Equal(["idA", "idB", "idC"], units.Keys);
        Assert.Equal(["idA", "idB", "idC"], ids);
        var (a, b, c) = (units["idA"], units["idB"], units["idC"]);
        Assert.Equal((0, "p1", 0f, false), (a.order, a.floorName, a.startDelay, a.IsDisabled));
        Assert.Equal([5, 10, 30], a.retryDelays);
        Assert.Equal((1, true), (b.order, b.IsDisabled));
        Assert.Equal((2, 1.5f, false), (c.order, c.startDelay, c.IsDisabled));
        Assert.Equal([5], c.retryDelays);
        Assert.All(units.Values, u => Assert.Equal(MonetizeAdsAd.NoAd, u.eCpm));
    }

    [Theory]
    [InlineData("x", new string[0])]
    [InlineData("p1_idA", new string[0])]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    [InlineData("p1_idA_5|p9_idA_1|p2_idB_7", new[] { "idA", "idB" })]
    [InlineData("x|p1_idA|p2_idB_7", new[] { "idB" })]
    public void Short_entries_are_skipped_and_a_repeated_unit_keeps_its_first_entry(string? list, string[] expected)
    {
        var (ids, units) = Parse(list);

        Assert.Equal(expected, units.Keys);
        Assert.Equal(expected, ids);
        if (units.TryGetValue("idA", out var a)) Assert.Equal("p1:5", a.floorName + ":" + string.Join(",", a.retryDelays));
        // Orders run 0, 1, 2 without gaps: a skipped or repeated entry uses up no number. In
        // "x|p1_idA|p2_idB_7" the only valid unit, idB, gets order 0.
        Assert.Equal(Enumerable.Range(0, expected.Length), units.Values.Select(u => u.order));
    }

    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData(" -0,25 ", -0.25f)]
    [InlineData("2", 2f)]
    [InlineData("1,5e1", 15f)]
    [InlineData("1.5", 0f)]
    [InlineData("1.000,5", 0f)]
    [InlineData("soon", 0f)]
    public void The_start_delay_reads_a_decimal_comma_on_every_culture(string text, float seconds)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // In the invariant culture the comma is a group separator, so a parse that followed the
        // thread culture would read "1,5" as 15 instead of 1.5.
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(seconds, Parse("p_id_5_" + text).Units["id"].startDelay);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("5,10,30", new[] { 0, 5, 10, 30, 30, 30 })]
    [InlineData("abc", new[] { 0, 0, 0 })]
    [InlineData("5,-1", new[] { 0, 5, 0, 0 })] // a negative delay waits not at all
    [InlineData("7", new[] { 0, 7, 7 })]
    public void The_retry_delay_follows_the_failures_in_a_row(string retries, int[] byAttempts)
    {
        var unit = Parse("p_id_" + retries).Units["id"];

        // The argument is the number of failures in a row. 0 gives no wait, n gives the nth delay,
        // and counts past the end repeat the last: with "5,10,30", 3, 4 and 5 failures all wait
        // 30. Text that is no number counts as 0.
        Assert.Equal(byAttempts, Enumerable.Range(0, byAttempts.Length).Select(unit.RetryDelay));
    }

    [Theory]
    [InlineData("test-key", "ejko", "Max")]
    [InlineData("test-key", "weDz0lP1DeTg6x4=", "hello world")]
    [InlineData("test-key", "", "")]
    [InlineData("test-key", null, "")]
    public void Deciphering_gives_the_known_answers(string key, string? text, string clear) =>
        Assert.Equal(clear, MonetizeAds.Decipher(text, key));

    [Fact]
    public void The_hash_and_seed_keep_zero_out_of_the_keystream()
    {
        // Hashing no characters leaves the FNV-1a offset basis unchanged.
        Assert.Equal(2166136261u, MonetizeAds.HashKeyText(""));
        // (a ^ offset) * prime ^ b == 0 only for a == offset, b == 0.
        Assert.Equal(1u, MonetizeAds.MixSeed(2166136261u, 0));
        // A zero state would stay zero forever in xorshift, hence the seed of 1 above. From 1 the
        // steps are 1 ^ (1 << 13) = 8193, no change from the right shift by 17, then 8193 ^ (8193
        // << 5) = 270369.
        Assert.Equal(270369u, MonetizeAds.XorShift32(1));
    }

    [Fact]
    public void The_built_in_texts_decipher_to_distinct_words_with_the_built_in_key()
    {
        var texts = new MonetizeAdsTexts();
        string[] enciphered =
        [
            texts.unitExtraParameterName, texts.unitExtraParameterValue, texts.sdkExtraParameterName, texts.allowFlagKey, texts.mediationName,
            texts.loadFailedNetworkName, texts.loadedEventName, texts.loadFailedEventName, texts.displayedEventName,
            texts.displayFailedEventName, texts.revenueEventName,
        ];
        var clear = enciphered.Select(t => MonetizeAds.Decipher(t, texts.cipherKeyText)).ToList();

        // A wrong key or a damaged text would almost surely give characters outside this set. The
        // Distinct check then catches two entries holding the same word.
        Assert.All(clear, c => Assert.Matches("^[a-z_A-Z]+$", c));
        Assert.Equal(clear.Count, clear.Distinct().Count());
        Assert.Equal("Max", clear[4]);
    }
}
