using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the engine asks of a drawing backend, in screen pixels (origin top-left, y down). The
/// engine works out every transform; a backend only draws. Implementations: Raylib, and a
/// recording one for tests.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of <paramref name="texture"/> into a rectangle of
    /// <paramref name="size"/> whose point <paramref name="origin"/> (pixels from its top-left) sits
    /// at <paramref name="position"/>, turned <paramref name="rotationDegrees"/> clockwise on screen.
    /// </summary>
    void DrawTexture(Texture texture, RectInt source, Vector2 position, Vector2 size, Vector2 origin,
        float rotationDegrees, Color tint);

    /// <summary>A filled rectangle, same placement rules as <see cref="DrawTexture"/>.</summary>
    void FillRect(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color);

    /// <summary>A ring sector (a full disc when <paramref name="innerRadius"/> is 0); angles in degrees, 0 = up, clockwise.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>Text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(FontAsset? font, string text, Vector2 position, float fontSize, float spacing, Color color);

    /// <summary>The size text would take, for layout.</summary>
    Vector2 MeasureText(FontAsset? font, string text, float fontSize, float spacing);

    /// <summary>Clips the following draws to a screen rectangle; null ends clipping.</summary>
    void SetClip(RectInt? screenRect);

    void EndFrame();

    /// <summary>
    /// Makes a texture ready to draw ahead of its first draw (a GPU upload), so that the frame it
    /// first shows in does not pay for it. Main thread only.
    /// </summary>
    void Prepare(Texture texture)
    {
    }
}
