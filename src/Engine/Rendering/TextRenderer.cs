/*
 * Draws a line of world text by scaling its font size to screen pixels, measuring it and
 * offsetting the start point for alignment. The measurement is kept between frames, with the
 * string and pixel size it was made for.
 */
using System.Numerics;

namespace Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Text in the world, centred vertically on its object; <see cref="FontSize"/> is in world units.</summary>
public sealed class TextRenderer : Renderer
{
    private string _text = "";
    private Vector2 _measured;
    /// <summary>
    /// No drawn size is below 1, so -1 forces a measurement on the first draw.
    /// </summary>
    private float _measuredSize = -1;
    private string? _measuredText;

    public string Text
    {
        get => _text;
        // Null becomes empty, so Draw can read the length unchecked.
        set => _text = value ?? "";
    }

    public FontAsset? Font { get; set; }

    public float FontSize { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    protected internal override void Draw(IRenderer renderer, in CameraView view)
    {
        if (_text.Length == 0 || Color.A == 0 || view.PixelsPerUnit == 0) return;
        // Size 0.5 at 100 pixels per unit and scale -2 gives 100; mirroring does not make it
        // negative.
        var pixelSize = FontSize * view.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        if (pixelSize < 1) return;
        // Measure only when the text or size changed: measuring is the costly part.
        if (!ReferenceEquals(_measuredText, _text) || _measuredSize != pixelSize)
        {
            _measured = renderer.MeasureText(Font, _text, pixelSize, 1f);
            _measuredText = _text;
            _measuredSize = pixelSize;
        }
        var p = view.WorldToScreen(new Vector2(Transform.Position.X, Transform.Position.Y));
        // For an anchor at 300 and text 80 wide, the left edge is 300, 220 or 260 for left, right
        // and centre.
        var x = Alignment switch
        {
            TextAlignment.Left => p.X,
            TextAlignment.Right => p.X - _measured.X,
            _ => p.X - _measured.X * 0.5f,
        };
        renderer.DrawText(Font, _text, new Vector2(x, p.Y - _measured.Y * 0.5f), pixelSize, 1f, Color);
    }
}
