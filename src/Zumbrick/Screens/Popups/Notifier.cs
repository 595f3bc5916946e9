using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Engine.Ui;

namespace Zumbrick.Screens.Popups;

/// <summary>
/// A toast that rises into view with one message at a time; a message asked for while one shows
/// is dropped, not queued.
/// </summary>
public sealed class Notifier : Component
{
    public Label? _lNotification;
    public Ease _ease = Ease.OutQuad;

    /// <summary>The toast itself; it starts hidden and hides again when its rise ends.</summary>
    public RectTransform? _notifyRect;

    /// <summary>Canvas units the toast rises.</summary>
    public float _distance = 160f;

    private bool _showing;

    public bool IsShowing => _showing;

    public void ShowNotification(string text, float showTime)
    {
        if (_showing) return;
        var rect = _notifyRect;
        if (rect is null || rect.IsDestroyed) return;
        _showing = true;
        if (_lNotification is not null) _lNotification.Text = text;
        rect.AnchoredPosition = Vector2.Zero;
        rect.GameObject.SetActive(true);
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), _distance, showTime)
            .SetEase(_ease)
            .SetSnapping()
            .SetTarget(rect)
            .OnComplete(() =>
            {
                rect.GameObject.SetActive(false);
                _showing = false;
            });
    }
}
