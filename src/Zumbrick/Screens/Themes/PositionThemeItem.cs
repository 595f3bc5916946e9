using System.Numerics;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>An interface element anchored and placed by theme.</summary>
public sealed class PositionThemeItem : ThemeItem
{
    public const string EmptyMessage = "Position Theme is missing or empty at ";

    public List<Vector2> listPositionTheme = [];

    /// <summary>Per theme: anchor minimum (x, y) and maximum (z, w); may be left empty.</summary>
    public List<Vector4> listAnchors = [];

    private RectTransform? _rectTrans;

    protected override void Awake() => _rectTrans = GetComponent<RectTransform>();

    public override void Change()
    {
        if (!TryCute(listPositionTheme, EmptyMessage, out var position) || _rectTrans is null) return;
        // Anchors are optional; a list too short for the theme counts as none.
        if (TryCute(listAnchors, null, out var anchors))
        {
            _rectTrans.AnchorMin = new Vector2(anchors.X, anchors.Y);
            _rectTrans.AnchorMax = new Vector2(anchors.Z, anchors.W);
        }
        _rectTrans.AnchoredPosition = position;
    }
}
