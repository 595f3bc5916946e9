using System.Numerics;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Screens.Widgets;

/// <summary>A progress bar whose fill and thumb follow a share from 0 to 1.</summary>
public sealed class StepProgress(Transform thumb, Image fill) : Component
{
    public float offsetXThumb = 4f;

    private readonly Transform _thumb = thumb;
    private readonly Image _fill = fill;
    private float _progressImageLength;
    private Vector3 _thumbOriginPosition;
    private RectTransform? _rect;

    protected override void Awake() => _rect = RectTransform.Of(GameObject);

    protected override void Start()
    {
        var origin = _thumb.LocalPosition;
        _thumbOriginPosition = origin with { Z = 0 };
        _progressImageLength = _rect!.Rect.Width;
    }

    /// <summary>Puts the thumb at <paramref name="percent"/> of the bar's width (less its offset) and fills that share.</summary>
    public void Move(float percent)
    {
        _thumb.LocalPosition = new Vector3(_progressImageLength * percent - offsetXThumb, _thumbOriginPosition.Y, 0f);
        _fill.FillAmount = percent;
    }
}
