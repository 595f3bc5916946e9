/*
 * Asks SceneHelper for the home scene with the fader on, then gives the caller a routine that
 * polls the load once a frame.
 */
using System.Collections;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Shared;
using Engine.Scenes;

namespace Zumbrick.Screens.Flow;

/// <summary>The home screen through the scene loader: loaded held back, let in as the fader starts.</summary>
public sealed class FadingHomeLoader : IHomeSceneLoader
{
    /// <summary>
    /// Not an iterator itself, so the load starts at the call, before the routine's first step.
    /// </summary>
    public IEnumerator LoadHome()
    {
        var helper = SceneHelper.Instance;
        var operation = helper.LoadSceneAsync(Global.GAME_OVER_SCENE, LoadSceneMode.Single, true);
        operation.AllowSceneActivation = false;
        return ActivateWhenLoaded(helper, operation);
    }

    private static IEnumerator ActivateWhenLoaded(SceneHelper helper, ISceneLoad operation)
    {
        var faded = false;
        while (!operation.IsDone)
        {
            // A held load stops at 0.9, so waiting for IsDone first would never end; the flag lets
            // this step run once.
            if (operation.Progress >= 0.9f && !faded)
            {
                faded = true;
                helper.StartFadingOnly();
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
