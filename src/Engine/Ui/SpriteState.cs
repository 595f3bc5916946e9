using Engine.Rendering;

namespace Engine.Ui;

/// <summary>The looks a button swaps onto its image; a missing one keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? PressedSprite = null, Sprite? DisabledSprite = null);
