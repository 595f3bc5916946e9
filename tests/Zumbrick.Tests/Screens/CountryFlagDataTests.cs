using System.Text.RegularExpressions;
using Zumbrick.Art;
using Zumbrick.Shared;
using Engine.Rendering;

namespace Zumbrick.Tests.Screens;

public class CountryFlagDataTests
{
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

        Assert.Same(expected < 0 ? null : data.Flags[expected], flag);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Positions_outside_the_list_give_no_flag(int index, bool found)
    {
        var data = new CountryFlagData { Flags = [Flag("jp"), Flag("us")] };

        Assert.Equal(found, data.GetFlag(index) is not null);
    }

    [Fact]
    public void A_name_listed_twice_keeps_its_first_flag()
    {
        var data = new CountryFlagData { Flags = [Flag("jp"), Flag("jp"), Flag("us")] };

        Assert.Same(data.Flags[0], data.GetFlag("jp"));
        Assert.Same(data.Flags[2], data.GetFlag("us"));
    }

    [Fact]
    public void The_shipped_flags_are_named_by_unique_lower_case_codes()
    {
        var data = CountryFlagData.Load();

        Assert.NotEmpty(data.Flags);
        Assert.All(data.Flags, f => Assert.Matches(new Regex("^[a-z]{2}$"), f.Name));
        Assert.Equal(data.Flags.Count, data.Flags.Select(f => f.Name).Distinct().Count());
        foreach (var flag in data.Flags) Assert.Same(flag, data.GetFlag(flag.Name.ToUpperInvariant()));
    }

    [Theory]
    [InlineData("jp", 24, 16, "#BC002D")]  // the disc
    [InlineData("jp", 2, 2, "#FFFFFF")]
    [InlineData("fr", 4, 16, "#002395")]    // first vertical stripe
    [InlineData("fr", 44, 16, "#ED2939")]
    [InlineData("de", 24, 2, "#000000")]    // first horizontal stripe
    [InlineData("se", 18, 16, "#FECC00")]   // where the cross's bars meet
    [InlineData("us", 46, 30, "#B22234")]   // the last stripe
    [InlineData("us", 3, 1, "#3C3B6E")]     // the canton, between its dots
    [InlineData("kr", 24, 10, "#CD2E3A")]   // the circle's red upper half
    [InlineData("kr", 24, 22, "#0047A0")]   // and its blue lower half
    [InlineData("kr", 24, 2, "#FFFFFF")]
    [InlineData("vn", 24, 16, "#FFCD00")]   // the star
    [InlineData("vn", 2, 2, "#DA251D")]
    [InlineData("br", 14, 16, "#FFDF00")]   // the rhombus
    [InlineData("br", 24, 16, "#002776")]   // the disc on it
    [InlineData("gb", 24, 16, "#C8102E")]   // where the red cross's bars meet
    [InlineData("gb", 4, 10, "#012169")]    // the field between the bars
    public void Flags_are_painted_from_their_designs(string code, int x, int y, string hex)
    {
        var flag = CountryFlagData.Load().GetFlag(code)!;
        var px = flag.Texture.Pixels;
        var i = (y * FlagArt.Width + x) * 4;

        Assert.Equal(Color.FromHex(hex).ToBytes(), (px[i], px[i + 1], px[i + 2], px[i + 3]));
    }
}
