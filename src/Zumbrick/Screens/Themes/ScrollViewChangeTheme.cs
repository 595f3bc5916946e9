using System.Numerics;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>A scroll view's frame placed and sized by theme.</summary>
public sealed class ScrollViewChangeTheme : ThemeItem
{
    public RectTransform? rectTransform;
    public List<Vector3> listPosition = [];
    public List<Vector2> listSize = [];

    public override void Change()
    {
        if (rectTransform is null) return;
        // No message of its own: lists too short for the theme leave the frame as it is.
        if (!TryCute(listPosition, null, out var position) || !TryCute(listSize, null, out var size)) return;
        rectTransform.Transform.LocalPosition = position;
        rectTransform.SizeDelta = size;
    }
}
