/*
 * Exercises the simulated ad SDK without real waiting. Start wires it to a StandInHost and has
 * Heard write interstitial and rewarded events down as lines, so a test can compare both their
 * content and their order. Two kinds of time are used: advancing the window's clock brings the
 * answers to initialisation and loads, while frames run through window.Seconds let an ad on screen
 * progress. An ad is therefore loaded, the clock advanced, the ad shown and only then are frames
 * run.
 */
using Engine.Objects;
using Engine.Ui;
using Platform.Ads;

namespace Platform.Tests.Ads;

public sealed class SimulatedAdMediationSdkTests
{
    private sealed class Heard
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Formats share one list, so the order of events across them is kept as well. Lines hold
        /// only the values that tests compare.
        /// </summary>
        public void Listen(AdUnitCallbacks format)
        {
            format.Loaded += (u, i) => Add($"loaded {u} {i.NetworkName} {i.Revenue}");
            format.LoadFailed += (u, e) => Add($"load failed {u} {e.Code}");
            format.Displayed += (u, i) => Add($"displayed {u} {i.Placement}");
            format.DisplayFailed += (u, e, _) => Add($"display failed {u} {e.Code}");
            format.Hidden += (u, _) => Add("hidden " + u);
            format.RevenuePaid += (u, i) => Add($"revenue {u} {i.Revenue}");
            format.RewardReceived += (u, _, _) => Add("reward " + u);
            format.Clicked += (u, _) => Add("clicked " + u);
        }

        private void Add(string line)
        {
            // List does not support concurrent writers, so adds go one at a time.
            lock (Lines) Lines.Add(line);
        }
    }

    private static (StandInHost Window, SimulatedAdMediationSdk Sdk, Heard Heard) Start(double fillRate = 1)
    {
        var window = new StandInHost();
        // Set before the SDK receives the settings, and the listeners are attached before any
        // load, so no event is missed. The caller disposes the returned window.
        window.Settings.FillRate = fillRate;
        var sdk = new SimulatedAdMediationSdk(window.Settings, window.Ui, clock: window.Clock);
        var heard = new Heard();
        heard.Listen(sdk.Interstitial);
        heard.Listen(sdk.Rewarded);
        return (window, sdk, heard);
    }

    [Fact]
    public void Initialisation_and_loads_answer_after_their_delays_by_the_networks_in_turn()
    {
        var (window, sdk, heard) = Start();
        using var _ = window;
        var initialised = 0;
        sdk.Initialized += () => initialised++;
        sdk.Initialize();
        // The answer must come after more than 0.4 and at most 0.5 seconds.
        window.Clock.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0, initialised);
        window.Clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(1, initialised);

        // The order of these two calls matters: the first load is answered by network A and the
        // second by B, each with its own revenue.
        sdk.LoadInterstitial("i");
        sdk.LoadRewardedAd("r");
        Assert.False(sdk.IsInterstitialReady("i"));
        window.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(["loaded i Sim Network A 0.004", "loaded r Sim Network B 0.006"], heard.Lines);
        Assert.True(sdk.IsInterstitialReady("i"));
        Assert.True(sdk.IsRewardedAdReady("r"));
    }

    [Fact]
    public void With_no_fill_a_load_fails_and_a_show_fails_to_display()
    {
        var (window, sdk, heard) = Start(fillRate: 0);
        using var _ = window;
        sdk.LoadInterstitial("i");
        window.Clock.Advance(TimeSpan.FromSeconds(1));
        // Nothing was loaded, so the show fails. No frame or clock step follows, so the failure
        // must be heard by the time the call returns.
        sdk.ShowInterstitial("i");

        Assert.Equal(["load failed i 204", "display failed i -24"], heard.Lines);
        Assert.False(window.IsShown(SimulatedAdMediationSdk.InterstitialObjectName));
    }

    [Fact]
    public void An_interstitial_pauses_the_app_and_closes_by_its_button_after_the_wait()
    {
        var (window, sdk, heard) = Start();
        using var _ = window;
        sdk.LoadInterstitial("i");
        window.Clock.Advance(TimeSpan.FromSeconds(1));
        sdk.ShowInterstitial("i", "game_over");
        window.Frame();

        Assert.True(window.IsShown(SimulatedAdMediationSdk.InterstitialObjectName));
        // Heard lists each pause change in order: true when the ad opens, and false is added once
        // it closes.
        Assert.Equal([true], window.Pauses.Heard);
        Assert.False(window.IsShown(SimulatedAdMediationSdk.CloseButtonName));
        // Frames, not the clock, bring up the close button. The extra 0.1 leaves room for rounding
        // to whole frames.
        window.Seconds(2.1f);
        Assert.True(window.IsShown(SimulatedAdMediationSdk.CloseButtonName));

        window.Tap(SimulatedAdMediationSdk.CloseButtonName);
        window.Frame();

        Assert.False(window.IsShown(SimulatedAdMediationSdk.InterstitialObjectName));
        Assert.Equal([true, false], window.Pauses.Heard);
        // Revenue is reported once the ad is displayed, not when it closes.
        Assert.Equal(["loaded i Sim Network A 0.004", "displayed i game_over", "revenue i 0.004", "hidden i"], heard.Lines);
        // A loaded ad serves one show, so another needs a new load.
        Assert.False(sdk.IsInterstitialReady("i"));
    }

    [Theory]
    [InlineData(5.2f, true)]
    [InlineData(1.0f, false)]
    public void A_rewarded_video_counts_down_and_rewards_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        var (window, sdk, heard) = Start();
        using var _ = window;
        sdk.LoadRewardedAd("r");
        window.Clock.Advance(TimeSpan.FromSeconds(1));
        sdk.ShowRewardedAd("r");
        window.Frame();
        var countdown = GameObject.Find("Countdown")!.GetComponent<Label>()!;
        Assert.Equal("Reward in 5 s", countdown.Text);

        // 5.2 seconds pass the 5 second countdown, 1 second does not. Closing early is allowed and
        // only costs the reward.
        window.Seconds(watched);
        window.Tap(SimulatedAdMediationSdk.CloseButtonName);

        Assert.Equal(rewarded ? 1 : 0, heard.Lines.Count(l => l == "reward r"));
        // Hidden is last in both cases, so a reward that was earned comes before it.
        Assert.Equal("hidden r", heard.Lines[^1]);
        Assert.False(window.IsShown(SimulatedAdMediationSdk.RewardedObjectName));
    }

    [Fact]
    public void A_banner_strip_is_hidden_until_shown()
    {
        var (window, sdk, _) = Start();
        using var __ = window;
        sdk.CreateBanner("b", AdBannerPosition.BottomCenter);
        window.Frame();
        Assert.False(window.IsShown(SimulatedAdMediationSdk.BannerObjectName));

        // The strip appears and goes within the calls themselves, with no frame between them and
        // the checks.
        sdk.ShowBanner("b");
        Assert.True(window.IsShown(SimulatedAdMediationSdk.BannerObjectName));
        sdk.HideBanner("b");
        Assert.False(window.IsShown(SimulatedAdMediationSdk.BannerObjectName));
        // Unlike a full-screen ad, a banner leaves the app running.
        Assert.Empty(window.Pauses.Heard);
    }
}
