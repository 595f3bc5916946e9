using Engine.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>
/// The game's scenes by name: the first scene, then "LoadingScene", then "GameScene" and
/// "GameOverScene", which alternate (each registered by its own builder).
/// </summary>
public static class SceneFlow
{
    public const string FirstScene = SplashSceneBuilder.Name;

    /// <param name="preload">Work the loading scene waits for before it opens the game scene.</param>
    public static void Register(IBackgroundWork? preload = null)
    {
        SceneManager.Register(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        SceneManager.Register(LoadingSceneBuilder.Name, scene => LoadingSceneBuilder.Build(scene, preload));
    }
}
