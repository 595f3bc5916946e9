/*
 * Checks how the static DataCache properties carry the player's details and last week's result to
 * storage, and when they go back to storage instead of using the value in memory. Reopen on the
 * fixture stands for the next run of the game, so a property read after it has to come from what
 * was saved.
 */
using Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player;

[Collection(GlobalStateCollection.Name)]
public sealed class DataCacheTests : IDisposable
{
    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_fresh_install_reads_empty_and_zero_and_writes_nothing()
    {
        Assert.Equal(["", "", "", "", ""], new[] { DataCache.DeviceId, DataCache.Name, DataCache.Country, DataCache.FBID, DataCache.FbImageUrl });
        Assert.Equal((0, 0), (DataCache.LastWeekNumber, DataCache.LastWeekScore));

        // Flushing first makes sure that a write still waiting would show up as a file.
        GameStores.Flush();
        Assert.False(_data.FileExists(SaveGameStore.DefaultFileName));
        Assert.False(_data.FileExists(PreferencesStore.DefaultFileName));
    }

    [Fact]
    public void Values_set_in_one_run_are_read_from_storage_in_the_next()
    {
        DataCache.DeviceId = "device-1";
        DataCache.Name = "Alice";
        DataCache.Country = "jp";
        DataCache.FBID = "fb-9";
        DataCache.FbImageUrl = "https://example.org/a.png";
        DataCache.LastWeekNumber = 33;
        DataCache.LastWeekScore = 1250;

        _data.Reopen();

        Assert.Equal("device-1", SaveLoadHandler.Load<string>("key_device_id"));
        Assert.Equal("Alice", SaveLoadHandler.Load<string>("key_name"));
        Assert.Equal(1250, AntiCheat.GetInt(GameKey.KEY_WEEKLY_RECORD, 0));
        Assert.Equal(
            ("device-1", "Alice", "jp", "fb-9", "https://example.org/a.png", 33, 1250),
            (DataCache.DeviceId, DataCache.Name, DataCache.Country, DataCache.FBID, DataCache.FbImageUrl, DataCache.LastWeekNumber, DataCache.LastWeekScore));
    }

    /// <summary>
    /// Zero counts as not loaded yet: after 0 the next read finds the 7 stored behind it, while a
    /// cached 5 hides the stored 9.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(5, 9, 5)]
    public void A_week_is_read_from_storage_again_only_while_it_reads_zero(int setWeek, int storedBehindIt, int read)
    {
        DataCache.LastWeekNumber = setWeek;
        _ = DataCache.LastWeekNumber;

        AntiCheat.SetInt(GameKey.LAST_WEEK_NUMBER, storedBehindIt);

        Assert.Equal(read, DataCache.LastWeekNumber);
    }

    [Fact]
    public void A_name_is_read_from_storage_once_per_run()
    {
        DataCache.Name = "Alice";
        _data.Reopen();
        // This read fills the cache; without it the name saved next would be the one returned.
        _ = DataCache.Name;

        SaveLoadHandler.Save("key_name", "Mallory");

        Assert.Equal("Alice", DataCache.Name);
    }

    [Fact]
    public void A_tampered_weekly_record_reads_as_zero()
    {
        DataCache.LastWeekScore = 800;
        // Writing to the preferences directly leaves the checksum of 800 beside 801. The reopen
        // then drops the cached 800, so the mismatch is noticed.
        _data.Prefs.SetInt(GameKey.KEY_WEEKLY_RECORD, 801);
        _data.Reopen();

        Assert.Equal(0, DataCache.LastWeekScore);
        Assert.Equal(1, _data.Log.Count("Hacked"));
    }

    [Fact]
    public void An_empty_or_missing_name_is_stored_and_reads_back_as_the_empty_text()
    {
        DataCache.Name = "Alice";
        DataCache.Name = null!;
        _data.Reopen();

        // Null is stored as the empty text and replaces "Alice"; the key is not removed.
        Assert.True(SaveLoadHandler.Exist("key_name"));
        Assert.Equal("", DataCache.Name);
    }
}
