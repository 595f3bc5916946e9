using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using Zumbrick.Integration.Tests.Support;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// Paid ads of a self-played game against the real local server: the revenue events reach its
/// event log, the milestone events (rules from its remote configuration) go to the analytics service.
/// </summary>
public sealed partial class AdRevenueWindowTests(ITestOutputHelper output) : IDisposable
{
    // Rows 2 and 5 and columns 2 and 5 filled, each short of one cell, and three 3 x 3 squares to place:
    // the game is lost at once, and the self-player takes the revive video.
    private const string Grid = "0020020000200200222222200020020000200200222222200020020000000000";
    private const string BigSquares = "1335111|2335112|3335113";

    // Every paid video or interstitial crosses a milestone of each family.
    private const string MilestoneRules = """
        {
          "configs": {
            "enable3VideoButtons": 1,
            "adsBreakTime": 1000000000,
            "bamBooAdsThreshold": "{\"ads_count_events\":[{\"name\":\"bamboo_1_ad\",\"count\":1}]}",
            "taiChi2AdsThreshold": "{\"ads_threshold_events\":[{\"name\":\"taichi_0001\",\"value\":0.001}]}",
            "taiChi3AdsThreshold": "{\"ads_threshold_events\":[{\"name\":\"taichi3_0001\",\"value\":0.001},{\"name\":\"taichi3_10\",\"value\":10}]}"
          },
          "campaignMeta": {}
        }
        """;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string ServerData => Path.Combine(_temp.Path, "server");

    private string Install => Path.Combine(_temp.Path, "install");

    [WindowServerFact]
    public async Task A_revive_video_in_self_play_sends_its_revenue_to_the_event_log_and_its_milestones_to_analytics()
    {
        using var turn = await WindowTurn.TakeAsync();
        Directory.CreateDirectory(ServerData);
        File.WriteAllText(Path.Combine(ServerData, "remote-config.json"), MilestoneRules);
        Directory.CreateDirectory(Install);
        File.WriteAllText(Path.Combine(Install, "prefs.json"), """{ "DONE_TUTORIAL": 1 }""");
        File.WriteAllText(Path.Combine(Install, "consent.txt"), "Obtained");
        File.WriteAllText(Path.Combine(Install, "savegame.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["HISTORY_OF_ME"] = Grid, ["LAST_ROUND"] = BigSquares }));

        var server = GameServerProcess.Start(ServerData);
        DesktopProcess.Result played;
        try
        {
            played = await Play(server.Port, "--autoplay", "3", "--frames", "900", "--verbose");
            // What the first run's last flush did not send waits in the queue it saved; the next start sends it.
            await Play(server.Port, "--frames", "180");
            server.Stop();
        }
        finally
        {
            server.Dispose();
        }

        var events = StoredEvents();
        output.WriteLine(string.Join("\n", events.Select(e => e.Event + " " + e.Data)));
        var video = events.FirstOrDefault(e => e.Event == "z_sdk_ads_data" && e.Text("type$") == "Reward")
            ?? throw new Xunit.Sdk.XunitException("no rewarded ad event stored: " + string.Join(", ", events.Select(e => e.Event)));
        var revenue = video.Number("adRev");
        Assert.True(revenue > 0, $"revenue {revenue}");
        Assert.Equal(("Popup_Revival", "Max", 0.0), (video.Text("adWhere$"), video.Text("adMediation"), video.Number("adLtv")));
        // The waterfall's records of the shown unit carry the same revenue (its display and its paid impression).
        Assert.True(events.Count(e => e.Event == "z_sdk_mo_multiple_floor_adunit" && e.Text("adType$") == "Reward"
            && e.Number("loadingTime") == 0 && e.Number("revenue") == revenue) >= 2, "the waterfall's display and revenue records are missing");

        var sent = AnalyticsEvents(played.Output + played.Errors);
        output.WriteLine(string.Join("\n", sent.Select(e => e.Name + " " + e.Parameters)));
        Assert.Contains(sent, e => e.Name == "ad_impression" && e.Parameters.Contains("ad_format=\"REWARDED\"") && e.Value == revenue);
        Assert.Contains(sent, e => e.Name == "bamboo_1_ad" && e.Value == revenue && e.Parameters.Contains("currency=\"USD\""));
        Assert.Contains(sent, e => e.Name == "taichi_0001" && e.Value == 0.001);
        Assert.Contains(sent, e => e.Name == "taichi3_0001" && e.Value >= revenue);
        Assert.DoesNotContain(sent, e => e.Name == "taichi3_10" && e.Value >= 10);
        // Milestones are counted before the impression is reported.
        Assert.True(sent.FindIndex(e => e.Name == "bamboo_1_ad") < sent.FindIndex(e => e.Name == "ad_impression" && e.Parameters.Contains("REWARDED")));
    }

    private async Task<DesktopProcess.Result> Play(int port, params string[] arguments)
    {
        var result = await DesktopProcess.RunAsync([.. arguments, "--data-dir", Install], new Dictionary<string, string?>
        {
            ["ZUMBRICK_SERVER_URL"] = $"https://127.0.0.1:{port}",
            ["ZUMBRICK_SERVER_CERT"] = Path.Combine(ServerData, "cert.pem"),
            ["ZUMBRICK_EVENTS_URL"] = null,
            ["ZUMBRICK_CONFIG_URL"] = null,
        }, TimeSpan.FromSeconds(90));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        return result;
    }

    private sealed record Stored(string Event, JsonElement Data)
    {
        public string? Text(string key) => Data.TryGetProperty(key, out var value) ? value.GetString() : null;

        public double Number(string key) => Data.TryGetProperty(key, out var value) ? value.GetDouble() : double.NaN;
    }

    private List<Stored> StoredEvents() => [.. StoredEventLog.Read(ServerData).Select(row => new Stored(row.Event, row.Data))];

    private sealed record Sent(string Name, string Parameters, double Value);

    /// <summary>The analytics service's events as the simulated service writes them to the console, in order.</summary>
    private static List<Sent> AnalyticsEvents(string console) =>
        [.. SentLine().Matches(console).Select(m =>
        {
            var value = ValueParameter().Match(m.Groups[2].Value);
            return new Sent(m.Groups[1].Value, m.Groups[2].Value,
                value.Success ? double.Parse(value.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture) : double.NaN);
        })];

    [GeneratedRegex(@"Analytics > event (\S+)(?: \{(.*)\})?$", RegexOptions.Multiline)]
    private static partial Regex SentLine();

    [GeneratedRegex(@"\bvalue=([-0-9.Ee+]+)")]
    private static partial Regex ValueParameter();
}
