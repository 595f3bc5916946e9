using Engine.Scenes;

namespace Zumbrick.Screens.Flow;

/// <summary>Starts asynchronous scene loads; the engine's scene manager in the game, a fake in tests.</summary>
public interface ISceneLoader
{
    ISceneLoad LoadSceneAsync(string sceneName, LoadSceneMode mode);
}
