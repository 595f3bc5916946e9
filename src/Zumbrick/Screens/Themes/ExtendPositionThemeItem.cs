using System.Numerics;
using Engine.Ui;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>An interface element placed by theme, lifted further on the tall screens.</summary>
public sealed class ExtendPositionThemeItem : ThemeItem
{
    public const string EmptyMessage = "Extend Position Theme is missing or empty at ";

    /// <summary>Canvas units added to y on the tall screens.</summary>
    public const float TallLift = 90f;

    public const float TallBandMin = 0.42f;
    public const float TallBandMax = 0.503f;

    public List<Vector2> listPositionTheme = [];

    private RectTransform? _rectTrans;

    /// <summary>Whether a camera of this aspect (width / height) is one of the tall screens; both ends count.</summary>
    public static bool IsTallScreen(float camAspect) => camAspect >= TallBandMin && camAspect <= TallBandMax;

    protected override void Awake() => _rectTrans = GetComponent<RectTransform>();

    public override void Change()
    {
        if (!TryCute(listPositionTheme, EmptyMessage, out var position) || _rectTrans is null) return;
        if (IsTallScreen(Global.CAM_ASPECT)) position.Y += TallLift;
        _rectTrans.AnchoredPosition = position;
    }
}
