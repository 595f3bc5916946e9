/*
 * Drives the name panel the way a player would and compares three outcomes for one typed text:
 * what the panel raises, whether it stays open, and which notice shows. The text passes through
 * two stages, first the input box, which cuts it at 12 units, then CheckName, which trims it and
 * judges its length. The panel reports an accepted name through the static OnDoneRegister event,
 * so a test subscribes before it confirms.
 */
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Ranking;

[Collection(GlobalStateCollection.Name)]
public class UIRegisterTests
{
    /// <summary>
    /// The second column is what CheckName hands back for the text the box kept, not for the text
    /// typed: thirteen letters come back as twelve and are accepted. Trimming comes before the
    /// length rule, so "  ab  " counts as two units and is refused, while the inner space of "a b"
    /// counts and makes three.
    /// </summary>
    public static TheoryData<string?, string, bool, string> Names => new()
    {
        // typed, trimmed, raised, notice
        { null, "", false, ScriptTerms.empty_given_name },
        { "", "", false, ScriptTerms.empty_given_name },
        { " \t\u3000 ", "", false, ScriptTerms.empty_given_name },
        { "ab", "ab", false, ScriptTerms.type_name },
        { "  ab  ", "ab", false, ScriptTerms.type_name },
        { "abc", "abc", true, "" },
        { "  abc  ", "abc", true, "" },
        { "abcdefghijkl", "abcdefghijkl", true, "" },
        { "abcdefghijklm", "abcdefghijkl", true, "" },
        { "a b", "a b", true, "" },
        { "김민준", "김민준", true, "" },
        // Counted in UTF-16 units: one emoji is two.
        { "\U0001F600", "\U0001F600", false, ScriptTerms.type_name },
        { "\U0001F600a", "\U0001F600a", true, "" },
        { "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", true, "" },
        // The box takes no more than 12 units: the last letter never gets in.
        { "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600a", "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", true, "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_panel_raises_only_trimmed_names_of_three_to_twelve_units_and_says_why_it_refuses_one(string? typed, string trimmed, bool raised, string notice)
    {
        using var f = new RankingFixture(name: null);
        f.Open();
        string? done = null;
        UIRegister.OnDoneRegister += n => done = n;
        // A null row is entered as empty text, so it takes the same path as the "" row.
        f.Register.input!.Text = typed ?? "";

        f.Register.OnConfirm();

        Assert.Equal(raised ? trimmed : null, done);
        // An accepted name closes the panel; a refused one leaves it open so the player can try
        // again.
        Assert.Equal(!raised, f.Register.GameObject.ActiveSelf);
        Assert.Equal(notice.Length == 0 ? null : notice, f.NoticeText);
        // The box holds at most 12 units, so the rule sees what the box kept.
        var check = UIRegister.CheckName(f.Register.input.Text, out var name);
        Assert.Equal(trimmed, name);
        Assert.Equal(raised, check == UIRegister.NameCheck.Accepted);
    }

    [Fact]
    public void The_rule_itself_refuses_thirteen_units()
    {
        // Calls the rule directly, because through the box the thirteenth unit would be cut and
        // the length refusal could not be reached from this side.
        Assert.Equal(UIRegister.NameCheck.WrongLength, UIRegister.CheckName("abcdefghijklm", out _));
        Assert.Equal(UIRegister.NameCheck.WrongLength, UIRegister.CheckName("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600a", out _));
    }

    // The player's way: tap the box, type a long name, tap OK; and a short one that OK refuses, saying why.
    [Fact]
    public void Typed_through_the_pointer_the_box_stops_at_twelve_units_and_OK_explains_a_refusal()
    {
        using var f = new RankingFixture(name: null);
        f.Open();
        string? done = null;
        UIRegister.OnDoneRegister += n => done = n;
        var box = f.Register.input!;
        var ok = f.Register.confirmBtn!.GameObject;

        f.TapOn(box.GameObject);
        Assert.True(box.IsFocused);
        f.Data.Host.Input.Type("Ab");
        f.Frame();
        f.TapOn(ok);
        Assert.Null(done);
        Assert.True(f.Register.GameObject.ActiveSelf);
        Assert.Equal(ScriptTerms.type_name, f.NoticeText);
        f.Seconds(3);

        f.TapOn(box.GameObject);
        // The refused "Ab" is still in the box, so the new letters join it: 2 kept plus the 10
        // letters c to l make 12, and the rest is dropped.
        f.Data.Host.Input.Type("cdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOP");
        f.Frame();
        Assert.Equal("Abcdefghijkl", box.Text);
        Assert.True(Engine.Ui.RectTransform.Of(box.GameObject).ClipsChildren);
        f.TapOn(ok);
        Assert.Equal("Abcdefghijkl", done);
        Assert.False(f.Register.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_shows_the_cached_name_and_closing_it_warns_only_without_one()
    {
        using var f = new RankingFixture(name: "Alice");
        f.Open();
        f.Screen.OnRename();
        f.Frame();
        Assert.Equal("Alice", f.Register.input!.Text);
        // With rich text off, markup characters in a name are shown as typed instead of being read
        // as formatting.
        Assert.False(f.Register.input.TextComponent!.RichText);

        f.Register.OnExit();
        Assert.False(f.Register.GameObject.ActiveSelf);
        Assert.Null(f.NoticeText);
    }
}
