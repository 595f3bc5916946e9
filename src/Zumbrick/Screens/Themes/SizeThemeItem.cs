/*
 * Sets the element's size delta from entry 1 of its list. The lookup comes before the null check,
 * so a short list logs its warning even without a RectTransform.
 */
using System.Numerics;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>An interface element sized by theme.</summary>
public sealed class SizeThemeItem : ThemeItem
{
    public const string EmptyMessage = "Size Theme is missing or empty at ";

    public List<Vector2> listSizeTheme = [];

    private RectTransform? _rectTrans;

    protected override void Awake() => _rectTrans = GetComponent<RectTransform>();

    public override void Change()
    {
        if (TryCute(listSizeTheme, EmptyMessage, out var size) && _rectTrans is not null) _rectTrans.SizeDelta = size;
    }
}
