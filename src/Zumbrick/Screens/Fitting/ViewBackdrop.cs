using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Keeps a backdrop to the camera's view: it shows the part of its picture that the picture
/// stretched over <c>designedSize</c> world units square, centred on the world's origin, would
/// show there, and covers no more than the screen, so no off-screen pixel is blended.
/// </summary>
public sealed class ViewBackdrop(Sprite picture, float designedSize, Camera camera) : Component
{
    private SpriteRenderer? _renderer;
    private Vector3 _seenAt = new(float.NaN);
    private float _seenSize = float.NaN;
    private float _seenAspect = float.NaN;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent(new SpriteRenderer());
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_renderer is null || camera.IsDestroyed) return;
        var at = camera.Transform.Position;
        var half = camera.OrthographicSize;
        var aspect = camera.Aspect;
        if (at == _seenAt && half == _seenSize && aspect == _seenAspect) return;
        (_seenAt, _seenSize, _seenAspect) = (at, half, aspect);

        // Whole texel rows, so that each shows exactly where it showed on the designed square.
        var rows = picture.Rect.Height;
        var unitsPerRow = designedSize / rows;
        var top = designedSize * 0.5f;
        var first = Math.Clamp((int)MathF.Floor((top - (at.Y + half)) / unitsPerRow), 0, rows - 1);
        var last = Math.Clamp((int)MathF.Ceiling((top - (at.Y - half)) / unitsPerRow), first + 1, rows);
        var rect = picture.Rect with { Y = picture.Rect.Y + first, Height = last - first };
        var sprite = new Sprite(picture.Texture, picture.Name, picture.PixelsPerUnit, new Vector2(0.5f), rect);

        var height = (last - first) * unitsPerRow;
        var width = 2f * half * aspect;
        Transform.Position = new Vector3(at.X, top - (first + last) * 0.5f * unitsPerRow, Transform.Position.Z);
        Transform.LocalScale = new Vector3(width / sprite.Size.X, height / sprite.Size.Y, 1f);
        _renderer.Sprite = sprite;
    }
}
