using System.Numerics;
using Engine.Ui;
using Zumbrick.Screens.Fitting;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>An interface element placed by theme, lifted further on the tall screens.</summary>
public sealed class ExtendPositionThemeItem : ThemeItem
{
    public const string EmptyMessage = "Extend Position Theme is missing or empty at ";

    /// <summary>Canvas units added to y on the tall screens.</summary>
    public const float TallLift = 90f;

    public List<Vector2> listPositionTheme = [];

    private RectTransform? _rectTrans;

    protected override void Awake() => _rectTrans = GetComponent<RectTransform>();

    public override void Change()
    {
        if (!TryCute(listPositionTheme, EmptyMessage, out var position) || _rectTrans is null) return;
        if (ObjectReposition.IsTallScreen(Global.CAM_ASPECT)) position.Y += TallLift;
        _rectTrans.AnchoredPosition = position;
    }
}
