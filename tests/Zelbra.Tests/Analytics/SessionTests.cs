using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Analytics.Sessions;
using Zelbra.Analytics.Transport;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class SessionTests : IDisposable
{
    private readonly AnalyticsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private void RunStartup()
    {
        ZelbraMain.Init();
        _fx.Sdk.Frame(3);
        Zelbra.Core.Actions.FAction.InitFAction();
        _fx.Sdk.Frame(3);
    }

    private List<JObject> SessionEvents()
    {
        PlayTimeCheckService.LastPost?.Join();
        return _fx.Received("/event-log-v2");
    }

    // Day: hours after the first launch; expected active days and retention events.
    public static TheoryData<string, double[], int, int> Launches => new()
    {
        { "first launch", [0], 1, 1 },
        { "same day again", [0, 5], 1, 1 },
        { "next day", [0, 24], 2, 2 },
        { "a week of days", [0, 24, 48, 72, 96, 120, 144, 168], 8, 8 },
        { "clock set back a day", [0, 24, -48], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_launch_on_a_new_local_day_counts_an_active_day_and_sends_one_retention_event(string _, double[] hours, int activeDays, int events)
    {
        var start = _fx.Clock.GetUtcNow();
        foreach (var h in hours)
        {
            _fx.Clock.SetWall(start + TimeSpan.FromHours(h));
            _fx.NextRun();
            RetentionCheckService.Init();
            RunStartup();
            LogSendService.Instance.FlushQueue();
            _fx.Folder.Stop();
        }
        Assert.Equal(activeDays, FPlayerInfoRepo.ActiveDays);
        var sent = _fx.Received().Where(e => e["localDate"] is not null).ToList();
        Assert.Equal(events, sent.Count);
        Assert.All(sent, e => Assert.Equal("2024-03-09", (string?)e["localDate"]));
        Assert.Equal(FTime.LocalNow(), FDataPool.Instance.GetOrDefault(RetentionCheckService.LatestLoginDateKey, DateTime.MinValue));
    }

    [Fact]
    public void Before_start_up_succeeds_the_day_is_counted_but_no_retention_event_goes_out()
    {
        RetentionCheckService.Init();
        Zelbra.Core.Actions.FAction.InitFAction();
        _fx.Sdk.Frame(5);
        Assert.Equal(1, FPlayerInfoRepo.ActiveDays);
        Assert.Null(LogSendService.IfMade);
        RunStartup();
        LogSendService.Instance.FlushQueue();
        Assert.Single(_fx.Received(), e => e["localDate"] is not null);
    }

    [Fact]
    public void Retention_counts_whole_days_since_the_first_log_in()
    {
        _ = FPlayerInfoRepo.FirstLogInMillis;
        Assert.Equal(0, RetentionCheckService.Retention);
        _fx.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(7, RetentionCheckService.Retention);
        _fx.Clock.SetWall(_fx.Clock.GetUtcNow() - TimeSpan.FromDays(30));
        Assert.Equal(0, RetentionCheckService.Retention);
    }

    [Fact]
    public void Each_stop_sends_the_stretch_since_the_last_continue_and_adds_it_to_the_total()
    {
        PlayTimeCheckService.Init();
        _fx.Clock.Advance(TimeSpan.FromSeconds(30));
        _fx.Stop();
        var first = Assert.Single(SessionEvents());
        Assert.Equal((30, 30L, "USER_TOTAL_TIME"), ((int)first["sessionTime"]!, (long)first["modeTotalTime"]!, (string?)first["gameMode$"]));
        // Counted once while stopped: the total holds the stretch now.
        Assert.Equal(30, PlayTimeCheckService.SessionsSum);

        _fx.Clock.Advance(TimeSpan.FromSeconds(600));
        _fx.Continue();
        _fx.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(40, PlayTimeCheckService.SessionsSum);
        _fx.Stop();
        Assert.Equal([30, 10], SessionEvents().Select(e => (int)e["sessionTime"]!));
        Assert.Equal(40, FDataPool.Instance.GetOrDefault(PlayTimeCheckService.TotalTimeKey, 0L));
    }

    [Fact]
    public void A_clock_set_back_during_play_never_makes_a_negative_stretch()
    {
        PlayTimeCheckService.Init();
        _fx.Clock.Advance(TimeSpan.FromSeconds(20));
        _fx.Clock.SetWall(_fx.Clock.GetUtcNow() - TimeSpan.FromHours(5));
        _fx.Stop();
        Assert.Equal(20, (int)Assert.Single(SessionEvents())["sessionTime"]!);
        Assert.Equal(20, FDataPool.Instance.GetOrDefault(PlayTimeCheckService.TotalTimeKey, 0L));
    }

    [Fact]
    public void A_failed_session_post_is_silent_and_the_total_is_kept()
    {
        _fx.Service.Answer = (_, _) => (500, "no");
        PlayTimeCheckService.Init();
        _fx.Clock.Advance(TimeSpan.FromSeconds(5));
        _fx.Stop();
        SessionEvents();
        Assert.Empty(_fx.Errors);
        Assert.Equal(5, FDataPool.Instance.GetOrDefault(PlayTimeCheckService.TotalTimeKey, 0L));
    }
}
