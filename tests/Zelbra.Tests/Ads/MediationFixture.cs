/*
 * Builds a complete ad mediation environment for one test and puts the process back afterwards.
 * The constructor resets the statics, installs recording platform services and writes the settings
 * file; Start then creates the consent step and the facade, and StartReady goes on to SDK
 * readiness and the first load answers. Nearly everything touched here is process-wide state, so
 * two fixtures must not be alive at once.
 */
using Engine.Core;
using Engine.Storage;
using Platform;
using Platform.Ads;
using Platform.Analytics;
using Platform.Attribution;
using Platform.Consent;
using Zelbra.Ads;
using Zelbra.Core.Events;
using Zelbra.Core.Host;
using Zelbra.Core.Threading;
using Zelbra.Data;

namespace Zelbra.Tests.Ads;

/// <summary>
/// The mediation over recording consent, ad, analytics and attribution services on a headless
/// host, with a fresh SDK data store and a settings file of the test's choosing.
/// </summary>
public sealed class MediationFixture : IDisposable
{
    public const string DefaultSettings = """
        { "_interstitialMax": true, "_rewardedMax": true, "_debugLog": true,
          "_interstitialIdMaxAndroid": "inter-unit", "_rewardedIdMaxAndroid": "reward-unit" }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the three "previous" fields hold the
    /// values from before this fixture changed them.
    /// </summary>
    private readonly SdkTestHost _sdk = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("zelbra-ads-").FullName;
    private readonly string _previousSettingsFolder = ZelbraMediationSettings.Folder;
    private readonly Func<NetworkReachability> _previousProbe = Application.ReachabilityProbe;
    private readonly int _previousMemory = SystemInfo.SystemMemorySize;

    public MediationFixture(string? settings = DefaultSettings, ConsentFakeMode consent = ConsentFakeMode.AnswersAtOnce,
        AdFakeMode ads = AdFakeMode.Fill, bool capable = false)
    {
        // Only a capable machine (memory, local network) hands the ads to the multi-floor units.
        Application.ReachabilityProbe = capable ? () => NetworkReachability.ReachableViaLocalAreaNetwork : () => NetworkReachability.NotReachable;
        // Without capable the memory size is left as the machine reports it; the unreachable
        // network alone rules out the multi-floor units.
        SystemInfo.SystemMemorySize = capable ? 16 * 1024 : _previousMemory;
        AppPaths.Configure(_folder);
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        FThreadService.ResetForTests();
        FThreadService.Init();
        _ = FGameObj.Instance;
        ZelbraMediation.Reset();
        ZelbraUMP.ResetForTests();
        Consent = new RecordingConsentSdk(consent);
        Ads = new RecordingAdMediationSdk(ads);
        PlatformServices.Consent = Consent;
        PlatformServices.Ads = Ads;
        PlatformServices.Analytics = Analytics;
        PlatformServices.Attribution = Attribution;
        ZelbraMediation.Instance.IsFirebaseReady = () => true;
        ZelbraMediationSettings.Folder = Path.Combine(_folder, "settings");
        // File.WriteAllText does not create folders, so the directory is made first. Passing null
        // for settings leaves the folder empty, which lets a test run with no settings file.
        Directory.CreateDirectory(ZelbraMediationSettings.Folder);
        if (settings is not null) File.WriteAllText(ZelbraMediationSettings.FilePath, settings);
    }

    public RecordingConsentSdk Consent { get; }
    public RecordingAdMediationSdk Ads { get; }
    /// <summary>
    /// Built by initialisers because they need no constructor argument, and so already exist when
    /// the constructor body installs them.
    /// </summary>
    public RecordingFirebaseAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public SdkTestHost Sdk => _sdk;
    /// <summary>
    /// Read anew on each access rather than stored, so a test that resets the mediation does not
    /// keep an old instance.
    /// </summary>
    public ZelbraMediation Mediation => ZelbraMediation.Instance;
    public MaxService Max => ZelbraMediationCore.Instance.MediationMax;
    public IEnumerable<string> Errors => _sdk.Errors;
    public IEnumerable<string> Lines => _sdk.LogLines.Lines.Select(l => l.Message);

    /// <summary>What the engine does after the first scene: the consent step and the facade, then a few frames.</summary>
    public void Start(int frames = 3)
    {
        ZelbraUMP.AutoCreate();
        ZelbraMediation.AutoCreate();
        Frame(frames);
    }

    /// <summary>Starts, lets the SDK report ready, and answers the first loads.</summary>
    public void StartReady(double interstitialRevenue = 0.004, double rewardedRevenue = 0.006, bool loadInterstitial = true,
        bool loadRewarded = true)
    {
        // Revenues are set before any load is answered, so the first ads already carry them.
        Ads.InterstitialRevenue = interstitialRevenue;
        Ads.RewardedRevenue = rewardedRevenue;
        Start();
        Ads.FinishInit();
        // These frames let the ready callback arrive and the loads be requested; FinishLoads can
        // answer only what has been asked for. A false flag leaves that format's load pending.
        Frame(2);
        if (loadInterstitial) Ads.FinishLoads(AdFormatNames.Interstitial);
        if (loadRewarded) Ads.FinishLoads(AdFormatNames.Rewarded);
        // The dispatcher runs one queued callback a frame.
        Frame(3);
    }

    public void Frame(int count = 1) => _sdk.Frame(count);

    public void Seconds(float seconds) => _sdk.Host.RunSeconds(seconds);

    public void Dispose()
    {
        // A test may have changed the time scale, which is static and would carry over into the
        // next test.
        Time.TimeScale = 1;
        Application.ReachabilityProbe = _previousProbe;
        SystemInfo.SystemMemorySize = _previousMemory;
        GameEvent.UnregisterAll(ZelbraUMP.ZELBRA_UMP_COMPLETE);
        ZelbraMediationSettings.Folder = _previousSettingsFolder;
        ZelbraMediation.Reset();
        ZelbraUMP.ResetForTests();
        FThreadService.ResetForTests();
        PlatformServices.UseSimulated();
        _sdk.Dispose();
        FDataPool.ResetForTests();
        try
        {
            // A file still held open raises IOException, which is ignored so that a leftover
            // temporary folder does not fail a test. Other exceptions still surface.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
