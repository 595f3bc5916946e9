using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>Colour and fade tweens of a renderer; each dies with the renderer.</summary>
public static class RendererTweens
{
    public static Tween DOColor(this Renderer renderer, Color endValue, float duration) =>
        Tween.To(() => renderer.Color, v => renderer.Color = v, endValue, duration).SetTarget(renderer);

    /// <summary>Tweens only the alpha, kept within [0, 1].</summary>
    public static Tween DOFade(this Renderer renderer, float endAlpha, float duration) =>
        Tween.To(() => renderer.Color.A, v => renderer.Color = renderer.Color with { A = Math.Clamp(v, 0f, 1f) }, endAlpha, duration)
            .SetTarget(renderer);

    /// <summary>Kills the tweens of this renderer; returns how many.</summary>
    public static int DOKill(this Renderer renderer, bool complete = false) => Tween.KillTarget(renderer, complete);
}
