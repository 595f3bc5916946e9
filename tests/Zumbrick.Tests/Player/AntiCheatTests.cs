/*
 * Checks that integers saved through AntiCheat carry an MD5 checksum under a second key, and what
 * a read returns once the value, the checksum or the salt has changed. AntiCheat keeps its salt
 * and preferences in static members, so the constructor sets a fixed salt and an in-memory store
 * before each test. Tests then save with SetInt, alter the store behind AntiCheat's back, read
 * with GetInt and count the "Hacked" log lines. The crash test uses a file store instead, wrapped
 * so that each written version of the file is kept and can be reopened on its own.
 */
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Zumbrick.Player;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// salt, the preferences and the culture are shared state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AntiCheatTests : IDisposable
{
    /// <summary>
    /// The digest literals in the tests below were computed with this salt, so changing it means
    /// computing them again.
    /// </summary>
    private const string TestSalt = "test-salt-0123456789ab";
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the salt from before the
    /// test replaced it.
    /// </summary>
    private readonly string _savedSalt = AntiCheat.Salt;
    private readonly CultureInfo _savedCulture = CultureInfo.CurrentCulture;
    private readonly MemoryPreferences _prefs = new();
    private readonly LogCapture _log = new();

    public AntiCheatTests()
    {
        AntiCheat.Salt = TestSalt;
        AntiCheat.Preferences = _prefs;
    }

    public void Dispose()
    {
        AntiCheat.Salt = _savedSalt;
        CultureInfo.CurrentCulture = _savedCulture;
        _log.Dispose();
    }

    /// <summary>
    /// An MD5 digest has 16 bytes, hence 16 pairs and 15 dashes. The salt goes into the digest too,
    /// so these literals hold only while the constructor's salt is in place.
    /// </summary>
    [Theory]
    [InlineData("RECORD", 150, "78-4A-70-85-0B-19-0F-18-1F-E9-62-39-9E-DC-00-16")]
    [InlineData("RECORD", -7, "3D-DA-17-7F-A0-D3-7D-43-97-10-1E-0E-1B-23-B7-57")]
    public void The_checksum_is_upper_case_md5_pairs_joined_by_dashes(string key, int value, string expected)
    {
        Assert.Equal(expected, AntiCheat.md5(key, value));
    }

    [Fact]
    public void SetInt_stores_the_value_and_its_checksum_beside_it()
    {
        AntiCheat.SetInt("RECORD", 150);

        Assert.Equal(150, _prefs.GetInt("RECORD"));
        Assert.Equal("78-4A-70-85-0B-19-0F-18-1F-E9-62-39-9E-DC-00-16", _prefs.GetString("CHECKSUMRECORD"));
    }

    public static TheoryData<int> Values => [0, 150, -7, int.MinValue, int.MaxValue];

    /// <summary>
    /// The digest must not depend on the current culture. If -7 were turned into text with the
    /// culture's own sign, the two cultures would give different digests and the value would read
    /// as tampered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Values_read_back_across_cultures_with_their_own_minus_sign(int value)
    {
        // InvariantCulture itself is read-only, so its number format can be changed only on a
        // clone.
        var minusCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        minusCulture.NumberFormat.NegativeSign = "\u2212";

        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        AntiCheat.SetInt("CURRENTLY_SCORE", value);
        CultureInfo.CurrentCulture = minusCulture;
        // The default 99 is not among the tested values, so a value that was not found cannot pass
        // as one read back.
        Assert.Equal(value, AntiCheat.GetInt("CURRENTLY_SCORE", 99));

        AntiCheat.SetInt("WEEKLY_RECORD", value);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(value, AntiCheat.GetInt("WEEKLY_RECORD", 99));
        Assert.Equal(0, _log.Count("Hacked"));
    }

    public enum Tamper { ValueEdited, ChecksumEdited, ChecksumDeleted, ValueDeleted }

    /// <summary>
    /// An edited value (151 beside the checksum of 150) or an edited checksum fails the comparison:
    /// the read gives 0 and logs one "Hacked" line. A value without a checksum is accepted as 150,
    /// and a checksum without a value gives the caller's default 42, both without that line.
    /// </summary>
    [Theory]
    [InlineData(Tamper.ValueEdited, 0, true)]
    [InlineData(Tamper.ChecksumEdited, 0, true)]
    [InlineData(Tamper.ChecksumDeleted, 150, false)]
    [InlineData(Tamper.ValueDeleted, 42, false)]
    public void Edited_values_are_not_trusted(Tamper tamper, int expected, bool hacked)
    {
        AntiCheat.SetInt("RECORD", 150);
        switch (tamper)
        {
            case Tamper.ValueEdited: _prefs.SetInt("RECORD", 151); break;
            case Tamper.ChecksumEdited: _prefs.SetString("CHECKSUMRECORD", AntiCheat.md5("RECORD", 151)); break;
            case Tamper.ChecksumDeleted: _prefs.DeleteKey("CHECKSUMRECORD"); break;
            case Tamper.ValueDeleted: _prefs.DeleteKey("RECORD"); break;
        }

        Assert.Equal(expected, AntiCheat.GetInt("RECORD", 42));
        Assert.Equal(hacked ? 1 : 0, _log.Count("Hacked"));
        Assert.All(_log.Recorder.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));

        // Nothing is repaired: a tampered value reads 0 again, a value that lost its checksum gained one.
        Assert.Equal(expected, AntiCheat.GetInt("RECORD", 42));
        if (tamper == Tamper.ChecksumDeleted)
            Assert.Equal(AntiCheat.md5("RECORD", 150), _prefs.GetString("CHECKSUMRECORD"));
    }

    [Fact]
    public void A_fresh_install_reads_the_default_and_writes_nothing()
    {
        Assert.Equal(0, AntiCheat.GetInt("RECORD", 0));
        Assert.Equal(7, AntiCheat.GetInt("SEEN_GUIDE", 7));

        Assert.False(_prefs.HasKey("RECORD"));
        Assert.False(_prefs.HasKey("CHECKSUMRECORD"));
        // A read gives a lone value its missing checksum, but it must not do so for a key that has
        // no value.
        Assert.False(_prefs.HasKey("CHECKSUMSEEN_GUIDE"));
    }

    [Fact]
    public void A_value_stored_under_another_salt_reads_as_tampered()
    {
        AntiCheat.SetInt("RECORD", 150);
        // Key and value stay the same, but the digest computed on reading now uses another salt
        // and no longer matches the stored one. Changing the salt therefore invalidates the values
        // already saved.
        AntiCheat.Salt = AntiCheat.PRIVATE_KEY;

        Assert.Equal(0, AntiCheat.GetInt("RECORD", 0));
    }

    [Theory]
    [InlineData(null, AntiCheat.PRIVATE_KEY)]
    [InlineData("", AntiCheat.PRIVATE_KEY)]
    [InlineData("from-the-setting", "from-the-setting")]
    public void The_salt_setting_falls_back_to_the_built_in_default(string? configured, string expected)
    {
        Assert.Equal(expected, AntiCheat.ResolveSalt(configured));
        // Only the length and the character range of the default are pinned here, not its text.
        Assert.Equal(22, AntiCheat.PRIVATE_KEY.Length);
        Assert.True(AntiCheat.PRIVATE_KEY.All(char.IsAscii));
    }

    [Fact]
    public void No_version_of_the_file_holds_a_value_without_its_checksum()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zumbrick-checksum-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var writer = new OrderedFileWriter();
        try
        {
            var disk = new WrittenAfterEveryChange(new PreferencesStore(folder, writer: writer));
            AntiCheat.Preferences = disk;
            AntiCheat.SetInt("RECORD", 150);
            // The second save is the stricter case. A first value written without its checksum
            // would still be accepted and read as 150, but 151 written beside the old checksum of
            // 150 would read as 0.
            AntiCheat.SetInt("RECORD", 151);

            Assert.NotEmpty(disk.Versions);
            foreach (var version in disk.Versions)
            {
                // The next start, after a crash that left this version.
                File.WriteAllText(Path.Combine(folder, "version.json"), version);
                // Each version goes into a file of its own name, so the store that recorded the
                // versions keeps its file, and a new store has to load the copy.
                var reread = new PreferencesStore(folder, "version.json", writer);
                AntiCheat.Preferences = reread;
                Assert.NotEqual(0, AntiCheat.GetInt("RECORD", 0));
            }
            Assert.Equal(0, _log.Count("Hacked"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The real store, with its file written after every single change, as the ordered writer may
    /// do; the changes of a batch are written together. Keeps every version of the file.
    /// </summary>
    private sealed class WrittenAfterEveryChange(PreferencesStore store) : IPreferences
    {
        private bool _inBatch;

        public List<string> Versions { get; } = [];

        public bool HasKey(string key) => store.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

        public void SetInt(string key, int value) => Changed(() => store.SetInt(key, value));

        public void SetString(string key, string value) => Changed(() => store.SetString(key, value));

        public void DeleteKey(string key) => Changed(() => store.DeleteKey(key));

        public void DeleteAll() => Changed(store.DeleteAll);

        /// <summary>
        /// Changes made inside the batch come back through this wrapper's own setters. The flag
        /// stops them from recording a version each, so setting a value and its checksum in one
        /// batch yields a single version holding both.
        /// </summary>
        public void Batch(Action changes)
        {
            _inBatch = true;
            store.Batch(changes);
            _inBatch = false;
            Written();
        }

        public void Flush() => store.Flush();

        private void Changed(Action change)
        {
            change();
            if (!_inBatch) Written();
        }

        private void Written()
        {
            // The store writes through a writer, so it has to be flushed before the file is read,
            // or the recorded text could lack the latest change.
            store.Flush();
            Versions.Add(File.ReadAllText(store.FilePath));
        }
    }
}
