/*
 * Checks how FDeviceInfoRepo picks, stores and reports the device id and other device facts. The
 * id is taken from android_id, the advertising id or the engine id, and is generated when none can
 * be used; once stored, it is reused by later runs. The repository and SystemInfo are static, so
 * the constructor resets the repository and installs a recording id source, and Dispose restores
 * the engine id before it resets again.
 */
using Engine.Core;
using Platform.AndroidIds;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Data.Repositories;

[Collection(ProcessWideCollection.Name)]
public sealed class FDeviceInfoRepoTests : IDisposable
{
    private readonly SdkDataFolder _folder = new();
    private readonly RecordingAndroidIds _android = new();
    private readonly string _engineId = SystemInfo.DeviceUniqueIdentifier;

    public FDeviceInfoRepoTests()
    {
        FDeviceInfoRepo.ResetForTests();
        FDeviceInfoRepo.AndroidIds = _android;
    }

    public void Dispose()
    {
        SystemInfo.DeviceUniqueIdentifier = _engineId;
        FDeviceInfoRepo.ResetForTests();
        _folder.Dispose();
    }

    /// <summary>
    /// A value that cannot be used passes the turn to the next source: null, "UNKNOWN" and "abc"
    /// all lead on from android_id to the advertising id. An exception is different: when
    /// android_id throws, the advertising id is not used even though it is present, and the engine
    /// id is taken.
    /// </summary>
    public static TheoryData<object?, object?, string, string> Chain => new()
    {
        // android_id, advertising id, engine id -> id
        { "9774d56d682e549c", "ad-id-1234", "engine-id", "9774d56d682e549c" },
        { null, "ad-id-1234", "engine-id", "ad-id-1234" },
        { "", "ad-id-1234", "engine-id", "ad-id-1234" },
        { "UNKNOWN", "ad-id-1234", "engine-id", "ad-id-1234" },
        { "abc", "ad-id-1234", "engine-id", "ad-id-1234" },
        { "abc", "xyz", "engine-id", "engine-id" },
        { new InvalidOperationException("no runtime"), "ad-id-1234", "engine-id", "engine-id" },
        { null, new InvalidOperationException("no play services"), "engine-id", "engine-id" },
    };

    [Theory]
    [MemberData(nameof(Chain))]
    public void The_id_comes_from_the_first_usable_source(object? androidId, object? advertisingId, string engineId, string expected)
    {
        _android.AndroidId = androidId;
        _android.AdvertisingId = advertisingId;
        SystemInfo.DeviceUniqueIdentifier = engineId;

        Assert.Equal(expected, FDeviceInfoRepo.GetDeviceId());
    }

    [Fact]
    public void Without_a_usable_source_the_id_is_40_hex_digits_and_differs_between_two_installs_on_equal_machines()
    {
        SystemInfo.DeviceUniqueIdentifier = "";
        FDeviceInfoRepo.Init();
        var first = FDeviceInfoRepo.DeviceId;

        Assert.Matches("^[0-9a-f]{40}$", first);
        // The store caches values as JSON text, hence the quotes around the id.
        Assert.Equal("\"" + first + "\"", FDataPool.Instance.Cache[FDeviceInfoRepo.DeviceIdKey]);

        // Deleting the stored id stands for a second install on the same machine. A value derived
        // from machine facts alone would come out equal again, so the new id must hold something
        // random.
        FDataPool.Instance.Delete(FDeviceInfoRepo.DeviceIdKey);
        FDeviceInfoRepo.Init();
        Assert.Matches("^[0-9a-f]{40}$", FDeviceInfoRepo.DeviceId);
        Assert.NotEqual(first, FDeviceInfoRepo.DeviceId);
    }

    [Fact]
    public void The_next_run_reads_the_stored_id_and_asks_the_runtime_nothing()
    {
        _android.AndroidId = "first-android-id";
        Assert.Equal("first-android-id", FDeviceInfoRepo.DeviceId);
        _folder.Stop();

        _folder.Restart();
        FDeviceInfoRepo.ResetForTests();
        // The new source offers different ids and counts its calls. The old id together with zero
        // calls proves that the stored value was used without asking.
        var later = new RecordingAndroidIds { AndroidId = "changed-id", AdvertisingId = "changed-ad" };
        FDeviceInfoRepo.AndroidIds = later;

        Assert.Equal("first-android-id", FDeviceInfoRepo.DeviceId);
        Assert.Equal(0, later.Calls);
    }

    [Fact]
    public void Text_facts_are_lower_case_but_the_language_and_the_engine_id_keep_theirs()
    {
        // Mixed case on purpose: the engine id must keep it in IDFV, while the device model is
        // lowered.
        SystemInfo.DeviceUniqueIdentifier = "Engine-ID-ABC";
        var model = SystemInfo.DeviceModel;
        SystemInfo.DeviceModel = "ThinkPad X1 Carbon";
        try
        {
            FDeviceInfoRepo.Init();

            Assert.Equal("android", FDeviceInfoRepo.Platform);
            Assert.Equal("thinkpad x1 carbon", FDeviceInfoRepo.DeviceModel);
            Assert.Equal(Application.Version.ToLowerInvariant(), FDeviceInfoRepo.AppVersion);
            Assert.Equal("3.2.0", FDeviceInfoRepo.SdkCoreVersion);
            Assert.Equal("Engine-ID-ABC", FDeviceInfoRepo.IDFV);
            Assert.Matches("^[A-Z]", FDeviceInfoRepo.Language);
            Assert.Equal(FDeviceInfoRepo.DeviceOs, FDeviceInfoRepo.DeviceOs.ToLowerInvariant());
            Assert.True(FDeviceInfoRepo.Ram > 0);
        }
        finally
        {
            // SystemInfo outlives the test, and Dispose restores only the engine id, so the model
            // is put back here even when an assertion fails.
            SystemInfo.DeviceModel = model;
        }
    }
}
