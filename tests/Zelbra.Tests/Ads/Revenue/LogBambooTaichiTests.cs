/*
 * Checks three families of ad revenue milestones. BamBoo sends the revenue summed over every n
 * impressions, TaiChi 2.0 sends a fixed threshold each time the running total uses it up, and
 * TaiChi 3.0 sends a ladder of milestones over a total that keeps growing. Configure saves the
 * thresholds and rebuilds the logger, Log feeds it one impression's revenue, and the replaced send
 * hooks collect the events. Progress is kept in FDataPool under keys ending in the tracker's
 * index, in a folder of the test's own.
 */
using Engine.Storage;
using Newtonsoft.Json.Linq;
using Zelbra.Ads.Revenue;
using Zelbra.Data;

namespace Zelbra.Tests.Ads.Revenue;

[Collection(ProcessWideCollection.Name)]
public sealed class LogBambooTaichiTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("zelbra-milestones-").FullName;
    private readonly List<(string Name, double Value)> _bamboo = [];
    private readonly List<(string Name, double Value)> _taichi = [];

    public LogBambooTaichiTests()
    {
        // The path is set before the resets, so the storage opened afterwards works in this test's
        // folder and finds no earlier progress.
        AppPaths.Configure(_folder);
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        LogBambooTaichi.SendBamBoo = (n, v) => _bamboo.Add((n, v));
        LogBambooTaichi.SendTaiChi = (n, v) => _taichi.Add((n, v));
    }

    public void Dispose()
    {
        // The hooks are static, so the real senders go back in; otherwise later events would end
        // up in this test's lists.
        LogBambooTaichi.SendBamBoo = Zelbra.Ads.ZelbraFirebase.LogBamBoo;
        LogBambooTaichi.SendTaiChi = Zelbra.Ads.ZelbraFirebase.LogTaiChi;
        _sdk.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A null argument leaves the key out of the config, while an empty string stores it with no
    /// content. The config cache is dropped before the logger so that the new logger reads the
    /// values just saved.
    /// </summary>
    private static LogBambooTaichi Configure(string? bamboo = null, string? taichi2 = null, string? taichi3 = null)
    {
        var configs = new Dictionary<string, JToken?>();
        if (bamboo is not null) configs["bamBooAdsThreshold"] = bamboo;
        if (taichi2 is not null) configs["taiChi2AdsThreshold"] = taichi2;
        if (taichi3 is not null) configs["taiChi3AdsThreshold"] = taichi3;
        FConfigRepo.Save(new ConfigResponse { configs = configs });
        ZelbraConfig.ResetForTests();
        LogBambooTaichi.ResetForTests();
        return LogBambooTaichi.Instance;
    }

    private static string Counts(params (string, int)[] events) =>
        "{\"ads_count_events\":[" + string.Join(",", events.Select(e => $"{{\"name\":\"{e.Item1}\",\"count\":{e.Item2}}}")) + "]}";

    /// <summary>
    /// The value is inserted as raw JSON, so a caller can pass a number or, with its own quotes, a
    /// string.
    /// </summary>
    private static string Thresholds(params (string, string)[] events) =>
        "{\"ads_threshold_events\":[" + string.Join(",", events.Select(e => $"{{\"name\":\"{e.Item1}\",\"value\":{e.Item2}}}")) + "]}";

    // Stops the run (the data file is written), then starts a new one that reads it back.
    private static void Restart()
    {
        // Stopping the pool writes the data, so it has to come before the resets, which discard
        // what is in memory. The config is not touched; the caller runs Configure afterwards.
        FDataPool.Instance.OnPostStop();
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        LogBambooTaichi.ResetForTests();
    }

    [Fact]
    public void BamBoo_sends_the_sum_of_every_n_impressions_and_saves_the_reset_state()
    {
        // bb1 fires on each impression with that revenue alone. bb3 fires on the third with 0.25 +
        // 0.5 + 0.75 = 1.5, then starts again from zero.
        var log = Configure(bamboo: Counts(("bb3", 3), ("bb1", 1)));

        log.Log(0.25);
        log.Log(0.5);
        Assert.Equal([("bb1", 0.25), ("bb1", 0.5)], _bamboo);
        log.Log(0.75);

        // Sorted first, because the order of two events sent by the same impression is not part of
        // this check.
        Assert.Equal([("bb1", 0.25), ("bb1", 0.5), ("bb1", 0.75), ("bb3", 1.5)], _bamboo.OrderBy(e => e.Name).ThenBy(e => e.Value));
        // bb3 is listed first, so its keys end in 0. The fallback of -1 tells a saved zero from a
        // missing key.
        Assert.Equal(0, FDataPool.Instance.GetOrDefault("BamBoo_Count_Tracker_Count_0", -1));
        Assert.Equal(0.0, FDataPool.Instance.GetOrDefault("BamBoo_Count_Tracker_Total_For_Count_0", -1.0));
        Assert.Empty(_taichi);
    }

    [Fact]
    public void TaiChi2_sends_its_threshold_as_often_as_it_is_reached_and_keeps_the_remainder()
    {
        var log = Configure(taichi2: Thresholds(("t2", "0.5")));

        // 1.25 holds the threshold of 0.5 twice, giving two events, and 0.25 is carried over to
        // the next impression.
        log.Log(1.25);

        Assert.Equal([("t2", 0.5), ("t2", 0.5)], _taichi);
        Assert.Equal(0.25, log.TaiChi2Trackers![0].totalForThreshold, 12);
        Assert.Equal(0.25, FDataPool.Instance.GetOrDefault("TaiChi_2_0_Count_Tracker_Total_For_Threshold_0", -1.0), 12);
    }

    /// <summary>
    /// Taking away 0 or -0.5 never brings a total below its threshold, and NaN fails every ordering
    /// comparison. JSON has no NaN literal, so that case is passed as a string.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-0.5")]
    [InlineData("\"NaN\"")]
    public void A_TaiChi2_threshold_that_could_never_be_used_up_is_skipped_with_an_error_and_the_others_run(string bad)
    {
        var log = Configure(taichi2: Thresholds(("broken", bad), ("t2", "1")));

        log.Log(1.0);

        Assert.Equal([("t2", 1.0)], _taichi);
        Assert.Contains(_sdk.Errors, e => e.Contains("broken") && e.Contains("skipped"));
        // The good tracker keeps its own place in the saved state.
        Assert.Equal(0.0, FDataPool.Instance.GetOrDefault("TaiChi_2_0_Count_Tracker_Total_For_Threshold_1", -1.0));
        Assert.False(FDataPool.Instance.HasKey("TaiChi_2_0_Count_Tracker_Total_For_Threshold_0"));
    }

    [Fact]
    public void TaiChi3_sends_each_milestone_with_the_ones_before_it_and_repeats_all_after_the_last()
    {
        var log = Configure(taichi3: Thresholds(("m1", "1"), ("m2", "2"), ("m5", "5")));

        // The total never resets. A milestone newly reached sends the running total (1.2 for m1),
        // and the ones before it are sent again with their own thresholds: at 2.0 that is m1 with
        // 1.0 and m2 with 2.0. Once m5 is passed each impression repeats the ladder, with m5
        // carrying the total: 5.5, then 6.0.
        var steps = new (double Revenue, (string, double)[] Sent)[]
        {
            (0.5, []),
            (0.7, [("m1", 1.2)]),
            (0.3, []),
            (0.5, [("m1", 1.0), ("m2", 2.0)]),
            (3.5, [("m1", 1.0), ("m2", 2.0), ("m5", 5.5)]),
            (0.5, [("m1", 1.0), ("m2", 2.0), ("m5", 6.0)]),
        };
        foreach (var (revenue, sent) in steps)
        {
            _taichi.Clear();
            log.Log(revenue);
            Assert.Equal(sent.Select(s => (s.Item1, Math.Round(s.Item2, 9))), _taichi.Select(s => (s.Name, Math.Round(s.Value, 9))));
        }
    }

    [Fact]
    public void One_impression_crossing_two_TaiChi3_thresholds_sends_the_first_twice_and_the_second_once()
    {
        var log = Configure(taichi3: Thresholds(("m1", "1"), ("m2", "2"), ("m5", "5")));

        log.Log(2.5);

        // Crossing m1 sends it with the total of 2.5. Crossing m2 then repeats m1 at its threshold
        // of 1.0 and sends m2 with 2.5. m5 is not reached, so its flag stays unset.
        Assert.Equal([("m1", 2.5), ("m1", 1.0), ("m2", 2.5)], _taichi);
        Assert.True(FDataPool.Instance.GetOrDefault("TaiChi_3_0_Count_Tracker_HAS_LOGGED_1", false));
        Assert.False(FDataPool.Instance.GetOrDefault("TaiChi_3_0_Count_Tracker_HAS_LOGGED_2", false));
    }

    [Fact]
    public void A_restart_between_impressions_continues_every_family_where_it_was()
    {
        var bamboo = Counts(("bb3", 3));
        var taichi2 = Thresholds(("t2", "1"));
        var taichi3 = Thresholds(("m1", "1"), ("m2", "2"));
        // After two impressions of 0.6 BamBoo stands at 2 of 3 with 1.2 summed, TaiChi 2.0 has
        // sent one t2 and kept 0.2, and TaiChi 3.0 has sent m1 at 1.2. The lists are cleared so
        // that only events after the restart are compared.
        Configure(bamboo, taichi2, taichi3).Log(0.6);
        LogBambooTaichi.Instance.Log(0.6);
        _bamboo.Clear();
        _taichi.Clear();

        Restart();
        var log = Configure(bamboo, taichi2, taichi3);
        Assert.Equal(2, log.CountTrackers![0].count);
        Assert.True(log.TaiChi3Trackers![0].hasLogged);
        log.Log(0.9);

        // 1.2 from before the restart plus 0.9 makes 2.1 on the third impression.
        Assert.Equal([("bb3", 2.1)], _bamboo.Select(e => (e.Name, Math.Round(e.Value, 9))));
        // TaiChi 2.0 had 0.2 left; TaiChi 3.0 had sent m1 and now passes 2.
        Assert.Equal([("t2", 1.0), ("m1", 1.0), ("m2", 2.1)], _taichi.Select(e => (e.Name, Math.Round(e.Value, 9))));
    }

    [Fact]
    public void Families_without_configuration_stay_off_and_broken_json_is_logged()
    {
        // Covers three cases at once: bamboo is present but empty, taichi2 cannot be parsed, and
        // taichi3 is missing. Empty and missing are treated alike, with a plain log line; only the
        // broken JSON must give an error.
        var log = Configure(bamboo: "", taichi2: "{not json");

        log.Log(1);

        Assert.Null(log.CountTrackers);
        Assert.Null(log.TaiChi3Trackers);
        Assert.Empty(_bamboo);
        Assert.Empty(_taichi);
        var lines = _sdk.LogLines.Lines.Select(l => l.Message).ToList();
        Assert.Contains("bamboo is empty", lines);
        Assert.Contains("taichi3 is empty", lines);
        Assert.NotEmpty(_sdk.Errors);
    }

    [Fact]
    public void Log_lines_write_numbers_the_same_on_every_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // Vietnamese writes a decimal comma, so culture-dependent formatting would log "1,5". The
        // threshold of 10 is not reached, which leaves the total at 1.5.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("vi-VN");
        try
        {
            Configure(taichi2: Thresholds(("t2", "10"))).Log(1.5);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
        Assert.Contains("total for threshold taichi2 : 1.5", _sdk.LogLines.Lines.Select(l => l.Message));
    }
}
