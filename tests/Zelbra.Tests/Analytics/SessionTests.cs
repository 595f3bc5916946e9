/*
 * Checks the two session services across simulated launches: one active day and one retention
 * event per local day, and the play time sent at each stop. Launch moves the wall clock, resets
 * the process state while keeping the data file, and then runs start-up fully, partly or in the
 * background. Results are read from the fake service and from the stored values. The clock is the
 * fixture's own, so hours and days pass without waiting.
 */
using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Analytics.Sessions;
using Zelbra.Analytics.Transport;
using Zelbra.Core.Actions;
using Zelbra.Core.Threading;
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
        // Start-up work is spread over frames, which the test has to drive itself after each of
        // the two stages.
        _fx.Sdk.Frame(3);
        Zelbra.Core.Actions.FAction.InitFAction();
        _fx.Sdk.Frame(3);
    }

    private List<JObject> SessionEvents()
    {
        // A session event is posted in the background at the stop, so that post must end before
        // the requests are read.
        PlayTimeCheckService.LastPost?.Join();
        return _fx.Received("/event-log-v2");
    }

    /// <summary>A new process on the same data: its start-up not begun, no work left waiting from the last one.</summary>
    private void NextProcess()
    {
        // The host object outlives these processes: back in the foreground first (nothing of it reaches the file).
        _fx.Continue();
        _fx.NextRun();
        ZelbraMain.ResetForTests();
        FAction.ResetForTests();
        // Set after the reset, so that the new process runs its actions through RunGuarded.
        FAction.Dispatch = FAction.RunGuarded;
        FThreadService.ResetForTests();
        FThreadService.Init();
    }

    /// <summary>
    /// A launch at the hours after the first one. "x" after them: closed before the SDK's start-up
    /// finished; "b": put in the background before start-up finished, and ended so (no stop after it).
    /// </summary>
    private void Launch(DateTimeOffset first, string launch)
    {
        // The hours count from the first launch, not from the previous one: "24b" gives 24, and
        // "-48" lies two days before the first.
        var hours = double.Parse(launch.TrimEnd('x', 'b'), System.Globalization.CultureInfo.InvariantCulture);
        _fx.Clock.SetWall(first + TimeSpan.FromHours(hours));
        NextProcess();
        RetentionCheckService.Init();
        if (launch.EndsWith('x'))
        {
            // Closing the window: the stop saves the queue and writes the data file.
            _fx.Stop();
            return;
        }
        // A "b" launch stops before start-up runs and the others after it, so the day is counted
        // in either case but in a different state.
        if (launch.EndsWith('b')) _fx.Stop();
        RunStartup();
        // Sends the queue within this run; what is left over would wait in the saved copy for the
        // next one.
        LogSendService.Instance.FlushQueue();
        if (!launch.EndsWith('b')) _fx.Stop();
    }

    // Expected active days and retention events stored by the service (one per uuid).
    public static TheoryData<string, string[], int, int> Launches => new()
    {
        { "first launch", ["0"], 1, 1 },
        { "same day again", ["0", "5"], 1, 1 },
        { "next day", ["0", "24"], 2, 2 },
        { "a week of days", ["0", "24", "48", "72", "96", "120", "144", "168"], 8, 8 },
        { "clock set back a day", ["0", "24", "-48"], 2, 2 },
        { "first run closed before start-up, the next that day sends it", ["0x", "2"], 1, 1 },
        { "two runs closed before start-up, then two full ones", ["0x", "1x", "3", "4"], 1, 1 },
        { "next day's run closed before start-up, a later one that day sends it", ["0", "24x", "25", "26"], 2, 2 },
        { "first run closed before start-up, then a new day", ["0x", "1", "24"], 2, 2 },
        { "start-up ends in the background and the process ends so", ["0b", "1", "24b", "25"], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_local_day_with_a_launch_that_finishes_start_up_counts_once_and_sends_one_retention_event(string _, string[] launches, int activeDays, int events)
    {
        var first = _fx.Clock.GetUtcNow();
        foreach (var launch in launches) Launch(first, launch);
        Assert.Equal(activeDays, FPlayerInfoRepo.ActiveDays);
        var posted = _fx.Received().Where(e => e["localDate"] is not null).ToList();
        // An event offered again carries the same uuid, so distinct uuids give the number of
        // separate events.
        var stored = posted.DistinctBy(e => (string?)e["uuid"]).ToList();
        Assert.Equal(events, stored.Count);
        // localDate is the day of the first log-in, so it stays the same in events from later
        // days.
        Assert.All(stored, e => Assert.Equal("2024-03-09", (string?)e["localDate"]));
        // The numbers run on from 0 without a gap, so they must survive the change of process.
        Assert.Equal(Enumerable.Range(0, events), stored.Select(e => (int)e["apiId"]!));
        // Only a process that ended in the background offers its saved copy again.
        if (!launches.Any(l => l.EndsWith('b'))) Assert.Equal(events, posted.Count);
        // The stored date follows the clock even when it was set back, although such a launch adds
        // no active day.
        Assert.Equal(FTime.LocalNow(), FDataPool.Instance.GetOrDefault(RetentionCheckService.LatestLoginDateKey, DateTime.MinValue));
    }

    [Fact]
    public void A_day_counted_in_the_background_with_the_service_down_keeps_its_event_for_the_next_run()
    {
        var first = _fx.Clock.GetUtcNow();
        var answer = _fx.Service.Answer;
        _fx.Service.Answer = (_, _) => (503, "down");
        Launch(first, "0b");
        Assert.Equal(1, LogSendService.Instance.Count);
        _fx.Service.Answer = answer;
        var refused = _fx.Received().Count;
        Launch(first, "1");
        // Skips what the failing service had already recorded, leaving the second run's requests.
        // Number 0 shows that the kept event was sent, not a new one.
        var stored = Assert.Single(_fx.Received().Skip(refused), e => e["localDate"] is not null);
        Assert.Equal(0, (int)stored["apiId"]!);
        Assert.Equal(1, FPlayerInfoRepo.ActiveDays);
    }

    [Fact]
    public void Retention_counts_whole_days_since_the_first_log_in()
    {
        // Reading the property fixes the first log-in at the current clock, so it has to happen
        // before the clock moves.
        _ = FPlayerInfoRepo.FirstLogInMillis;
        Assert.Equal(0, RetentionCheckService.Retention);
        _fx.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(7, RetentionCheckService.Retention);
        _fx.Clock.SetWall(_fx.Clock.GetUtcNow() - TimeSpan.FromDays(30));
        // 7 - 30 would be -23 days; the count stops at 0.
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
        // The 600 seconds spent stopped are not play time, and the running stretch is included
        // before it is stored: 30 + 10 = 40.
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
        // Moves the wall clock alone. The stretch stays 20 seconds, so it must not be taken from
        // the difference of two wall times.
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
        // Called just to wait for the failed post; without that, an error it logged could arrive
        // after the check below.
        SessionEvents();
        Assert.Empty(_fx.Errors);
        Assert.Equal(5, FDataPool.Instance.GetOrDefault(PlayTimeCheckService.TotalTimeKey, 0L));
    }
}
