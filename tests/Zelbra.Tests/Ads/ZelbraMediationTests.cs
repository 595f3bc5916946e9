/*
 * Runs ad mediation against the fixture's fake consent, ad, analytics and attribution services,
 * from start-up through shows, closes, failed loads and reloads. A typical test builds a
 * MediationFixture, starts it, asks for an ad, plays the SDK's answer through f.Ads and steps
 * frames or seconds before reading what was recorded. Start stops short of the ad SDK being ready,
 * while StartReady goes past that point. SDK calls are recorded as texts such as "load INTER
 * inter-unit", so both their order and their number can be compared.
 */
using Engine.Core;
using Platform.Ads;
using Platform.Consent;
using Zelbra.Ads;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Ads;

[Collection(ProcessWideCollection.Name)]
public sealed class ZelbraMediationTests
{
    [Fact]
    public void Calls_before_consent_are_ignored_and_their_callbacks_never_called()
    {
        using var f = new MediationFixture(consent: ConsentFakeMode.FormRequired);
        f.Start();
        // One counter serves all four callbacks, so zero proves that neither a success nor a
        // failure was reported.
        var called = 0;
        f.Mediation.ShowInterstitial(() => called++, () => called++, "game_over");
        f.Mediation.ShowRewardedVideo(() => called++, () => called++, "Popup_Revival");
        f.Seconds(2);

        Assert.False(f.Mediation.IsRewardedVideoReady());
        Assert.False(f.Mediation.IsInterstitialReady());
        Assert.Equal(0, called);
        Assert.Empty(f.Ads.Calls);

        // Dismissing the form lets start-up go on in the next frame. The earlier requests are not
        // replayed: the SDK gets only the user and the init call, and the counter stays at zero.
        f.Consent.DismissForm();
        f.Frame();
        Assert.Equal(["user " + FDeviceInfoRepo.DeviceId, "init"], f.Ads.Calls);
        Assert.Equal(0, called);
    }

    [Theory]
    [InlineData(null, ZelbraMediation.NotConfiguredMessage)]
    [InlineData("{ \"_interstitialMax\": tru", "could not be read")]
    [InlineData("{ \"_interstitialMax\": \"yes\" }", "could not be read")]
    [InlineData("{ \"_bannerPositionMax\": \"LEFT\" }", "could not be read")]
    [InlineData("[]", "could not be read")]
    [InlineData("{ \"_appLovinSdkKey\": 86 }", "could not be read")]
    // A folder where the file should be: it cannot be read.
    [InlineData(UnreadableSettings, "could not be read")]
    public void Settings_that_are_missing_or_unusable_give_one_line_and_no_ads(string? settings, string line)
    {
        using var f = new MediationFixture(settings == UnreadableSettings ? null : settings);
        // The folder must exist before Start, which reads this path. The fixture was given null
        // above so that no settings file takes the name first.
        if (settings == UnreadableSettings) Directory.CreateDirectory(ZelbraMediationSettings.FilePath);
        f.Start();
        var called = 0;
        f.Mediation.ShowRewardedVideo(() => called++, () => called++);
        f.Mediation.ShowInterstitial(() => called++, () => called++);
        f.Seconds(1);

        // Single also proves that the two show requests after the failed read add no error lines
        // of their own.
        var error = Assert.Single(f.Errors);
        Assert.Contains(line, error);
        Assert.Empty(f.Ads.Calls);
        Assert.Equal(0, called);
    }

    /// <summary>
    /// A marker rather than file content. It is a constant because attribute arguments such as
    /// those of InlineData must be known at compile time.
    /// </summary>
    private const string UnreadableSettings = "<folder>";

