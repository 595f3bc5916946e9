using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens.Themes;

/// <summary>
/// A themed image that keeps its size from stretching. Inert: it neither applies itself nor
/// registers, so <see cref="Change"/> runs only when called directly.
/// </summary>
public sealed class ImageThemeItem : ThemeItem
{
    public const string EmptyMessage = "Image Theme is missing or empty at ";

    public RectTransform? _rectTrans;
    public Image? _self;
    public bool preventStretchX;
    public bool preventStretchY;
    public Vector2 _currentSize;
    public List<Sprite?> listSpriteTheme = [];

    protected override bool Participates => false;

    public override void Change()
    {
        if (!TryCute(listSpriteTheme, EmptyMessage, out var sprite) || sprite is null || _self is null) return;
        if (!ReferenceEquals(_self.Sprite, sprite)) _self.Sprite = sprite;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        if (_currentSize == size) return;
        Vector2? next = (preventStretchX, preventStretchY) switch
        {
            (true, true) => null,
            (true, false) => new Vector2(0, size.Y),
            (false, true) => new Vector2(size.X, 0),
            _ => size,
        };
        if (next is not { } applied) return;
        _currentSize = applied;
        if (_rectTrans is not null) _rectTrans.SizeDelta = applied;
    }
}
