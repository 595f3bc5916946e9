using Engine.Core;
using Engine.Headless;
using Engine.Localization;
using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;
using Zelbra.Ads;
using Zelbra.Analytics;
using Zelbra.Analytics.Attribution;
using Zelbra.Analytics.Transport;
using Zelbra.Analytics.Sessions;
using Zelbra.Core.Actions;
using Zelbra.Core.Startup;
using Zelbra.Core.Threading;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zelbra.ForceUpdate;
using Zumbrick.Analytics;
using Zumbrick.Art;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Player;
using Zumbrick.Puzzle.Records;
using Zumbrick.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Ranking;
using Zumbrick.Screens.Services;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Themes;
using Engine.Storage;
using Platform;
using Platform.Ads;
using Platform.Consent;
using Platform.Overlay;
using Zumbrick.Shared.Services;
using Zumbrick.Shared;

namespace Zumbrick;

/// <summary>Puts the game together once the stores are open: sound, language, the scenes, and the first scene.</summary>
public static class GameStartup
{
    /// <summary>
    /// Sets up sound and language and loads <paramref name="firstScene"/> of the registered scenes
    /// (the first scene of the flow by default). With <paramref name="seed"/> the pieces are dealt
    /// from that seed.
    /// </summary>
    public static void Start(int? seed = null, string? firstScene = null)
    {
        SoundManager.Preferences = GameStores.Preferences;
        // The SDK's host object and start-up, the analytics check, and the server connection
        // (it connects once the game's saved data has loaded): all kept for the whole run.
        ConfigServiceSettings.Apply(AppPaths.DataDirectory);
        ConfigureForceUpdate();
        ZelbraMain.Init();
        if (!s_sdkFactsStarted) GatherSdkFacts();
        s_sdkFactsStarted = false;
        _ = InitFirebase.Instance;
        // The SDK's ad events wait for the same analytics check as the game's own.
        ZelbraMediation.Instance.IsFirebaseReady = () => InitFirebase.IsFirebaseInitialized;
        _ = NetMonobehavior.Instance;
        _ = ThemeManager.Instance;
        var language = new GameObject("ChangeLanguage");
        GameObject.DontDestroyOnLoad(language);
        language.AddComponent<ChangeLanguage>();

        // A seeded run deals the same pieces every time.
        if (seed is { } chosen) GameRandom.Seed(chosen);
        SceneManager.SceneLoaded += StartSdkFrameServices;
        SceneManager.LoadScene(firstScene ?? SceneFlow.FirstScene);
    }

    private static bool s_sdkFactsStarted;

    /// <summary>
    /// Starts gathering the SDK's facts now rather than in <see cref="Start"/>, so that they are
    /// ready when the first scene's SDK services read them; call once the host stands (the facts
    /// include the screen's size).
    /// </summary>
    public static void GatherSdkFactsAhead()
    {
        if (s_sdkFactsStarted) return;
        s_sdkFactsStarted = true;
        GatherSdkFacts();
    }

