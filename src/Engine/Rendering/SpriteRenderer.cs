/*
 * Turns a sprite, its object's transform and the camera view into one DrawTexture call, working
 * out screen size, mirroring and pivot on the way, and draws nothing when the sprite is missing,
 * fully transparent or scaled to zero.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    protected internal override void Draw(IRenderer renderer, in CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A == 0 || view.PixelsPerUnit == 0) return;
        var t = Transform;
        var scale = t.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        var world = t.Position;
        // Screen pixels per texture pixel: a view of 50 and a sprite of 100 give 0.5, so a
        // 200-pixel sprite covers 100.
        var unitPixels = view.PixelsPerUnit / sprite.PixelsPerUnit;
        var size = new Vector2(sprite.Rect.Width * MathF.Abs(scale.X), sprite.Rect.Height * MathF.Abs(scale.Y)) * unitPixels;
        // A flip and a negative scale cancel out; size uses absolute scale, so mirroring travels
        // only in the source rectangle's sign.
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        // The pivot is measured from the bottom-left; the renderer's origin from the top-left.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var origin = new Vector2(pivotX * size.X, (1f - pivotY) * size.Y);
        var source = sprite.Rect;
        if (flipX) source = source with { Width = -source.Width };
        if (flipY) source = source with { Height = -source.Height };
        renderer.DrawTexture(sprite.Texture, source, view.WorldToScreen(new Vector2(world.X, world.Y)), size, origin,
            -t.Rotation, Color);
    }
}
