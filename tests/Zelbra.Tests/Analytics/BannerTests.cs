/*
 * Checks that banner revenue is summed in memory per key and posted as one batch when the fixture
 * stops, not impression by impression. The tests log through the shared BannerLogStatistic
 * instance, stop the fixture and read back what the fake service received. A stop can follow
 * another after a continue, and logging may go on in other threads meanwhile.
 */
using Newtonsoft.Json.Linq;
using Zelbra.Analytics;
using Zelbra.Analytics.Banner;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Analytics;

[Collection(ProcessWideCollection.Name)]
public sealed class BannerTests : IDisposable
{
    private readonly AnalyticsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static BannerLogStatistic Banner => BannerLogStatistic.Instance;

    private List<JArray> Batches()
    {
        // The post of a stop may still be running when Stop returns, so it is joined first;
        // otherwise its request could be missing from the list.
        Banner.LastPost?.Join();
        return _fx.Service.Requests.Where(r => r.Path == "/batch/event-log-v2").Select(r => JArray.Parse(r.Body)).ToList();
    }

    private List<JObject> Events() => _fx.Received("/batch/event-log-v2");

    [Fact]
    public void Impressions_are_summed_per_key_into_one_banner_event_each_at_the_stop()
    {
        Banner.Log("home", "exact", "us", "net", "Max", 0.001, 0.5);
        Banner.Log("home", "exact", "us", "net", "Max", 0.002, null);
        Banner.Log("home", "exact", "us", "net", "Max", 0.003, null);
        Banner.Log("home", "exact", "de", "net", "Max", 0.004, null);
        _fx.Stop();

        Assert.Single(Batches());
        var events = Events().OrderBy(e => (string?)e["adCountry"]).ToList();
        Assert.Equal(2, events.Count);
        // Sorted by country, de comes before us, so index 1 is us: 0.001 + 0.002 + 0.003 = 0.006,
        // rounded because binary fractions do not add up exactly. The adLtv of 0.5 came with the
        // first impression, and the later nulls left it in place.
        Assert.Equal(("us", 0.006, 0.5, "Banner"), ((string?)events[1]["adCountry"], Math.Round((double)events[1]["adRev"]!, 9), (double)events[1]["adLtv"]!, (string?)events[1]["type$"]));
        Assert.Equal(0, (int)events[0]["currentLevel"]!);
        Assert.Equal(2, FPlayerInfoRepo.Ad.AdCountOf(AdType.Banner));
        Assert.Empty(Banner.Sums);
    }

    [Fact]
    public void Nothing_is_posted_before_the_first_impression_and_an_empty_batch_after_it()
    {
        _fx.Stop();
        Assert.Empty(_fx.Service.Requests);
        Assert.Null(BannerLogStatistic.IfMade);
        _fx.Continue();

        Banner.Log("home", null, null, null, null, 0.01, null);
        _fx.Stop();
        Banner.LastPost?.Join();
        _fx.Continue();
        _fx.Stop();
        // The first stop posts the one sum. The second finds no sums, but the statistic exists by
        // then, so it posts an empty array.
        Assert.Equal([1, 0], Batches().Select(b => b.Count));
    }

    [Fact]
    public void Revenue_logged_from_8_threads_through_stops_is_never_lost_or_counted_twice()
    {
        const int perThread = 2000;
        var keys = new[] { "a", "b", "c" };
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++) Banner.Log(keys[i % 3], "p", "us", "n", "m", 0.5, null);
        })).ToList();
        threads.ForEach(t => t.Start());
        for (var i = 0; i < 20; i++)
        {
            _fx.Stop();
            Banner.LastPost?.Join();
            _fx.Continue();
        }
        threads.ForEach(t => t.Join());
        _fx.Stop();

        var flushed = Events().Sum(e => (double)e["adRev"]!);
        // 8 * 2000 * 0.5 = 8000. Halves add without rounding error in a double, so exact equality
        // shows up even one lost or doubled impression.
        Assert.Equal(8 * perThread * 0.5, flushed);
    }
}
