using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.Ui;

namespace Zumbrick.Screens.Hud;

/// <summary>
/// The own animation of a banner or a floating text: it pops in, drifts up, fades and hides
/// itself, starting over each time it is shown.
/// </summary>
public sealed class ComboPop : Component
{
    public float lifetime = 1.1f;

    /// <summary>Canvas units it drifts up over its life.</summary>
    public float rise = 90f;

    private RectTransform? _rect;
    private CanvasGroup? _group;
    private Vector2 _home;
    private bool _homeKnown;

    protected override void OnEnable()
    {
        _rect ??= RectTransform.Of(GameObject);
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (!_homeKnown)
        {
            _home = _rect.AnchoredPosition;
            _homeKnown = true;
        }
        Tween.KillTarget(GameObject);
        _rect.AnchoredPosition = _home;
        _group.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Transform.PlayScale(1f, 0.25f, ease: Ease.OutBack);
        var rect = _rect;
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), _home.Y + rise, lifetime)
            .SetEase(Ease.OutCubic).SetTarget(rect);
        StartCoroutine(FadeAndHide());
    }

    private IEnumerator FadeAndHide()
    {
        var fade = MathF.Min(0.3f, lifetime * 0.5f);
        yield return new WaitForSeconds(lifetime - fade);
        var group = _group!;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, fade).SetTarget(group);
        yield return new WaitForSeconds(fade);
        GameObject.SetActive(false);
    }
}
