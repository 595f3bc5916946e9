/*
 * Checks the player facts FPlayerInfoRepo keeps in the data pool: sessions, level, active days,
 * purchases, ad counts and custom properties. The repository reads through static state, so each
 * test starts from a reset with a fixed clock and a fresh folder. NextRun plays a process restart,
 * which separates values that were really stored from those only held in memory. Several tests run
 * threads against one counter or map to show that no update is lost.
 */
using Engine.Core;
using Zelbra.Analytics;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Data.Repositories;

[Collection(ProcessWideCollection.Name)]
public sealed class FPlayerInfoRepoTests : IDisposable
{
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    private readonly SdkDataFolder _folder = new();
    /// <summary>
    /// 14:30 UTC is 23:30 at UTC+9, half an hour before local midnight, so UTC and local calendar
    /// days soon part.
    /// </summary>
    private readonly TestClock _clock = new(new DateTimeOffset(2024, 3, 9, 14, 30, 0, TimeSpan.Zero), Tokyo);

    public FPlayerInfoRepoTests()
    {
        FTime.Clock = _clock;
        FDeviceInfoRepo.ResetForTests();
        FPlayerInfoRepo.ResetForTests();
    }

    public void Dispose()
    {
        FPlayerInfoRepo.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        FTime.Clock = TimeProvider.System;
        _folder.Dispose();
    }

    private static FDataPool Pool => FDataPool.Instance;

    /// <summary>The next process on the same data: the store from its file, every fact read afresh.</summary>
    private void NextRun()
    {
        // The store is stopped and reopened before the repositories are reset, so that the facts
        // they read next come from the reopened store.
        _folder.Stop();
        _folder.Restart();
        FPlayerInfoRepo.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
    }

    [Fact]
    public void A_new_install_starts_at_the_first_session_and_the_next_run_counts_one_more()
    {
        Assert.Equal(1, FPlayerInfoRepo.SessionId);
        // The second read must not count again: the session goes up once per run, not once per
        // access.
        Assert.Equal(1, FPlayerInfoRepo.SessionId);
        Assert.Equal(0, FPlayerInfoRepo.MaxPassedLevel);
        Assert.Equal(0, FPlayerInfoRepo.ActiveDays);
        Assert.Equal(FDeviceInfoRepo.DeviceId, FPlayerInfoRepo.AccountID);
        // The account id falls back to the device id without being stored, so a fallback is never
        // mistaken for an account that was set.
        Assert.False(Pool.HasKey(FPlayerInfoRepo.AccountIdKey));
        Assert.Equal(Application.Version.ToLowerInvariant(), FPlayerInfoRepo.InstallVersion);
        Assert.True(Pool.HasKey(FPlayerInfoRepo.InstallVersionKey));
        var ltv = FPlayerInfoRepo.InApp.InAppLtv;
        Assert.Equal(("unknown", 0, 0m, 0m), (ltv.isoCurrencyCode, ltv.count, ltv.total, ltv.max));
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeMilliseconds(), FPlayerInfoRepo.FirstLogInMillis);
        Assert.Equal(new DateTime(2024, 3, 9, 23, 30, 0), FPlayerInfoRepo.FirstLogInDateTime);

        // The stored version is made to differ from the running one, so the next run shows whether
        // it keeps the install version or overwrites it.
        Pool.Save(FPlayerInfoRepo.InstallVersionKey, "0.9.0");
        NextRun();

