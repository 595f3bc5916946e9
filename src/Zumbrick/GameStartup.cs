using Zumbrick.Engine.Core;
using Zumbrick.Engine.Headless;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Scenes;
using Zumbrick.Player;
using Zumbrick.Puzzle;
using Zumbrick.Scenes;
using Zumbrick.Screens;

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
        GameOverSceneBuilder.Register();
        SceneFlow.Register();
    }
}
