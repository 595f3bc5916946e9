using System.Collections;
using Engine.Core;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Flow;

/// <summary>
/// The first scene's own behaviour: loads the loading scene behind the splash, holds it one
/// second after it is ready, then fades over to it.
/// </summary>
public sealed class SplashLoading : Component
{
    public int targetFPS = 60;

    /// <summary>Seconds the splash stays once the next scene is ready.</summary>
    public const float HoldSeconds = 1f;

    protected override void Start()
    {
        Application.TargetFrameRate = targetFPS;
        StartCoroutine(LoadLoadingScene());
    }

    private IEnumerator LoadLoadingScene()
    {
        var helper = SceneHelper.Instance;
        var load = helper.LoadSceneAsync(Global.LOADING_SCENE, LoadSceneMode.Single, needFadingImmediately: false);
        load.AllowSceneActivation = false;
        // Held, a load stops at 0.9: waiting for completion here would wait for ever.
        while (load.Progress < 0.9f) yield return null;
        yield return new WaitForSeconds(HoldSeconds);
        helper.StartFading();
        load.AllowSceneActivation = true;
    }
}
