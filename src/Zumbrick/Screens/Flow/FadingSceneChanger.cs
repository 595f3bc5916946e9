using Engine.Scenes;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Flow;

/// <summary>Scene changes through the persistent scene loader, behind its fader.</summary>
public sealed class FadingSceneChanger : ISceneChanger
{
    public void LoadWithFade(string scene)
    {
        var helper = SceneHelper.Instance;
        helper.StartCoroutine(helper.FadingLoad(scene, LoadSceneMode.Single));
    }
}
