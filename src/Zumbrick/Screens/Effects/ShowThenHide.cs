using System.Numerics;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Tweens;

namespace Zumbrick.Screens;

/// <summary>
/// Each time its object is shown it plays once and hides itself: a pop from small, a rise, then a
/// fade. Shown again while playing, it starts over.
/// </summary>
public sealed class ShowThenHide : Component
{
    /// <summary>World units the object rises while it shows.</summary>
    public float Rise = 0.9f;

    public float Duration = 0.8f;

    /// <summary>The object grows from this scale with a little overshoot; 1 shows it at once.</summary>
    public float PopFrom = 1f;

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private bool _rested;

    protected override void OnEnable()
    {
        if (!_rested)
        {
            _restPosition = Transform.LocalPosition;
            _restScale = Transform.LocalScale;
            _rested = true;
        }
        Transform.DOKill();
        var renderer = GetComponent<Renderer>();
        renderer?.DOKill();
        Transform.LocalPosition = _restPosition;
        if (renderer is not null) renderer.Color = renderer.Color.WithAlpha(1f);

        if (PopFrom < 1f)
        {
            Transform.LocalScale = _restScale * PopFrom;
            Transform.DOScale(_restScale.X, Duration * 0.35f).SetEase(Ease.OutBack);
        }
        Transform.DOLocalMove(_restPosition + new Vector3(0, Rise, 0), Duration).SetEase(Ease.OutCubic);
        if (renderer is not null)
            renderer.DOFade(0f, Duration * 0.4f).SetDelay(Duration * 0.6f).OnComplete(() => GameObject.SetActive(false));
    }
}
