/*
 * Drives a scroll view and a text field through simulated touches and keys, then checks where the
 * content rests and which text is kept. MakeList and MakeField build the objects under a UiScene.
 * Its pointer helpers run a frame per call, while typed text and key changes need a Host.Frame
 * after them to take effect. The 540x960 window shows a 1080x1920 design, so one screen pixel is
 * two canvas units: touch points are in pixels with y up, sizes and offsets in canvas units.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the scenes of the
/// interface test classes are not alive at the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class ScrollAndTextEntryTests
{
    /// <summary>A 600x800 list window in the middle of the screen over 2000 units of rows, top aligned.</summary>
    private static (ScrollView Scroll, RectTransform Content, Button Row) MakeList(UiScene ui)
    {
        var view = UiScene.ImageBox("List", ui.Canvas.Transform, Vector2.Zero, new(600, 800));
        var scroll = view.GameObject.AddComponent(new ScrollView());
        // With anchors and pivot on the top edge, AnchoredPosition.Y is the distance scrolled: 0
        // at the top and 2000 - 800 = 1200 at the bottom.
        var content = UiScene.Node("Content", view.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        scroll.Content = content;
        // The row covers the whole content, so a press in the window lands on a button first and a
        // drag has to reach the scroll view through it.
        var row = UiScene.ButtonBox("Row", content.Transform, Vector2.Zero, new(600, 2000));
        return (scroll, content, row);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_stops_at_either_end()
    {
        using var ui = new UiScene();
        var (scroll, content, row) = MakeList(ui);
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        ui.Host.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Drag up 100 screen pixels (200 canvas units) past the threshold: the content follows.
        ui.Press(new(270, 400));
        // This 20 pixel step only starts the drag. Were it counted, the offset after the next move
        // would be 240 and not 200.
        ui.MoveTo(new(270, 420));
        ui.MoveTo(new(270, 520));
        Assert.Equal(200, content.AnchoredPosition.Y, 2);
        ui.Release();
        // The release is still over the pressed row, so it is the drag that keeps it from being a
        // click.
        Assert.Equal(0, clicks);

        // Far past the bottom end: held at the end (1200 units of overflow).
        ui.Press(new(270, 300));
        ui.MoveTo(new(270, 320));
        ui.MoveTo(new(270, 1900));
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Release();

        // And far past the top.
        ui.Press(new(270, 600));
        ui.MoveTo(new(270, 580));
        ui.MoveTo(new(270, -900));
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        ui.Release();

        // A short tap on a row still clicks it.
        ui.Tap(new(270, 480));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_flung_list_glides_on_slows_down_and_stops_at_its_end()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = MakeList(ui);
        ui.Host.Frame();
        ui.Press(new(270, 300));
        // One 20 pixel step per frame gives the list a speed to keep when it is let go.
        for (var y = 320; y <= 400; y += 20) ui.MoveTo(new(270, y));
        ui.Release();
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity > 100, $"velocity {scroll.Velocity}");
        ui.Host.Frame(10);
        var glided = content.AnchoredPosition.Y;
        Assert.True(glided > atRelease);
        ui.Host.Seconds(10);
        // The lower bound shows that the list does not spring back after gliding, the upper one
        // that it does not pass its end.
        Assert.InRange(content.AnchoredPosition.Y, glided, 1200f);
        Assert.Equal(0, scroll.Velocity);

        // A content shorter than its window sits at the top and does not move.
        content.SizeDelta = new Vector2(0, 300);
        // The offset left by the fling is still set here. The frame brings it back to 0, as 300
        // units in an 800 unit window leave nothing to scroll.
        ui.Host.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_window_cannot_be_touched()
    {
        using var ui = new UiScene();
        var (_, content, row) = MakeList(ui);
        row.GameObject.SetActive(false);
        // 900 units below the content's top: on screen at y 230, under the window's bottom edge (y 280).
        var low = UiScene.ButtonBox("Low", content.Transform, new(0, 100), new(600, 100));
        var clicks = 0;
        low.OnClick.AddListener(() => clicks++);
        ui.Tap(new(270, 230));
        Assert.Equal(0, clicks);
        // 500 units are 250 pixels, which lifts the button from y 230 to y 480, the middle of the
        // window, where the same tap gesture now clicks it.
        content.AnchoredPosition = new Vector2(0, 500);
        ui.Tap(new(270, 480));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A limit of 0 leaves the length open: the test that passes 0 types three characters and keeps
    /// them. The label shows the field's text, and the caret during an edit.
    /// </summary>
    private static (InputField Field, Label Text) MakeField(UiScene ui, int limit)
    {
        var box = UiScene.ImageBox("Name", ui.Canvas.Transform, Vector2.Zero, new(600, 120));
        var text = UiScene.Box("Text", box.Transform, Vector2.Zero, new(580, 100)).GameObject.AddComponent(new Label());
        var field = box.GameObject.AddComponent(new InputField { TextComponent = text, CharacterLimit = limit });
        return (field, text);
    }

    [Fact]
    public void A_clicked_field_takes_typing_up_to_its_limit_and_backspace()
    {
        using var ui = new UiScene();
        var (field, _) = MakeField(ui, 5);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Host.Frame();

        ui.Host.Input.Type("ab"); // not focused yet: ignored
        ui.Host.Frame();
        ui.Tap(new(270, 480));
        Assert.True(field.IsFocused);
        // The tab is dropped before the limit is applied. Were it counted, the five characters
        // kept would end at "J".
        ui.Host.Input.Type("Kim\tJo-Un");
        ui.Host.Frame();
        Assert.Equal("KimJo", field.Text);
        ui.Host.Input.SetKey(Key.Backspace, true);
        ui.Host.Frame(3); // held: one character per press
        ui.Host.Input.SetKey(Key.Backspace, false);
        ui.Host.Frame();
        Assert.Equal("KimJ", field.Text);
        ui.Host.Input.SetKey(Key.Enter, true);
        ui.Host.Frame();
        ui.Host.Input.SetKey(Key.Enter, false);
        Assert.False(field.IsFocused);
        // Text typed within one frame raises one change, however many characters it brings, and
        // the ignored "ab" raises none.
        Assert.Equal(["KimJo", "KimJ"], changes);
        Assert.Equal(["KimJ"], ends);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_caret_goes()
    {
        using var ui = new UiScene();
        var (field, text) = MakeField(ui, 0);
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        ui.Tap(new(270, 480));
        ui.Host.Input.Type("Ann");
        ui.Host.Frame();
        // Only the start is compared, since the caret may follow the text while the field is
        // focused. After the edit the match is exact.
        Assert.StartsWith("Ann", text.Text);
        ui.Tap(new(270, 480)); // on itself: still editing
        Assert.True(field.IsFocused);
        ui.Tap(new(20, 20));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
        Assert.Equal("Ann", text.Text);
    }

    // Typed at once or a piece at a time, the limit counts UTF-16 units and never leaves part of a
    // character: a surrogate pair, an emoji with a skin tone or a family joined by zero-width joiners.
    [Theory]
    [InlineData(new[] { "abcdefghijklmnopqrstuvwxyzabcdefghijklmn" }, "abcdefghijkl")]
    [InlineData(new[] { "abcdefghijk\U0001F600" }, "abcdefghijk")]
    [InlineData(new[] { "abcdefghij", "\U0001F600", "\U0001F600" }, "abcdefghij\U0001F600")]
    [InlineData(new[] { "abcdefg\U0001F468\u200D\U0001F469\u200D\U0001F467" }, "abcdefg")]
    [InlineData(new[] { "abcdefghij\U0001F44D", "\U0001F3FD" }, "abcdefghij\U0001F44D")]
    [InlineData(new[] { "Tëster\U0001F600家홍" }, "Tëster\U0001F600家홍")]
    public void The_limit_takes_whole_characters_only(string[] typings, string expected)
    {
        using var ui = new UiScene();
        // An emoji takes 2 units: after eleven letters it would make 13 and is left out, after ten
        // it makes 12 and stays. The family takes 2+1+2+1+2 = 8, so after seven letters it is
        // refused whole. A skin tone that finds the field full at 12 is refused, and the plain
        // thumb stays.
        var (field, _) = MakeField(ui, 12);
        ui.Tap(new(270, 480));
        foreach (var typed in typings)
        {
            ui.Host.Input.Type(System.Text.RegularExpressions.Regex.Unescape(typed));
            // A frame per piece, so that a later piece meets a field already holding the earlier
            // ones.
            ui.Host.Frame();
        }

        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(expected), field.Text);
    }

    [Fact]
    public void Backspace_takes_a_whole_emoji_family_and_a_text_set_too_long_is_cut_between_characters()
    {
        using var ui = new UiScene();
        var (field, _) = MakeField(ui, 12);
        // 5 + 8 = 13 units, so the setter drops the whole family. After "ab" the total is 10 and
        // it is kept.
        field.Text = "abcde\U0001F468\u200D\U0001F469\u200D\U0001F467";
        Assert.Equal("abcde", field.Text);
        field.Text = "ab\U0001F468\u200D\U0001F469\u200D\U0001F467";
        ui.Tap(new(270, 480));
        ui.Host.Input.SetKey(Key.Backspace, true);
        ui.Host.Frame();
        ui.Host.Input.SetKey(Key.Backspace, false);
        // One press removed all 8 units of the family.
        Assert.Equal("ab", field.Text);
    }
}
