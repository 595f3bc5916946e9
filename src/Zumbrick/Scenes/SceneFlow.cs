using Engine.Scenes;
using Zumbrick.Puzzle;

namespace Zumbrick.Scenes;

/// <summary>
/// The game's scenes by name: the first scene, then "LoadingScene", then "GameScene" (registered
/// by its own builder), which alternates with "GameOverScene". A stand-in is registered for a
/// scene only while no real builder is, so registering the real one (before or after) replaces it.
/// </summary>
public static class SceneFlow
{
    public const string FirstScene = SplashSceneBuilder.Name;

    public static void Register()
    {
        SceneManager.Register(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        SceneManager.Register(LoadingSceneBuilder.Name, scene => LoadingSceneBuilder.Build(scene));
        RegisterStandIn(Global.GAME_OVER_SCENE, PlaceholderHomeSceneBuilder.Build);
    }

    private static void RegisterStandIn(string name, Action<Scene> build)
    {
        if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, build);
    }
}