    [Fact]
    public void The_sdk_key_is_read_from_the_settings_and_never_written_to_the_log()
    {
        const string key = "Kq3-secret_key-of-the-app-0123456789";
        // With two dollar signs, single braces stay plain JSON and only the doubled ones insert
        // the key.
        using var f = new MediationFixture($$"""
            { "_interstitialMax": true, "_rewardedMax": true, "_debugLog": true, "_appLovinSdkKey": "{{key}}",
              "_interstitialIdMaxAndroid": "inter-unit", "_rewardedIdMaxAndroid": "reward-unit" }
            """);
        // Both formats are loaded and shown with the debug log on, so the search for the key
        // covers the lines of a whole ad cycle and not just those of start-up.
        f.StartReady();
        f.Mediation.ShowInterstitial();
        f.Ads.Close();
        f.Mediation.ShowRewardedVideo(() => { });
        f.Seconds(1.2f);

        Assert.Equal(key, f.Mediation.Settings!.AppLovinSdkKey);
        // ToString is checked as well, because logging the settings object as a whole would print
        // whatever it returns.
        Assert.DoesNotContain(key, f.Mediation.Settings.ToString());
        // Without this check the next one would also pass on a log that holds no SDK lines at all.
        Assert.Contains(f.Lines, l => l.StartsWith("MAX > ", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Start_up_reads_the_settings_sets_the_user_and_loads_both_formats_once_ready()
    {
        // DeviceId is a static delegate that other tests share, so the old one is kept and put
        // back in the finally block even when an assertion fails.
        var deviceId = MaxService.DeviceId;
        MaxService.DeviceId = () => "device-1";
        try
        {
            using var f = new MediationFixture();
            f.Start();
            // Start has asked for the init but the fake has not answered yet. The user id must
            // already be set by then, and no load may be asked for.
            Assert.Equal(false, f.Max.IsInitialized);
            Assert.Equal(["user device-1", "init"], f.Ads.Calls);

            f.Ads.FinishInit();
            f.Frame(2);

            Assert.Equal(true, f.Max.IsInitialized);
            Assert.Equal(["user device-1", "init", "load INTER inter-unit", "load REWARDED reward-unit"], f.Ads.Calls);
            Assert.Contains("Init mediation success", f.Lines);
            Assert.Contains("======== use Monetize : False", f.Lines);
            // The fallback value is false, so true can come only from a value saved during
            // start-up.
            Assert.True(FDataPool.Instance.GetOrDefault(ZelbraMediation._KeyMonetizeAds, false));
            // A second start stops early and asks the SDK nothing more.
            f.Max.Init(ZelbraMediationSettings.Create(), null);
            Assert.Equal(4, f.Ads.Calls.Count);
        }
        finally
        {
            MaxService.DeviceId = deviceId;
        }
    }

    [Fact]
    public void Turning_app_open_ads_off_before_start_up_holds_after_it()
    {
        using var f = new MediationFixture();
        f.Mediation.DisableAppOpenAds();
        f.Start();

        Assert.False(f.Max.CanShowAppOpen);
        // The fallback value is true here, so false proves that a stored value was found under
        // this key.
        Assert.False(FDataPool.Instance.GetOrDefault(MaxService._KeyRemoveAds, true));
    }

    [Fact]
    public void Between_consent_and_the_sdk_being_ready_an_interstitial_is_silent_and_a_rewarded_request_fails_once()
    {
        using var f = new MediationFixture();
        // Start without FinishInit leaves the SDK initialising, so no ad can be loaded for either
        // request.
        f.Start();
        int closed = 0, interFailed = 0, rewarded = 0, rewardFailed = 0;
        f.Mediation.ShowInterstitial(() => closed++, () => interFailed++);
        f.Mediation.ShowRewardedVideo(() => rewarded++, () => rewardFailed++);

        // The interstitial request calls neither of its callbacks. The rewarded one logs that it
        // turns to the interstitial, finds none, and still reports its failure once rather than
        // once per format.
        Assert.Equal((0, 0, 0, 1), (closed, interFailed, rewarded, rewardFailed));
        Assert.Contains(" Reward not available, show Interstitial instead", f.Lines);
    }

    /// <summary>
    /// With the flag on, an interstitial wins only with strictly higher revenue: 0.005 beats 0.003,
    /// but a tie at 0.004 goes to the rewarded ad. When no rewarded ad is loaded, any loaded
    /// interstitial serves, even at 0.0. With the flag off an interstitial is never used, so a
    /// missing rewarded ad means one failure.
    /// </summary>
    public static TheoryData<double?, double?, bool, string?, int> Decisions => new()
    {
        // interstitial revenue (null: none loaded), rewarded revenue (null: none loaded), fallback flag → format shown, onFail calls
        { 0.005, 0.003, true, "INTER", 0 },
        { 0.005, 0.003, false, "REWARDED", 0 },
        { 0.003, 0.005, true, "REWARDED", 0 },
        { 0.004, 0.004, true, "REWARDED", 0 },
        { 0.0, 0.0, true, "REWARDED", 0 },
        { null, 0.005, true, "REWARDED", 0 },
        { 0.004, null, true, "INTER", 0 },
        { 0.0, null, true, "INTER", 0 },
        { 0.004, null, false, null, 1 },
        { null, null, true, null, 1 },
        { null, null, false, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_rewarded_request_shows_the_format_the_rules_choose(double? interstitial, double? rewarded, bool fallback, string? shown,
        int fails)
    {
        using var f = new MediationFixture();
        // A missing ad passes revenue 0 together with a false loaded flag. That keeps "loaded at
        // 0.0" apart from "none loaded", which the table expects to end differently.
        f.StartReady(interstitial ?? 0, rewarded ?? 0, interstitial is not null, rewarded is not null);
        var failed = 0;
        f.Mediation.ShowRewardedVideo(() => { }, () => failed++, "Popup_Revival", 0, fallback);

        var shows = f.Ads.Calls.Where(c => c.StartsWith("show ", StringComparison.Ordinal)).ToArray();
        // A null format expects no show call at all, so a request that fails must not have reached
        // the SDK first.
        Assert.Equal(shown is null ? [] : [shown == "INTER" ? "show INTER inter-unit" : "show REWARDED reward-unit"], shows);
        Assert.Equal(fails, failed);
    }

    [Fact]
    public void An_interstitial_serving_a_rewarded_request_grants_the_reward_when_closed_and_is_loaded_again()
    {
        using var f = new MediationFixture();
        // 0.005 against 0.003 makes the interstitial the format chosen for the rewarded request,
        // as in the first row of Decisions.
        f.StartReady(interstitialRevenue: 0.005, rewardedRevenue: 0.003);
        int granted = 0, failed = 0;
        f.Mediation.ShowRewardedVideo(() => granted++, () => failed++, "Popup_Revival");
        f.Frame(2);
        // Once shown, the interstitial no longer counts with its loaded 0.005, so a spent ad
        // cannot win the next comparison.
        Assert.Equal(-100, f.Max.ECpmInterstitial);

        f.Ads.Close();
        f.Frame(3);
        // An interstitial has no reward report of its own, so its close is what grants the reward.
        Assert.Equal((1, 0), (granted, failed));
        // Three frames after the close there is still only the start-up load; the second comes
        // when about a second has passed.
        Assert.Equal(1, f.Ads.CountCalls("load INTER inter-unit"));
        f.Seconds(1.1f);
        Assert.Equal(2, f.Ads.CountCalls("load INTER inter-unit"));
    }

    [Fact]
    public void An_early_close_grants_nothing_and_the_reload_comes_in_real_time_while_the_game_is_frozen()
    {
        using var f = new MediationFixture(ads: AdFakeMode.EarlyClose);
        f.StartReady();
        int granted = 0, failed = 0;
        f.Mediation.ShowRewardedVideo(() => granted++, () => failed++, "Popup_Revival");
        // A time scale of zero stops scaled game time, so a reload that still comes within 1.1
        // seconds must be counting real time.
        Time.TimeScale = 0;
        f.Ads.FinishShow();
        f.Seconds(1.1f);

        // Closing early is neither a reward nor a failure, so the caller hears nothing from either
        // callback.
        Assert.Equal((0, 0), (granted, failed));
        Assert.Equal(2, f.Ads.CountCalls("load REWARDED reward-unit"));
    }

    [Fact]
    public void A_reward_reported_twice_grants_once_and_the_next_show_has_its_own_callbacks()
    {
        using var f = new MediationFixture(ads: AdFakeMode.DuplicateReward);
        f.StartReady();
        int first = 0, second = 0;
        f.Mediation.ShowRewardedVideo(() => first++, null, "OnClickBtnBoom");
        f.Ads.FinishShow();
        // Waits out the reload delay and answers the load, as the second request needs a fresh
        // rewarded ad.
        f.Seconds(1.1f);
        f.Ads.FinishLoads();
        f.Frame(2);
        f.Mediation.ShowRewardedVideo(() => second++, null, "Popup_Revival");
        f.Ads.FinishShow();

        f.Frame(4);

        // A repeated report must be dropped, not handed on: counted for its own show it would make
        // a 2, and kept until the next show it would grant that one too early.
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_display_failure_inside_the_show_calls_that_show_s_failure_only()
    {
        using var f = new MediationFixture();
        f.StartReady();
        var heard = new List<string>();
        f.Mediation.ShowInterstitial(() => heard.Add("closed A"), () => heard.Add("failed A"), "game_over");
        f.Ads.Close();
        f.Seconds(1.1f);
        f.Ads.FinishLoads();
        f.Frame(2);

        // The failure mode covers just this one call, so the failure has to be reported while
        // ShowInterstitial is still running. Fill is back before the reload is asked for.
        f.Ads.Mode = AdFakeMode.DisplayFailure;
        f.Mediation.ShowInterstitial(() => heard.Add("closed B"), () => heard.Add("failed B"), "reset_game_play");
        f.Ads.Mode = AdFakeMode.Fill;
        f.Seconds(1.1f);

        Assert.Equal(["closed A", "failed B"], heard);
        // The three loads are the one at start-up, the one after A closed and the one after B
        // failed to display.
        Assert.Equal(3, f.Ads.CountCalls("load INTER inter-unit"));
    }

    [Fact]
    public void Failed_loads_answered_on_a_worker_thread_are_tried_again_after_a_second()
    {
        using var f = new MediationFixture(ads: AdFakeMode.LoadFailure);
        f.StartReady();
        f.Frame(2);
        // Two frames after the failure there is no second try yet, so a failing network is not
        // asked again in each frame.
        Assert.Equal(1, f.Ads.CountCalls("load INTER inter-unit"));
        f.Seconds(1.1f);

        Assert.Equal(2, f.Ads.CountCalls("load INTER inter-unit"));
        Assert.Equal(2, f.Ads.CountCalls("load REWARDED reward-unit"));
        Assert.Contains("ad_inter_load_fail {AdError -1009: No network=\"\"}", f.Analytics.EventTexts);
    }

    [Fact]
    public void An_interstitial_and_a_rewarded_video_send_their_analytics_and_attribution_events()
    {
        using var f = new MediationFixture();
        f.StartReady();
        f.Mediation.ShowInterstitial(null, null, "game_over");
        f.Ads.Click();
        f.Ads.Close();
        f.Frame(4);
        f.Mediation.ShowRewardedVideo(() => { }, null, "Popup_Revival");
        f.Ads.Click();
        f.Ads.FinishShow();
        f.Frame(10);

        // The ad_impression events are filtered out here; RevenueRoutingTests checks them.
        Assert.Equal(
        [
            "ad_inter_load_success", "ads_reward_load", "ad_inter_show", "ad_inter_click", "ads_reward_show_success",
            // The ad is shown without a placement, so the SDK reports none.
            "ads_reward_click {=\"\"}", "ads_reward_complete {=\"\"}",
        ], f.Analytics.EventTexts.Where(e => !e.StartsWith("ad_impression", StringComparison.Ordinal)));
        Assert.Equal(
        [
            "af_inters_show {af_level=\"1\"}", "af_inters_displayed {af_level=\"1\"}",
            "af_rewarded_show {af_level=\"1\"}", "af_rewarded_displayed {af_level=\"1\"}",
        ], f.Attribution.EventTexts);
        // The SDK reports no placement for the reward, yet the request's own placement is kept
        // here, where the ad event of a later paid impression takes it from.
        Assert.Equal(new MediationService.AdInfo("Popup_Revival", 0), f.Max.AdInfos[global::Zelbra.Analytics.AdType.Reward]);
    }

    [Fact]
    public void Analytics_events_wait_for_the_service_check_while_attribution_events_always_go()
    {
        using var f = new MediationFixture();
        // Replaced before StartReady, so the load events of start-up meet the closed check as
        // well.
        f.Mediation.IsFirebaseReady = () => false;
        f.StartReady();
        f.Mediation.ShowInterstitial();
        f.Frame(2);

        Assert.Empty(f.Analytics.EventTexts);
        Assert.Equal(["af_inters_show {af_level=\"1\"}", "af_inters_displayed {af_level=\"1\"}"], f.Attribution.EventTexts);
    }
}
