using System.Numerics;
using Zumbrick.Engine.Rendering;
using static Zumbrick.Engine.Rendering.TexturePainter;

namespace Zumbrick.Art;

/// <summary>The field behind the tiles: its panel, the empty cell, the landing shadow and the hint glow.</summary>
public static class BoardArt
{
    public static readonly Color Background = Color.FromHex("#2A2340");
    public static readonly Color BackgroundBottom = Color.FromHex("#3C2F5C");

    private static Sprite? s_cell;
    private static Sprite? s_shadow;
    private static Sprite? s_hint;
    private static Sprite? s_panel;
    private static Sprite? s_backdrop;

    /// <summary>An empty cell, one world unit across.</summary>
    public static Sprite Cell => s_cell ??= Make("cell", TileArt.Size, p =>
    {
        p.Fill(RoundedRect(5, 5, TileArt.Size - 10, TileArt.Size - 10, 20), Color.FromHex("#1B1530"));
        p.Fill(RoundedRect(5, 9, TileArt.Size - 10, TileArt.Size - 14, 20), Color.FromHex("#241C3D"));
    });

    /// <summary>Where the carried piece would land: a translucent white block.</summary>
    public static Sprite Shadow => s_shadow ??= Make("shadow", TileArt.Size, p =>
        p.Fill(RoundedRect(6, 6, TileArt.Size - 12, TileArt.Size - 12, 22), new Color(1, 1, 1, 0.28f)));

    /// <summary>The glow that suggests a place.</summary>
    public static Sprite Hint => s_hint ??= Make("hint", TileArt.Size, p =>
    {
        p.Fill(RoundedRect(4, 4, TileArt.Size - 8, TileArt.Size - 8, 22), new Color(1f, 0.95f, 0.6f, 0.18f));
        p.Stroke(RoundedRect(8, 8, TileArt.Size - 16, TileArt.Size - 16, 20), new Color(1f, 0.93f, 0.55f, 0.9f), 4f);
    });

    /// <summary>The rounded panel under the 8 x 8 cells; 8.4 world units across.</summary>
    public static Sprite Panel => s_panel ??= MakeSized("panel", 8.4f, p =>
    {
        var s = p.Width;
        p.Fill(RoundedRect(0, 10, s, s - 10, 46), Color.FromHex("#120E22"));
        p.Fill(RoundedRect(0, 0, s, s - 10, 46), VerticalGradient(Color.FromHex("#4B3B78"), Color.FromHex("#3A2D60"), 0, s));
        p.Fill(RoundedRect(18, 18, s - 36, s - 46, 34), Color.FromHex("#17122B"));
    });

    /// <summary>A tall soft gradient for behind everything.</summary>
    public static Sprite Backdrop => s_backdrop ??= Make("backdrop", 64, p =>
        p.Fill(_ => -1f, VerticalGradient(Background, BackgroundBottom, 0, 64)), pixelsPerUnit: 64 / 1f);

    private static Sprite Make(string name, int size, Action<TexturePainter> paint, float pixelsPerUnit = TileArt.PixelsPerUnit)
    {
        var p = Create(size, size, name);
        paint(p);
        return new Sprite(p.Texture, name, pixelsPerUnit);
    }

    private static Sprite MakeSized(string name, float worldUnits, Action<TexturePainter> paint)
    {
        var px = (int)(worldUnits * 64);
        var p = Create(px, px, name);
        paint(p);
        return new Sprite(p.Texture, name, 64);
    }

    /// <summary>For a backdrop that fills any window: scale this sprite by the camera's extent.</summary>
    public static Vector2 BackdropScaleFor(float worldWidth, float worldHeight) => new(worldWidth, worldHeight);
}