        Assert.Equal(2, FPlayerInfoRepo.SessionId);
        Assert.Equal("0.9.0", FPlayerInfoRepo.InstallVersion);
    }

    [Fact]
    public void Two_threads_reading_the_session_first_count_it_once()
    {
        using var start = new Barrier(2);
        var seen = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // The barrier releases both threads together, to make them meet in the first read.
            // Counting twice would give 1 and 2, and a stored count of 2.
            start.SignalAndWait();
            seen[i] = FPlayerInfoRepo.SessionId;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([1, 1], seen);
        Assert.Equal(1, Pool.GetOrDefault(FPlayerInfoRepo.SessionCountKey, 0));
    }

    [Fact]
    public void The_level_only_rises()
    {
        FPlayerInfoRepo.MaxPassedLevel = 5;
        FPlayerInfoRepo.MaxPassedLevel = 3;

        Assert.Equal(5, FPlayerInfoRepo.MaxPassedLevel);
        Assert.Equal(5, Pool.GetOrDefault(FPlayerInfoRepo.MaxLevelKey, 0));
    }

    [Fact]
    public void Active_days_start_from_the_calendar_days_since_the_first_log_in()
    {
        // The read itself records the first log in at the current clock time, so it has to come
        // before the clock advances.
        _ = FPlayerInfoRepo.FirstLogInMillis;
        // 23:30 local on the 9th; three local days later at 00:10 on the 12th.
        _clock.Advance(TimeSpan.FromHours(48) + TimeSpan.FromMinutes(40));
        // Drops what is held in memory so that the active days are worked out against the new
        // date. Only two full 24-hour periods have passed, but the calendar dates 9 and 12 are 3
        // apart.
        FPlayerInfoRepo.ResetForTests();

        Assert.Equal(3, FPlayerInfoRepo.ActiveDays);
        Assert.Equal(3, Pool.GetOrDefault(FPlayerInfoRepo.ActiveDaysKey, 0));
    }

    /// <summary>
    /// In the second row JPY and USD have one purchase each and JPY wins because it came first. In
    /// the third, USD's two beat the earlier KRW, for a total of 2 × 1.5 = 3.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "USD", "JPY", "USD" }, "USD", 2)]
    [InlineData(new[] { "JPY", "USD" }, "JPY", 1)]
    [InlineData(new[] { "KRW", "USD", "USD" }, "USD", 2)]
    public void The_lifetime_value_is_the_currency_with_the_most_purchases_the_earlier_on_a_tie(string[] purchases, string currency, int count)
    {
        foreach (var code in purchases) FPlayerInfoRepo.InApp.Update(1.5m, code);
        NextRun();

        var ltv = FPlayerInfoRepo.InApp.InAppLtv;
        Assert.Equal((currency, count, 1.5m * count, 1.5m), (ltv.isoCurrencyCode, ltv.count, ltv.total, ltv.max));
        // The stored text must keep the order of first purchase, since after a restart that order
        // is all that can settle a tie.
        Assert.StartsWith("{\"" + purchases[0] + "\":{\"count\":", Pool.Cache[FPlayerInfoRepo.InApp.LtvKey]);
    }

    [Fact]
    public void The_first_purchase_day_is_kept_in_utc()
    {
        Assert.Null(FPlayerInfoRepo.InApp.FirstInAppDateStr);
        FPlayerInfoRepo.InApp.FirstInAppDate = new DateTime(2024, 3, 9, 23, 30, 0, DateTimeKind.Utc);
        FPlayerInfoRepo.InApp.FirstInAppLv = 4;
        NextRun();

        // The value may come back as local time, so it is converted before comparing; the +00:00
        // below checks the stored form itself.
        Assert.Equal(new DateTime(2024, 3, 9, 23, 30, 0, DateTimeKind.Utc), FPlayerInfoRepo.InApp.FirstInAppDate!.Value.ToUniversalTime());
        Assert.Equal(4, FPlayerInfoRepo.InApp.FirstInAppLv);
        Assert.Contains("+00:00", Pool.Cache[FPlayerInfoRepo.InApp.FirstDayKey], StringComparison.Ordinal);
    }

    [Fact]
    public void Ad_counts_start_at_one_and_two_threads_counting_at_once_never_share_a_count()
    {
        Assert.Equal(1, FPlayerInfoRepo.Ad.IncrementAdCount(AdType.Interstitial));
        Assert.Equal("1", Pool.Cache["Analytic_SDK_Data_Interstitial_Ad_Count"]);

        const int perThread = 500;
        using var start = new Barrier(2);
        var counts = new List<int>[] { [], [] };
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread adds to its own list, so the lists need no lock and only the counter is
            // contended.
            for (var n = 0; n < perThread; n++) counts[i].Add(FPlayerInfoRepo.Ad.IncrementAdCount(AdType.Reward));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Sorted together, the returned counts must be exactly 1 to 1000. A lost update would show
        // as a duplicate and a missing number at the end.
        Assert.Equal(Enumerable.Range(1, 2 * perThread), counts[0].Concat(counts[1]).Order());
        Assert.Equal(2 * perThread, FPlayerInfoRepo.Ad.AdCountOf(AdType.Reward));
        Assert.Equal(2 * perThread, PlayerParams.RewardAdCount);
    }

    [Fact]
    public void Custom_properties_merge_and_each_change_is_saved()
    {
        FPlayerInfoRepo.SelfDefine.AddProperty("a", "1");
        // "a" exists already and takes the new value, while "b" is added beside it.
        FPlayerInfoRepo.SelfDefine.AddProperties(new Dictionary<string, object?> { ["b"] = "2", ["a"] = "one" });
        FPlayerInfoRepo.SelfDefine.AddProperty("c", "3");
        FPlayerInfoRepo.SelfDefine.RemoveProperty("c");
        NextRun();

        var stored = FPlayerInfoRepo.SelfDefine.Properties;
        Assert.Equal(new Dictionary<string, object?> { ["a"] = "one", ["b"] = "2" }, stored);
        // The returned dictionary is the caller's own copy: changing it must not reach the stored
        // properties.
        stored["z"] = "not saved";
        Assert.False(FPlayerInfoRepo.SelfDefine.Properties.ContainsKey("z"));

        FPlayerInfoRepo.SelfDefine.Clear();
        Assert.Empty(FPlayerInfoRepo.SelfDefine.Properties);
    }

    [Fact]
    public void Properties_added_from_many_threads_are_all_kept()
    {
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            // Every key is unique, so 8 × 50 = 400 entries must remain; a thread writing back an
            // outdated map would drop another's keys.
            for (var n = 0; n < 50; n++) FPlayerInfoRepo.SelfDefine.AddProperty("t" + i + "_" + n, "v");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(400, FPlayerInfoRepo.SelfDefine.Properties.Count);
    }
}
