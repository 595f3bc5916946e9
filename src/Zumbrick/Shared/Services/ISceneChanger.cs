namespace Zumbrick.Shared.Services;

/// <summary>Changes to a scene by name, fading over the change.</summary>
public interface ISceneChanger
{
    void LoadWithFade(string scene);
}
