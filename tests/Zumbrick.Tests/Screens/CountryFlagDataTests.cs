/*
 * Checks how a country code or a list position finds its flag, first on small hand-made lists and
 * then on the shipped pictures. The shipped set must cover every code in IsoCodes and show the
 * expected colours at sampled pixels. The last test loads a temporary folder with a damaged
 * picture in it, to see that one bad file costs only its own flag.
 */
using System.Text.RegularExpressions;
using Zumbrick.Shared;
using Engine.Rendering;

namespace Zumbrick.Tests.Screens;

public class CountryFlagDataTests
{
    /// <summary>
    /// Lookup goes by the sprite's name and the tests compare references, so a single pixel is
    /// picture enough.
    /// </summary>
    private static Sprite Flag(string name) => new(new Texture(1, 1), name);

    [Theory]
    [InlineData("jp", 0)]
    [InlineData("JP", 0)]
    [InlineData("Us", 1)]
    [InlineData("kr", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("../jp", -1)]
    public void Codes_find_their_flag_whatever_their_case(string? code, int expected)
    {
        var data = new CountryFlagData { Flags = [Flag("jp"), Flag("us")] };

        var flag = data.GetFlag(code);

        // expected is an index into Flags, so "Us" must give the very sprite at 1. A negative
        // value stands for null, which null, empty and path-like codes must give without throwing.
        Assert.Same(expected < 0 ? null : data.Flags[expected], flag);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Positions_outside_the_list_give_no_flag(int index, bool found)
    {
        // With two flags the valid positions are 0 and 1; -1 and 2 are the nearest ones outside.
        var data = new CountryFlagData { Flags = [Flag("jp"), Flag("us")] };

        Assert.Equal(found, data.GetFlag(index) is not null);
    }

    [Fact]
    public void A_name_listed_twice_keeps_its_first_flag()
    {
        var data = new CountryFlagData { Flags = [Flag("jp"), Flag("jp"), Flag("us")] };

        Assert.Same(data.Flags[0], data.GetFlag("jp"));
        // The second "jp" keeps its place in the list, so "us" is at 2 and not at 1.
        Assert.Same(data.Flags[2], data.GetFlag("us"));
    }

    [Fact]
    public void The_shipped_flags_are_named_by_lower_case_codes_and_found_whatever_the_case()
    {
        var data = CountryFlagData.Load();

        // Needed because Assert.All passes on an empty list, so a folder with no flags would go
        // unnoticed.
        Assert.NotEmpty(data.Codes);
        Assert.All(data.Codes, code => Assert.Matches(new Regex("^[a-z]{2}$"), code));
        // The invariant form keeps the test independent of the machine's culture; under Turkish
        // rules "it" would not become "IT".
        foreach (var code in data.Codes) Assert.Same(data.GetFlag(code), data.GetFlag(code.ToUpperInvariant()));
    }

    // Every ISO 3166-1 country and territory; the server stores any two-letter code a player brings.
    private const string IsoCodes =
        "ad ae af ag ai al am ao aq ar as at au aw ax az ba bb bd be bf bg bh bi bj bl bm bn bo bq br bs bt bv bw by bz " +
        "ca cc cd cf cg ch ci ck cl cm cn co cr cu cv cw cx cy cz de dj dk dm do dz ec ee eg eh er es et fi fj fk fm fo " +
        "fr ga gb gd ge gf gg gh gi gl gm gn gp gq gr gs gt gu gw gy hk hm hn hr ht hu id ie il im in io iq ir is it je " +
        "jm jo jp ke kg kh ki km kn kp kr kw ky kz la lb lc li lk lr ls lt lu lv ly ma mc md me mf mg mh mk ml mm mn mo " +
        "mp mq mr ms mt mu mv mw mx my mz na nc ne nf ng ni nl no np nr nu nz om pa pe pf pg ph pk pl pm pn pr ps pt pw " +
        "py qa re ro rs ru rw sa sb sc sd se sg sh si sj sk sl sm sn so sr ss st sv sx sy sz tc td tf tg th tj tk tl tm " +
        "tn to tr tt tv tw tz ua ug um us uy uz va vc ve vg vi vn vu wf ws ye yt za zm zw";

    [Fact]
    public void Every_country_has_a_flag_and_an_unknown_code_has_none()
    {
        var data = CountryFlagData.Load();

        // Gathers all the gaps first, so one failure names every missing country.
        var missing = IsoCodes.Split(' ').Where(code => data.GetFlag(code) is null).ToList();
        Assert.True(missing.Count == 0, "no flag for " + string.Join(", ", missing));
        // Covers unassigned letters, a digit, a wrong length, a path and a file name: "us.png"
        // finds nothing although "us" does.
        foreach (var unknown in (string[])["xx", "zz", "q1", "", "jpn", "../us", "us.png"])
            Assert.Null(data.GetFlag(unknown));
    }

    // Spot colours of the rasterised flags (64 x 48), with room for the rasteriser's rounding.
    [Theory]
    [InlineData("jp", 32, 24, "#BC002D")]  // the disc
    [InlineData("jp", 2, 2, "#FFFFFF")]
    [InlineData("fr", 4, 24, "#000091")]    // first vertical stripe
    [InlineData("fr", 60, 24, "#E1000F")]
    [InlineData("de", 32, 4, "#000000")]    // first horizontal stripe
    [InlineData("de", 32, 44, "#FFCC00")]
    [InlineData("cn", 60, 44, "#EE1C25")]   // away from the stars
    [InlineData("ca", 4, 24, "#D52B1E")]    // the red side bar
    [InlineData("in", 32, 4, "#FF9933")]    // saffron
    [InlineData("in", 32, 44, "#138808")]   // green
    public void Flags_show_their_colours(string code, int x, int y, string hex)
    {
        var flag = CountryFlagData.Load().GetFlag(code)!;
        var px = flag.Texture.Pixels;
        // Pixels lie row by row from the top, four bytes each: (32, 24) at width 64 starts at (24
        // * 64 + 32) * 4 = 6272.
        var i = (y * flag.Texture.Width + x) * 4;
        var (r, g, b, _) = Color.FromHex(hex).ToBytes();

        Assert.Equal((64, 48), (flag.Texture.Width, flag.Texture.Height));
        // The limit is for the three channels together: 8 off in each just passes, 25 off in one
        // fails.
        Assert.InRange(Math.Abs(px[i] - r) + Math.Abs(px[i + 1] - g) + Math.Abs(px[i + 2] - b), 0, 24);
        Assert.Equal(255, px[i + 3]);
    }

    [Fact]
    public void A_damaged_flag_file_is_left_out_and_said()
    {
        using var log = new TestSupport.LogCapture();
        var folder = Directory.CreateTempSubdirectory("zumbrick-flags-").FullName;
        try
        {
            File.Copy(Path.Combine(GameAssets.FlagFolder, "jp.png"), Path.Combine(folder, "jp.png"));
            File.WriteAllText(Path.Combine(folder, "us.png"), "not a picture");
            // A sound picture under a name that is no two-letter code; it must not appear among
            // the codes.
            File.Copy(Path.Combine(GameAssets.FlagFolder, "fr.png"), Path.Combine(folder, "notes.png"));

            var data = CountryFlagData.Load(folder);

            // Codes come from the file names, so the damaged "us" is still listed and only its
            // lookup gives null. Sorted, because the order of a folder listing is not fixed.
            Assert.Equal(["jp", "us"], data.Codes.Order(StringComparer.Ordinal));
            Assert.NotNull(data.GetFlag("jp"));
            Assert.Null(data.GetFlag("us"));
            // Asked twice on purpose: a single lookup could not show that the message is not
            // repeated.
            Assert.Null(data.GetFlag("us"));
            // Said once, not at every row that shows the country.
            Assert.Single(log.Messages, m => m.StartsWith("Flag 'us.png' left out", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
