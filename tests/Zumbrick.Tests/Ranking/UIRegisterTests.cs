using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Ranking;

[Collection(GlobalStateCollection.Name)]
public class UIRegisterTests
{
    public static TheoryData<string?, string, bool, string> Names => new()
    {
        // typed, trimmed, raised, notice
        { null, "", false, ScriptTerms.empty_given_name },
        { "", "", false, ScriptTerms.empty_given_name },
        { " \t\u3000 ", "", false, ScriptTerms.empty_given_name },
        { "ab", "ab", false, "" },
        { "  ab  ", "ab", false, "" },
        { "abc", "abc", true, "" },
        { "  abc  ", "abc", true, "" },
        { "abcdefghijkl", "abcdefghijkl", true, "" },
        { "abcdefghijklm", "abcdefghijklm", false, "" },
        { "a b", "a b", true, "" },
        { "김민준", "김민준", true, "" },
        // Counted in UTF-16 units: one emoji is two.
        { "\U0001F600", "\U0001F600", false, "" },
        { "\U0001F600a", "\U0001F600a", true, "" },
        { "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", true, "" },
        { "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600a", "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600a", false, "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_panel_raises_only_trimmed_names_of_three_to_twelve_units_and_warns_on_an_empty_one(string? typed, string trimmed, bool raised, string notice)
    {
        using var f = new RankingFixture(name: null);
        f.Open();
        string? done = null;
        UIRegister.OnDoneRegister += n => done = n;
        f.Register.input!.Text = typed ?? "";

        f.Register.OnConfirm();

        Assert.Equal(raised ? trimmed : null, done);
        Assert.Equal(!raised, f.Register.GameObject.ActiveSelf);
        Assert.Equal(notice.Length == 0 ? null : notice, f.NoticeText);
        var check = UIRegister.CheckName(typed, out var name);
        Assert.Equal(trimmed, name);
        Assert.Equal(raised, check == UIRegister.NameCheck.Accepted);
    }

    [Fact]
    public void The_panel_shows_the_cached_name_and_closing_it_warns_only_without_one()
    {
        using var f = new RankingFixture(name: "Alice");
        f.Open();
        f.Screen.OnRename();
        f.Frame();
        Assert.Equal("Alice", f.Register.input!.Text);
        Assert.False(f.Register.input.TextComponent!.RichText);

        f.Register.OnExit();
        Assert.False(f.Register.GameObject.ActiveSelf);
        Assert.Null(f.NoticeText);
    }
}