    /// <summary>
    /// Starts reading, on a worker, what the SDK's facts are made from: its data store and the
    /// machine's id (the first hash loads the crypto library, ~20 ms). Neither needs the window;
    /// call once the display is known to open one.
    /// </summary>
    public static void ReadSdkStoreAhead() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            _ = SystemInfo.DeviceUniqueIdentifier;
            _ = FDataPool.Instance;
        }
        catch (Exception)
        {
            // Nothing is kept of a failed read: the gathering reads them again and reports the failure.
        }
    }, null);

    // The SDK's device and player facts (its store read, this session counted) are gathered off the
    // main thread so the first frame does not wait for them; a reader meanwhile waits for them.
    private static void GatherSdkFacts() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            FDeviceInfoRepo.Init();
            _ = FPlayerInfoRepo.SessionId;
        }
        catch (Exception e)
        {
            Log.Error("Could not gather the SDK's facts: " + e);
        }
    }, null);

    // The SDK's main-thread dispatcher, action scheduler, consent step and ad facade start once the first scene stands.
    private static void StartSdkFrameServices(Scene scene, LoadSceneMode mode)
    {
        SceneManager.SceneLoaded -= StartSdkFrameServices;
        FThreadService.Init();
        FAction.InitFAction();
        // Attribution listens for the end of consent, so it is made first; play time and the day's
        // retention count from here; the analytics switches follow configuration downloads, and
        // events an earlier run saved go out now rather than with this run's first event.
        AnalyticConfigs.AssignEvent();
        ZelbraAppsFlyer.AutoCreate();
        PlayTimeCheckService.Init();
        RetentionCheckService.Init();
        LogSendService.ResumeSaved();
        ZelbraUMP.AutoCreate();
        ZelbraMediation.AutoCreate();
        // The ad code's analytics bridge: its check gates the revenue milestone events.
        _ = ZelbraFirebase.Instance;
        CorePopupForceUpdate.Init();
    }

    /// <summary>The store page the update popup opens unless the remote configuration names an https one.</summary>
    public const string StoreUrlVariable = "ZUMBRICK_STORE_URL";

    // The update popup in the game's font and languages, opening the store page of this app.
    private static void ConfigureForceUpdate()
    {
        ForceUpdateSettings.Ui = new OverlayUi(GameFonts.Main);
        ForceUpdateSettings.LanguageTablePath = GameAssets.DataFile(ZelbraPopupForceUpdateLanguage.ResourceName + ".json");
        var store = Environment.GetEnvironmentVariable(StoreUrlVariable);
        ForceUpdateSettings.DefaultStoreUrl = string.IsNullOrWhiteSpace(store) ? ForceUpdateSettings.StorePageOf(Application.Identifier) : store.Trim();
    }

    /// <summary>Where the desktop's consent stand-in keeps the player's answer, in the data folder.</summary>
    public const string ConsentAnswerFile = "consent.txt";

    /// <summary>
    /// The desktop's consent and ad stand-ins, drawn over the game in its font and behaving as
    /// the settings file says; <paramref name="seed"/> decides which loads fill.
    /// </summary>
    public static void UseSimulatedSdks(int seed = 0)
    {
        var settings = s_simulatedSettings?.GetAwaiter().GetResult() ?? ReadSimulatedSdkSettings();
        var ui = new OverlayUi(GameFonts.Main);
        PlatformServices.Consent = new SimulatedConsentSdk(settings, ui, answerFile: AppPaths.Resolve(ConsentAnswerFile));
        PlatformServices.Ads = new SimulatedAdMediationSdk(settings, ui, seed);
    }

    private static Task<SimulatedSdkSettings>? s_simulatedSettings;

    /// <summary>
    /// Starts reading the stand-ins' settings on a worker, for <see cref="UseSimulatedSdks"/> to
    /// take: the first read of a JSON file costs ~20 ms, better spent while the window opens.
    /// </summary>
    public static void ReadSimulatedSdkSettingsAhead() => s_simulatedSettings ??= Task.Run(ReadSimulatedSdkSettings);

    private static Task<CountryFlagData>? s_flagsAhead;

    /// <summary>
    /// Starts reading, on a worker, the tables the first scenes take: the texts of every language
    /// (the language is chosen in <see cref="Start"/>) and the list of country flags
    /// (<see cref="RegisterScenes"/>). Each is read once, by the first that asks.
    /// </summary>
    public static void ReadTablesAhead()
    {
        LocalizationManager.ReadFolderAhead(GameAssets.TextFolder);
        s_flagsAhead ??= Task.Run(() => CountryFlagData.Load());
    }

    private static SimulatedSdkSettings ReadSimulatedSdkSettings() =>
        SimulatedSdkSettings.Load(GameAssets.SettingsFile(SimulatedSdkSettings.FileName));

    /// <summary>"GameScene" with the saved field and the game's choice of pieces, the game-over screen and the scene flow.</summary>
    /// <param name="preload">
    /// The art and sound made on worker threads while the splash and loading bar show (started
    /// here); null makes them when a scene first asks.
    /// </param>
    public static void RegisterScenes(GameServices services, ScenePreload? preload = null)
    {
        preload?.StartAfterFirstFrame();
        var flagsAhead = Interlocked.Exchange(ref s_flagsAhead, null);
        DataHandler.Instance.FlagData ??= flagsAhead?.GetAwaiter().GetResult() ?? CountryFlagData.Load();
        // The shape and tutorial tables are read on a worker thread while the splash shows; the game
        // scene takes them when it first builds, long after. A table that cannot be read fails there.
        var tables = Task.Run(() => (Shapes: TileData.Load(), Tutorials: TutorialData.Load()));
        TileData Shapes()
        {
            var shapes = tables.GetAwaiter().GetResult().Shapes;
            DataHandler.Instance.Data = shapes;
            return shapes;
        }
        GameSceneBuilder.Register(services, Shapes, () => tables.GetAwaiter().GetResult().Tutorials, DataHandler.LoadMatrix, GameUnit.RandomBoard);
        GameOverSceneBuilder.Register(services, () => BuildLeaderboard(services));
        SceneFlow.Register(preload);
        // A leaderboard player's game replaces the home screen: added over it, it would play unseen under the leaderboard.
        SCGetGameStats.StartPlayback = () =>
        {
            UIGameOver.SELF_PLAY = false;
            services.Scenes.LoadWithFade(Global.GAMEPLAY_SCENE);
        };
    }


    /// <summary>The leaderboard's canvas, above the home screen's.</summary>
    public const int RankingSortingOrder = 20;

    // The home screen's leaderboard: its own canvas above the screen, hidden until opened.
    private static GameObject BuildLeaderboard(GameServices services)
    {
        var canvas = ScreenUi.Canvas("RankingUI", RankingSortingOrder);
        canvas.GameObject.AddComponent(new ZOrderThemeItem { listZOrderTheme = [RankingSortingOrder, RankingSortingOrder] });
        return RankingScreenBuilder.Build(canvas.Transform, GameFonts.Main, services).GameObject;
    }
}
