/*
 * Checks that a configuration value fetched from the server survives a restart of the SDK and is
 * still there when the server is gone. The test plays two app runs in one process: StartSdk sets
 * up the SDK, RunStartUp drives it frame by frame to completion, and ResetSdk clears its static
 * state in between while the files stay on disk. StartSdk reads the address and certificate path
 * from _server, so a server must have been started before it is called.
 */
using Engine.Storage;
using Zelbra.Core.Actions;
using Zelbra.Core.Host;
using Zelbra.Core.Startup;
using Zelbra.Core.Threading;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zumbrick.Integration.Tests.Support;
using Zumbrick.Player.Net;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using Engine.Core;

namespace Zumbrick.Integration.Tests;

/// <summary>The SDK's start-up against the real local server's configuration service, over TLS with its certificate pinned.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    private readonly string _serverData = Path.Combine(Path.GetTempPath(), "zumbrick-config-it-" + Guid.NewGuid().ToString("N"));
    private readonly SavedGameFixture _game = new();
    private GameServerProcess? _server;

    /// <summary>
    /// The server stops first, then the SDK's statics are reset while the saved-game folder still
    /// exists, since the reset flushes pending writes. The request and path settings are static too
    /// and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        _server?.Dispose();
        ResetSdk();
        HttpRequest.CertificateCheck = null;
        ConfigRequest.BaseAddress = null;
        AppPaths.Configure(null);
        _game.Dispose();
        try
        {
            Directory.Delete(_serverData, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [ServerFact]
    public void Start_up_fetches_the_boosters_switch_and_a_start_with_the_server_stopped_has_it_from_the_first_frame()
    {
        _server = GameServerProcess.Start(_serverData);
        AppPaths.Configure(_game.Folder);
        StartSdk();
        // The value before any fetch is 0, so the 1 read after start-up can only have come from
        // the server.
        Assert.Equal(0, ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons);

        RunStartUp();

        Assert.Equal(ExecState.Succeed, ZelbraConfig.UpdateFromNet);
        Assert.Equal(1, ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons);
        Assert.Null(ZelbraConfig.RunningAbTesting);
        // The app stops: the SDK's store is written.
        FDataPool.Instance.OnPostStop();
        // The write has to be on disk before the statics are reset, because the second run can get
        // the value only from there.
        OrderedFileWriter.Shared.Flush();
        _server.Stop();

        _game.Reopen();
        ResetSdk();
        StartSdk();

        // Before start-up has even run a frame.
        Assert.Equal(1, ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons);
        RunStartUp();
        // The fetch really failed this time, so the 1 below is the stored value and not a newly
        // fetched one.
        Assert.Equal(ExecState.Failed, ZelbraConfig.UpdateFromNet);
        Assert.Equal(1, ZelbraConfig.Instance<RemoteConfigData>().enable3VideoButtons);
    }

    /// <summary>
    /// Supplies the settings through a dictionary lookup instead of real environment variables, so
    /// the process environment stays unchanged. It also works after the server has stopped, since
    /// the address and the certificate path remain readable.
    /// </summary>
    private void StartSdk()
    {
        var environment = new Dictionary<string, string?>
        {
            [GameServerSettings.UrlVariable] = _server!.Address.ToString(),
            [GameServerSettings.CertificateVariable] = _server.CertificatePath,
        };
        ConfigServiceSettings.Apply(name => environment.GetValueOrDefault(name), _game.Folder);
        _ = FGameObj.Instance;
        FThreadService.Init();
        FAction.InitFAction();
    }

    private void RunStartUp()
    {
        ZelbraMain.Init();
        var frames = 0;
        while (!ZelbraMain.InitComplete)
        {
            // With a sleep of 5 ms per frame, 3000 frames allow at least 15 s before the test
            // fails with the log.
            Assert.True(frames++ < 3000, "SDK start-up did not finish. Log:\n" + string.Join('\n', _game.Log.Recorder.Lines.Select(l => l.Message)));
            _game.Host.Frame();
            Thread.Sleep(5);
        }
    }

    // What a new process starts from: nothing of the SDK in memory, its files on disk.
    private static void ResetSdk()
    {
        // Pending writes go out before the reset, so the next start finds them in the files.
        OrderedFileWriter.Shared.Flush();
        GameHost.ResetStatics();
        FAction.ResetForTests();
        FThreadService.ResetForTests();
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        FPlayerInfoRepo.ResetForTests();
    }
}
