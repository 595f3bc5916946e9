using Zelbra.Ads;
using Zelbra.Core.Startup;
using Zumbrick.Analytics;
using Zumbrick.Art;
using Zumbrick.Engine.Core;
using Zumbrick.Engine.Headless;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Scenes;
using Zumbrick.Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Ranking;
using Zumbrick.Puzzle;
using Zumbrick.Scenes;
using Zumbrick.Screens;
using Zumbrick.Screens.Themes;

namespace Zumbrick;

/// <summary>Puts the game together once the stores are open: sound, language, the scenes, and the first scene.</summary>
public static class GameStartup
{
    /// <summary>
    /// Sets up sound and language and loads <paramref name="firstScene"/> of the registered scenes
    /// (the first scene of the flow by default). With <paramref name="autoplay"/> the game plays
    /// itself through that scripted pointer, choosing with <paramref name="seed"/>.
    /// </summary>
    public static AutoPlayer? Start(ScriptedInput? autoplay = null, int seed = 0, string? firstScene = null)
    {
        SoundManager.Preferences = GameStores.Preferences;
        ConnectServices();
        // The SDK's host object and start-up, the analytics check, and the server connection
        // (it connects once the game's saved data has loaded): all kept for the whole run.
        ZelbraMain.Init();
        _ = InitFirebase.Instance;
        _ = NetMonobehavior.Instance;
        _ = ThemeManager.Instance;
        var language = new GameObject("ChangeLanguage");
        GameObject.DontDestroyOnLoad(language);
        language.AddComponent<ChangeLanguage>();

        // A seeded run deals the same pieces every time.
        if (autoplay is not null) GameRandom.Seed(seed);
        SceneManager.LoadScene(firstScene ?? SceneFlow.FirstScene);
        return autoplay is null ? null : AutoPlayer.Attach(autoplay, seed);
    }

    /// <summary>"GameScene" with the saved field and the game's choice of pieces, the game-over screen and the scene flow.</summary>
    public static void RegisterScenes()
    {
        var shapes = TileData.Load();
        DataHandler.Instance.Data = shapes;
        GameSceneBuilder.Register(shapes, TutorialData.Load(), DataHandler.LoadMatrix, GameUnit.RandomBoard);
        GameOverSceneBuilder.Register(BuildLeaderboard);
        SceneFlow.Register();
    }

    /// <summary>Points the screens' hooks at the SDK's ad facade, the analytics helpers and the leaderboard.</summary>
    public static void ConnectServices()
    {
        ScreenServices.ShowInterstitial = (where, level) => ZelbraMediation.Instance.ShowInterstitial(null, null, where, level);
        ScreenServices.HideBanner = () => ZelbraMediation.Instance.HideBanner();
        ScreenServices.LogEvent = FirebaseLogger.Log;
        ScreenServices.SetRankingAllTime = allTime => UIRanking.IsAllTime = allTime;
        UIRanking.ShowBanner = () => ZelbraMediation.Instance.ShowBanner();
    }

    // The home screen's leaderboard: its own canvas above the screen, hidden until opened.
    private static GameObject BuildLeaderboard()
    {
        var canvas = ScreenUi.Canvas("RankingUI", 20);
        return RankingScreenBuilder.Build(canvas.Transform, GameFonts.Main).GameObject;
    }
}
