/*
 * Puts entry 1 of its list on the object's sprite renderer, skipping a sprite already shown. A
 * null entry still counts as found, so it clears the renderer's sprite.
 */
using Engine.Rendering;

namespace Zumbrick.Screens.Themes;

/// <summary>A world sprite drawn by theme.</summary>
public sealed class SpriteThemeItem : ThemeItem
{
    public const string EmptyMessage = "Image Theme is missing or empty at ";

    public List<Sprite?> listSpriteTheme = [];

    private SpriteRenderer? _self;

    protected override void Awake() => _self = GetComponent<SpriteRenderer>();

    public override void Change()
    {
        if (_self is null) return;
        if (TryCute(listSpriteTheme, EmptyMessage, out var sprite) && !ReferenceEquals(_self.Sprite, sprite)) _self.Sprite = sprite;
    }
}
