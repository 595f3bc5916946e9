using Engine.Scenes;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>
/// The game's scenes by name: the first scene, then "LoadingScene", then "GameScene" and
/// "GameOverScene", which alternate (each registered by its own builder).
/// </summary>
public static class SceneFlow
{
    public const string FirstScene = SplashSceneBuilder.Name;

    public static void Register()
    {
        SceneManager.Register(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        SceneManager.Register(LoadingSceneBuilder.Name, scene => LoadingSceneBuilder.Build(scene));
    }
}
