using System.Numerics;
using Engine.Rendering;

namespace Engine.Headless;

public enum DrawKind
{
    Texture,
    Rect,
    Ring,
    Text,
}

/// <summary>One recorded draw call of the last frame.</summary>
public readonly record struct DrawCall(DrawKind Kind, string Name, Vector2 Position, Vector2 Size, float Rotation, Color Color, string? Text);

/// <summary>Records what the last frame drew; reuses its storage, so steady frames allocate nothing.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> _calls = new(256);

    /// <summary>The draw calls of the last frame, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public int FramesDrawn { get; private set; }

    /// <summary>The textures readied ahead of their first draw, in order, with the frame each was readied in.</summary>
    public List<(Texture Texture, int Frame)> Prepared { get; } = [];

    public void Prepare(Texture texture) => Prepared.Add((texture, FramesDrawn));

    public Color LastClear { get; private set; }

    /// <summary>Text size when measuring: this many pixels wide per character at size 1.</summary>
    public float CharacterWidth { get; set; } = 0.6f;

    public void BeginFrame(Color clear)
    {
        _calls.Clear();
        LastClear = clear;
    }

    public void DrawTexture(Texture texture, RectInt source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) =>
        _calls.Add(new DrawCall(DrawKind.Texture, texture.Name, position, size, rotationDegrees, tint, null));

    public void FillRect(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Rect, "", position, size, rotationDegrees, color, null));

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Ring, "", center, new Vector2(innerRadius, outerRadius), endAngle - startAngle, color, null));

    public void DrawText(FontAsset? font, string text, Vector2 position, float fontSize, float spacing, Color color) =>
        _calls.Add(new DrawCall(DrawKind.Text, "", position, new Vector2(fontSize), 0, color, text));

    public Vector2 MeasureText(FontAsset? font, string text, float fontSize, float spacing) =>
        new(text.Length * fontSize * CharacterWidth, fontSize);

    public void SetClip(RectInt? screenRect)
    {
    }

    public void EndFrame() => FramesDrawn++;
}
