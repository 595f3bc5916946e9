using System.Collections;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;

namespace Zumbrick.Screens.Flow;

/// <summary>
/// A full-screen image whose alpha runs from one end to the other over <see cref="fadeSpeed"/>
/// seconds. With <see cref="fadeOnShow"/> it fades each time it is enabled, so the scene loader
/// re-arms it by switching its object off and on.
/// </summary>
public sealed class SceneFader : Component
{
    public enum FadeDirection
    {
        /// <summary>Transparent to opaque.</summary>
        In = 0,

        /// <summary>Opaque to transparent.</summary>
        Out = 1,
    }

    public Image? fadeImage;
    public bool fadeOnShow;

    /// <summary>Seconds of one fade.</summary>
    public float fadeSpeed = 0.8f;

    public FadeDirection direction = FadeDirection.Out;

    /// <summary>One step a frame until the end value, which is written exactly.</summary>
    public IEnumerator Fade(FadeDirection fadeDirection)
    {
        var image = fadeImage;
        if (image is null) yield break;
        // Shown in both directions: a fade out after an earlier one must not run on a hidden image.
        image.Enabled = true;
        if (fadeDirection == FadeDirection.Out)
        {
            var alpha = 1f;
            while (alpha >= 0f && fadeSpeed > 0f)
            {
                SetAlpha(image, alpha);
                alpha -= Time.DeltaTime / fadeSpeed;
                yield return null;
            }
            SetAlpha(image, 0f);
            image.Enabled = false;
        }
        else
        {
            var alpha = 0f;
            while (alpha <= 1f && fadeSpeed > 0f)
            {
                SetAlpha(image, alpha);
                alpha += Time.DeltaTime / fadeSpeed;
                yield return null;
            }
            SetAlpha(image, 1f);
        }
    }

    /// <summary>Fades, then loads <paramref name="sceneToLoad"/> as the only scene.</summary>
    public IEnumerator FadeAndLoadScene(FadeDirection fadeDirection, string sceneToLoad)
    {
        yield return StartCoroutine(Fade(fadeDirection));
        SceneManager.LoadScene(sceneToLoad);
    }

    /// <summary>Starts a fade and, in the same frame, the load; returns the load.</summary>
    public SceneLoadOperation FadeAsync(FadeDirection fadeDirection, string sceneToLoad, LoadSceneMode mode)
    {
        StartCoroutine(Fade(fadeDirection));
        return SceneManager.LoadSceneAsync(sceneToLoad, mode);
    }

    protected override void OnEnable()
    {
        if (fadeOnShow) StartCoroutine(Fade(direction));
    }

    private static void SetAlpha(Image image, float alpha) => image.Color = image.Color with { A = alpha };
}
