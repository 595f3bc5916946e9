using Engine.Rendering;
using static Engine.Rendering.TexturePainter;
using Zumbrick.Shared;

namespace Zumbrick.Art;

/// <summary>The field behind the tiles: its well and frame, the empty cell, the hint glow, the slots' tray and the backdrop.</summary>
public static class BoardArt
{
    public static readonly Color Background = Color.FromHex("#2A2340");
    public static readonly Color BackgroundBottom = Color.FromHex("#3C2F5C");


    // Each painted once, on whichever thread first asks (the preload's workers, as a rule).
    private static readonly Lazy<Sprite> s_cell = new(PaintCell);
    private static readonly Lazy<Sprite> s_hint = new(PaintHint);
    private static readonly Lazy<Sprite> s_field = new(PaintField);
    private static readonly Lazy<Sprite> s_frame = new(PaintFrame);
    private static readonly Lazy<Sprite> s_tray = new(PaintTray);
    private static readonly Lazy<Sprite> s_backdrop = new(PaintBackdrop);

    /// <summary>World width of the field's own sprite; 31/32 of it is covered by the cells.</summary>
    public const float FieldWorldSize = 6.4f;

    /// <summary>The landing shadow shows the carried piece's tile, see-through.</summary>
    public static readonly Color ShadowTint = new(1f, 1f, 1f, 0.55f);

    private const float FieldPixelsPerUnit = 100f;

    /// <summary>An empty cell, one world unit across.</summary>
    public static Sprite Cell => s_cell.Value;

    private static Sprite PaintCell() => Make("cell", TileArt.Size, p =>
    {
        const int s = TileArt.Size;
        p.Fill(RoundedRect(4, 4, s - 8, s - 8, 22), Color.FromHex("#120D22"));
        p.Fill(RoundedRect(4, 8, s - 8, s - 12, 22), VerticalGradient(Color.FromHex("#2A2146"), Color.FromHex("#241C3D"), 8, s - 4));
        p.Fill(RoundedRect(14, 12, s - 28, 6, 3), new Color(1, 1, 1, 0.05f));
    });

    /// <summary>The glow that suggests a place.</summary>
    public static Sprite Hint => s_hint.Value;

    private static Sprite PaintHint() => Make("hint", TileArt.Size, p =>
    {
        p.Fill(RoundedRect(4, 4, TileArt.Size - 8, TileArt.Size - 8, 22), new Color(1f, 0.95f, 0.6f, 0.18f));
        p.Stroke(RoundedRect(8, 8, TileArt.Size - 16, TileArt.Size - 16, 20), new Color(1f, 0.93f, 0.55f, 0.9f), 4f);
    });

    /// <summary>The well the cells sit in: <see cref="FieldWorldSize"/> across, a thin lit rim around a dark floor.</summary>
    public static Sprite Field => s_field.Value;

    private static Sprite PaintField() => MakeSized("field", FieldWorldSize, FieldPixelsPerUnit, p =>
    {
        var s = p.Width;
        var rim = s / 64f;
        p.Fill(RoundedRect(0, 0, s, s, 30), Color.FromHex("#5A4790"));
        p.Fill(RoundedRect(rim, rim, s - 2 * rim, s - 2 * rim, 26),
            VerticalGradient(Color.FromHex("#161127"), Color.FromHex("#1E1736"), rim, s - rim));
    });

    /// <summary>The raised frame around the well, drawn behind it.</summary>
    public static Sprite Frame => s_frame.Value;

    private static Sprite PaintFrame() => MakeSized("frame", FieldWorldSize + 0.5f, FieldPixelsPerUnit, p =>
    {
        var s = p.Width;
        p.Fill(RoundedRect(4, 18, s - 8, s - 20, 52), new Color(0.03f, 0.02f, 0.08f, 0.55f), softness: 14f);
        p.Fill(RoundedRect(0, 0, s, s - 12, 48), VerticalGradient(Color.FromHex("#6B56A8"), Color.FromHex("#3E3068"), 0, s));
        p.Stroke(RoundedRect(3, 3, s - 6, s - 18, 45), new Color(1, 1, 1, 0.16f), 3f);
    });

    /// <summary>The shelf under the three slots.</summary>
    public static Sprite Tray => s_tray.Value;

    private static Sprite PaintTray() => MakeSized("tray", 7.0f, 2.5f, FieldPixelsPerUnit, p =>
    {
        var w = p.Width;
        var h = p.Height;
        p.Fill(RoundedRect(0, 8, w, h - 8, 40), new Color(0.03f, 0.02f, 0.08f, 0.35f), softness: 10f);
        p.Fill(RoundedRect(0, 0, w, h - 8, 40), VerticalGradient(new Color(1, 1, 1, 0.08f), new Color(1, 1, 1, 0.03f), 0, h));
        p.Stroke(RoundedRect(2, 2, w - 4, h - 12, 38), new Color(1, 1, 1, 0.10f), 2f);
    });

    /// <summary>A tall soft gradient for behind everything.</summary>
    public static Sprite Backdrop => s_backdrop.Value;

    private static Sprite PaintBackdrop() => Make("backdrop", 64, p =>
        p.Fill(_ => -1f, VerticalGradient(Background, BackgroundBottom, 0, 64)), pixelsPerUnit: 64 / 1f);

    private static Sprite Make(string name, int size, Action<TexturePainter> paint, float pixelsPerUnit = TileArt.PixelsPerUnit)
    {
        var p = Create(size, size, name);
        paint(p);
        return new Sprite(p.Texture, name, pixelsPerUnit);
    }

    private static Sprite MakeSized(string name, float worldUnits, float pixelsPerUnit, Action<TexturePainter> paint) =>
        MakeSized(name, worldUnits, worldUnits, pixelsPerUnit, paint);

    private static Sprite MakeSized(string name, float worldWidth, float worldHeight, float pixelsPerUnit, Action<TexturePainter> paint)
    {
        var p = Create((int)(worldWidth * pixelsPerUnit), (int)(worldHeight * pixelsPerUnit), name);
        paint(p);
        return new Sprite(p.Texture, name, pixelsPerUnit);
    }
}
