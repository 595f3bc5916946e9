using Engine.Core;
using Engine.Objects;
using Engine.Ui;
using Engine.Storage;
using Platform;
using Platform.Ads;
using Platform.Consent;
using Platform.Overlay;
using Zelbra.Ads;
using Zelbra.Core.Threading;
using Zumbrick.DevTools;
using Zumbrick.Player;
using TestSupport;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

/// <summary>The revive through a rewarded video, end to end: the consent step, the mediation and the drawn stand-in ad.</summary>
public sealed class ReviveByVideoTests
{
    // Rows 2 and 5 and columns 2 and 5 filled, each short of one cell: room for small pieces, none for a 3 x 3.
    private static readonly string Grid = PlayFixture.FieldWith(Enumerable.Range(0, 64)
        .Select(i => (X: i % 8, Y: i / 8))
        .Where(c => (c.Y is 2 or 5 && c.X != 7) || (c.X is 2 or 5 && c.Y != 7)));

    // Three 3 x 3 squares.
    private const string BigSquares = "1335111|2335112|3335113";

    // The simulated consent step and ad-mediation SDK, answering at once.
    private static (SimulatedSdkSettings Settings, OverlayUi Ui, SimulatedAdMediationSdk Ads) InstantAds()
    {
        var settings = new SimulatedSdkSettings { ConsentAnswer = "not_required", ConsentUpdateSeconds = 0, SdkInitSeconds = 0, LoadSeconds = 0 };
        var ui = new OverlayUi(null);
        return (settings, ui, new SimulatedAdMediationSdk(settings, ui));
    }

    // The lost game with the consent step and the mediation started over the simulated SDKs; the
    // caller puts the platform's services back (FThreadService.Init, PlatformServices.UseSimulated).
    private static PlayFixture LostGameWithAds(SimulatedSdkSettings settings, OverlayUi ui, SimulatedAdMediationSdk ads, string dataFolder) =>
        new(field: Grid, lastRound: BigSquares, seed: 9,
            beforeStart: () => AppPaths.Configure(dataFolder),
            onScene: _ =>
            {
                PlatformServices.Consent = new SimulatedConsentSdk(settings, ui);
                PlatformServices.Ads = ads;
                FThreadService.Init();
                ZelbraUMP.AutoCreate();
                ZelbraMediation.AutoCreate();
            });

    [Fact]
    public void A_lost_game_offers_the_revive_the_video_plays_and_the_game_goes_on_from_the_revived_field()
    {
        var (settings, ui, ads) = InstantAds();
        try
        {
            using var play = LostGameWithAds(settings, ui, ads, Path.Combine(Path.GetTempPath(), "zumbrick-ads-" + Guid.NewGuid().ToString("N")));

            // No 3 x 3 fits anywhere: the game is lost, and a video is ready.
            Assert.True(ZelbraMediation.Instance.IsRewardedVideoReady());
            var offer = GameObject.Find("PopupRevival");
            Assert.True(offer is { ActiveInHierarchy: true }, "no revive offer");
            Assert.False(play.Game.IsGameEnded);

            play.TapOn(GameObject.Find(AutoPlayer.ReviveButtonName)!);
            Assert.True(ads.IsShowing, "no video after the revive was taken");
            Assert.False(offer.ActiveInHierarchy);
            var countdown = GameObject.Find("Countdown")!.GetComponent<Label>()!;
            Assert.StartsWith("Reward in ", countdown.Text, StringComparison.Ordinal);

            play.Run((float)settings.RewardedSeconds + 0.3f);
            Assert.Equal("Reward earned", countdown.Text);
            play.TapOn(GameObject.Find(SimulatedAdMediationSdk.CloseButtonName)!);
            play.Run(0.5f);

            Assert.False(ads.IsShowing);
            Assert.False(play.Game.IsGameEnded);
            Assert.True(DataHandler.IsRevivaled());
            Assert.Equal(Grid, play.FieldText);
            Assert.Equal(3, play.Game.Progress!.elements.Count);
            // The new pieces fit: the game goes on, and the video is loaded again for the next time.
            play.Run(2f);
            Assert.False(play.Game.IsGameEnded);
            Assert.True(ZelbraMediation.Instance.IsRewardedVideoReady());
        }
        finally
        {
            FThreadService.Init();
            PlatformServices.UseSimulated();
        }
    }

    [Theory]
    [InlineData(null, ZelbraMediation.NotConfiguredMessage)]
    [InlineData("{ \"_rewardedMax\": \"on\" }", "could not be read")]
    public void With_ad_settings_that_cannot_be_used_one_line_is_logged_and_a_lost_game_ends_without_an_offer(string? file,
        string line)
    {
        var (settings, ui, ads) = InstantAds();
        var folder = Directory.CreateTempSubdirectory("zumbrick-ad-settings-").FullName;
        var previousFolder = ZelbraMediationSettings.Folder;
        using var log = new LogCapture();
        try
        {
            ZelbraMediationSettings.Folder = folder;
            if (file is not null) File.WriteAllText(ZelbraMediationSettings.FilePath, file);
            using var play = LostGameWithAds(settings, ui, ads, Path.Combine(folder, "data"));
            play.Run(2f);

            Assert.Contains(log.Messages, m => m == "init UMP complete");
            // The game logs many lines as errors; of the ads, one.
            var errors = log.Recorder.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
            Assert.Single(errors, e => e.Contains("mediation", StringComparison.OrdinalIgnoreCase));
            Assert.Single(errors, e => e.Contains(line, StringComparison.Ordinal));
            Assert.False(ZelbraMediation.Instance.IsRewardedVideoReady());
            Assert.False(GameObject.Find("PopupRevival") is { ActiveInHierarchy: true }, "a revive offer without ads");
            Assert.True(play.Game.IsGameEnded);
            Assert.False(ads.IsShowing);
        }
        finally
        {
            ZelbraMediationSettings.Folder = previousFolder;
            FThreadService.Init();
            PlatformServices.UseSimulated();
            Directory.Delete(folder, recursive: true);
        }
    }
}
