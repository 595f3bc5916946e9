using System.Reflection;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.AndroidIds;
using Zelbra.Analytics;
using Zelbra.Analytics.Attribution;
using Zelbra.Analytics.Banner;
using Zelbra.Analytics.Transport;
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Threading;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zelbra.Tests.Data;

namespace Zelbra.Tests.Analytics;

/// <summary>
/// One SDK with its data folder, a hand-moved clock, the facts read afresh, and a stand-in
/// event-log service the transport posts to. The scheduler runs ready work in place; the test
/// thread is the main thread.
/// </summary>
internal sealed class AnalyticsFixture : IDisposable
{
    private readonly SdkTestHost _sdk = new(typeof(FDataPool));
    private readonly SdkDataFolder _folder = new();

    public AnalyticsFixture(TimeZoneInfo? zone = null)
    {
        Clock = new TestClock(new DateTimeOffset(2024, 3, 9, 14, 30, 0, TimeSpan.Zero), zone);
        FTime.Clock = Clock;
        FDeviceInfoRepo.ResetForTests();
        FPlayerInfoRepo.ResetForTests();
        // The scheduler's subscription does not follow a new host by itself.
        FAction.ResetForTests();
        FAction.Dispatch = FAction.RunGuarded;
        // The test thread is the main one: main-thread work runs at the next frame.
        FThreadService.ResetForTests();
        FThreadService.Init();
        EventLogAddress.Configure(Service.BaseUrl, []);
        AnalyticConfigs.Instance = Config;
    }

    public TestClock Clock { get; }

    public FakeEventLog Service { get; } = new();

    /// <summary>The remote switches in force; the test changes them in place.</summary>
    public AnalyticConfig Config { get; } = new();

    public SdkTestHost Sdk => _sdk;

    public SdkDataFolder Folder => _folder;

    public IEnumerable<string> Errors => _folder.LogLines.Lines.Where(l => l.Level == Engine.Core.LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Lines => _folder.LogLines.Lines.Select(l => l.Message);

    /// <summary>A stop of the app (the window minimised), as the player makes it.</summary>
    public void Stop()
    {
        _ = FGameObj.Instance;
        _sdk.Frame();
        _sdk.Platform.IsMinimized = true;
        _sdk.Frame(2);
    }

    public void Continue()
    {
        _sdk.Platform.IsMinimized = false;
        _sdk.Frame(2);
    }

    /// <summary>The next process on the same data folder: the data file read again, every fact and queue afresh.</summary>
    public void NextRun()
    {
        Engine.Storage.OrderedFileWriter.Shared.Flush();
        _folder.Restart();
        FPlayerInfoRepo.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        LogSendService.ResetForTests();
        TestLogSendService.ResetForTests();
        ZelbraAdvertisingId.zelbraAdvertisingId = null;
    }

    /// <summary>The JSON maps of the events the service got, in order, from every batch and single post.</summary>
    public List<JObject> Received(string pathPrefix = "/")
    {
        var events = new List<JObject>();
        foreach (var (path, body) in Service.Requests)
        {
            if (!path.StartsWith(pathPrefix, StringComparison.Ordinal)) continue;
            if (path.StartsWith("/batch/", StringComparison.Ordinal))
                foreach (var entry in JArray.Parse(body)) events.Add(JObject.Parse(JObject.Parse((string)entry!)["data"]!.ToString()));
            else events.Add(JObject.Parse(JObject.Parse(body)["data"]!.ToString()));
        }
        return events;
    }

    public void Dispose()
    {
        Service.Dispose();
        LogSendService.ResetForTests();
        TestLogSendService.ResetForTests();
        BannerLogStatistic.ResetForTests();
        AnalyticConfigs.ResetForTests();
        FPlayerInfoRepo.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        FDeviceInfoRepo.AndroidIds = new DesktopAndroidIds();
        PlatformServices.UseSimulated();
        FAction.ResetForTests();
        FThreadService.ResetForTests();
        FTime.Clock = TimeProvider.System;
        // The folder's log sink went on top of the host's: taken off first.
        _folder.Dispose();
        _sdk.Dispose();
    }
}
