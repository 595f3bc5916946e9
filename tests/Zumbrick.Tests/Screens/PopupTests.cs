/*
 * Checks the countdown popups for revival and the ads break, the toast notifier and the shuffle
 * warning. Helpers build each one hidden, and showing it is what sets it going. Time passes only
 * when a test steps the ScreenFixture, so counts and closing times can be checked to the frame.
 * Callbacks write to counters or lists, which show whether they ran, how often and in what order.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Popups;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class PopupTests : IDisposable
{
    private readonly ScreenFixture _screen = new();

    public void Dispose() => _screen.Dispose();

    private static T Popup<T>() where T : CountdownPopup, new() => Popup(new T());

    /// <summary>
    /// The object is made inactive before the popup is added, so nothing counts until ShowPopup.
    /// The label holds "0" like a leftover from an earlier showing, which lets a test see that
    /// ShowPopup replaces it.
    /// </summary>
    private static T Popup<T>(T popup) where T : CountdownPopup
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var label = new GameObject("Count", go.Transform).AddComponent<Label>();
        var ring = new GameObject("Ring", go.Transform).AddComponent<Image>();
        label.Text = "0";
        popup.txtCountdown = label;
        popup.fillCircle = ring;
        return go.AddComponent(popup);
    }

    [Fact]
    public void The_revive_count_at_60_fps_shows_5_for_half_a_second_then_4_to_0_and_ends_once()
    {
        var popup = Popup<PopupRevival>();
        var ends = 0;
        popup.ShowPopup(() => { }, () => ends++);

        // No number from an earlier showing flashes: it reads 5 before the first frame.
        Assert.Equal("5", popup.txtCountdown!.Text);
        var shown = new List<string>();
        var fills = new List<float>();
        // The limit of 360 frames, six seconds, stops the loop if the popup never closes.
        for (var frame = 0; frame < 360 && popup.IsShowing; frame++)
        {
            _screen.Frame();
            shown.Add(popup.txtCountdown.Text);
            fills.Add(popup.fillCircle!.FillAmount);
        }

        // The count is rounded to the nearest whole number. So "5" lasts only from 5 to 4.5, about
        // 30 frames, the middle numbers last about 60 each, and "0" has the final half second.
        var runs = shown.Select((text, i) => (text, i)).GroupBy(x => x.text).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown.Distinct());
        Assert.InRange(runs["5"], 29, 31);
        foreach (var middle in new[] { "4", "3", "2", "1" }) Assert.InRange(runs[middle], 59, 61);
        Assert.InRange(runs["0"], 29, 32);
        Assert.DoesNotContain("-0", shown);
        // Sorting leaves the list unchanged only if the ring never shrinks from one frame to the
        // next.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(1f, fills[^1]);
        Assert.Equal(1, ends);
        Assert.False(popup.IsShowing);

        _screen.Seconds(6);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_revive_by_the_button_clicks_hides_and_revives_and_never_ends_the_game()
    {
        var popup = Popup<PopupRevival>();
        var (revives, ends) = (0, 0);
        popup.ShowPopup(() => revives++, () => ends++);
        _screen.Seconds(2);

        popup.OnClickBtnRevival();
        // Six seconds outlast the three that were left, so a count still running behind the hidden
        // popup would have reached its end callback.
        _screen.Seconds(6);

        Assert.Equal((1, 0), (revives, ends));
        Assert.False(popup.IsShowing);
        Assert.Equal(["click"], _screen.Played);
    }

    [Fact]
    public void Showing_again_counts_from_5_with_the_new_callbacks_only()
    {
        var popup = Popup<PopupRevival>();
        var ends = new List<string>();
        popup.ShowPopup(null, () => ends.Add("first"));
        _screen.Seconds(3);
        popup.ShowPopup(null, () => ends.Add("second"));
        // The ring starts empty again (the count's first step runs as it starts).
        Assert.Equal("5", popup.txtCountdown!.Text);
        // The bound of 1/250 is 0.004 and leaves room for one frame of a five-second count, 1/300,
        // but not for two.
        Assert.InRange(popup.fillCircle!.FillAmount, 0f, 1f / 250);

        // By now 7.5 seconds have passed since the first showing, so its callback would have run
        // at five if the second showing had not replaced it. The second count ends half a second
        // later.
        _screen.Seconds(4.5f);
        Assert.Empty(ends);
        _screen.Seconds(1);
        Assert.Equal(["second"], ends);
    }

    /// <summary>
    /// Halves go to the even neighbour: 4.5 and 3.5 both give 4, and 0.5 gives 0. Rounding -0.4
    /// yields negative zero, which .NET would print as "-0".
    /// </summary>
    [Theory]
    [InlineData(5f, "5")]
    [InlineData(4.5f, "4")]
    [InlineData(3.5f, "4")]
    [InlineData(0.5f, "0")]
    [InlineData(0.51f, "1")]
    [InlineData(-0.01f, "0")]
    [InlineData(-0.4f, "0")]
    public void The_count_rounds_halves_to_even_and_never_prints_minus_zero(float remaining, string text) =>
        Assert.Equal(text, CountdownPopup.CountdownText(remaining));

    [Fact]
    public void The_ads_break_asks_for_its_interstitial_and_calls_back_at_once_ad_or_no_ad()
    {
        var popup = Popup(new PopupAdsBreak(_screen.Services));
        var calledBack = 0;
        popup.ShowPopup(() =>
        {
            calledBack++;
            // The callback writes to the same list as the ad request, so one comparison proves
            // that the request came first.
            _screen.Calls.Add("callback");
        });
        _screen.Seconds(5.2f);

        Assert.Equal(["interstitial ads_break 0", "callback"], _screen.Calls);
        Assert.Equal(1, calledBack);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Hiding_a_countdown_popup_stops_its_count_without_the_end()
    {
        var popup = Popup(new PopupAdsBreak(_screen.Services));
        popup.ShowPopup(() => _screen.Calls.Add("callback"));
        _screen.Seconds(1);

        popup.GameObject.SetActive(false);
        _screen.Seconds(6);

        // The list would hold an entry had either the interstitial or the callback still happened.
        Assert.Empty(_screen.Calls);
    }

    /// <summary>
    /// The notifier sits on the canvas, not on the toast, so it stays active while the toast is
    /// hidden. The uneven distance of 100.4 gives the whole-unit check something to round.
    /// </summary>
    private Notifier Toast(out RectTransform rect)
    {
        var canvas = new GameObject("Canvas").AddComponent(new Canvas { ReferenceResolution = SceneValues.ReferenceResolution });
        var toast = new GameObject("Toast", canvas.Transform);
        rect = RectTransform.Of(toast);
        var label = new GameObject("Text", toast.Transform).AddComponent<Label>();
        toast.SetActive(false);
        return canvas.GameObject.AddComponent(new Notifier { _lNotification = label, _notifyRect = rect, _distance = 100.4f });
    }

    [Fact]
    public void Two_toasts_within_a_second_show_only_the_first_and_the_next_after_it_hid()
    {
        var notifier = Toast(out var rect);
        var label = notifier._lNotification!;

        notifier.ShowNotification("first", 1f);
        _screen.Seconds(0.5f);
        notifier.ShowNotification("second", 1f);
        Assert.Equal("first", label.Text);
        Assert.True(rect.GameObject.ActiveSelf);
        // It rises in whole units.
        Assert.Equal(MathF.Round(rect.AnchoredPosition.Y), rect.AnchoredPosition.Y);

        // That makes 1.1 seconds since the first toast, past its one second. The second call
        // neither replaced nor prolonged it.
        _screen.Seconds(0.6f);
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.False(notifier.IsShowing);

        notifier.ShowNotification("third", 1f);
        // Read before another frame runs: the new toast must start from zero, not from the height
        // the last one reached.
        Assert.Equal(("third", Vector2.Zero), (label.Text, rect.AnchoredPosition));
    }

    private sealed class TouchRecorder : IPopupGameplay
    {
        public List<string> Calls { get; } = [];

        public void ResetGameplay() => Calls.Add("reset");

        public void DontPreventTouch() => Calls.Add("release");
    }

    [Fact]
    public void The_shuffle_warning_says_so_and_no_releases_the_slots_after_closing_while_yes_leaves_that_to_its_caller()
    {
        var gameplay = new TouchRecorder();
        var go = new GameObject("PopupWarning");
        go.SetActive(false);
        var warning = go.AddComponent(new PopupWarning { gameplay = gameplay, txtWarning = new GameObject("Text", go.Transform).AddComponent<Label>() });
        var answers = new List<string>();

        warning.ShowShuffle(() => answers.Add("no"), () => answers.Add("yes"));
        Assert.Equal(ScriptLocalization.watch_video_shuffle, warning.txtWarning!.Text);
        warning.OnClickBtnNo();
        // The second press comes while the popup is closing and must not answer or release again;
        // the lists below hold one entry each.
        warning.OnClickBtnNo();
        _screen.Frame(2);
        Assert.Equal(["no"], answers);
        Assert.Equal(["release"], gameplay.Calls);
        Assert.False(go.ActiveSelf);

        warning.ShowShuffle(() => answers.Add("no"), () => answers.Add("yes"));
        warning.OnClickBtnYes();
        _screen.Frame(2);
        Assert.Equal(["no", "yes"], answers);
        // Still the single release from the earlier "no": after "yes" the caller has to release
        // the slots.
        Assert.Equal(["release"], gameplay.Calls);
        Assert.False(go.ActiveSelf);
    }
}
