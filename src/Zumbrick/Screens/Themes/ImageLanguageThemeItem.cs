using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>An image drawn per language (art with its words painted in), sized to its sprite.</summary>
public sealed class ImageLanguageThemeItem : ThemeItem
{
    public List<Sprite?> cuteLangSprite = [];

    private Image? _self;

    protected override void Awake() => _self = GetComponent<Image>();

    public override void Change()
    {
        if (_self is null) return;
        var index = (int)Global.LANG;
        var sprite = index >= 0 && index < cuteLangSprite.Count ? cuteLangSprite[index] : null;
        if (sprite is not null && !ReferenceEquals(sprite, _self.Sprite)) _self.Sprite = sprite;
        _self.SetNativeSize();
    }
}
