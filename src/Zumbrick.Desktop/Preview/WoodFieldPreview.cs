/*
 * Draws the whole preview straight through the renderer, without scene objects. The caller invokes
 * Draw once a frame with the screen size in pixels and the elapsed seconds; it places the board,
 * then has DrawTitle fill the space above it and DrawField paint the board and cells. Layout is
 * recomputed from the screen size on each call, so a resize needs no extra handling, and y points
 * down.
 */
using System.Numerics;
using Zumbrick.Engine.Rendering;

namespace Zumbrick.Desktop.Preview;

/// <summary>
/// A still 8x8 field in the dark-wood palette, drawn until the real scenes are wired in; it also
/// shows that textures, rings and text reach the window.
/// </summary>
public sealed class WoodFieldPreview
{
    /// <summary>
    /// Must match the eight rows of eight characters below; a larger value would index past them.
    /// </summary>
    private const int FieldSize = 8;
    private const string Title = "ZUMBRICK";

    // Rows top to bottom: '.' empty, 't' teal, 'a' amber.
    private static readonly string[] s_layout =
    [
        "........",
        "..tt....",
        "..tt..a.",
        "......a.",
        ".aaa..a.",
        "........",
        "tt....tt",
        "t.....tt",
    ];

    /// <summary>
    /// Both textures are painted once per instance and kept, since painting loops over every pixel;
    /// they are white so that each draw can tint them.
    /// </summary>
    private readonly Texture _cell = RoundedTile.Paint(64, 0.22f, "preview-cell");
    private readonly Texture _board = RoundedTile.Paint(256, 0.06f, "preview-board");

    public Color Background { get; init; } = Color.FromHex("#24180F");
    public Color BoardColor { get; init; } = Color.FromHex("#4A3222");
    public Color EmptyCell { get; init; } = Color.FromHex("#5E4330");
    public Color Teal { get; init; } = Color.FromHex("#2FB8AC");
    public Color Amber { get; init; } = Color.FromHex("#E3A857");
    public Color TitleColor { get; init; } = Color.FromHex("#F3E6D3");

    public void Draw(IRenderer renderer, Vector2 screen, float seconds)
    {
        renderer.BeginFrame(Background);
        if (screen.X > 0 && screen.Y > 0)
        {
            // The tighter limit wins: a 540 x 960 screen allows 496.8 by width and 595.2 by
            // height, so the side is 496.8 and the board's top lies at 231.6.
            var side = MathF.Min(screen.X * 0.92f, screen.Y * 0.62f);
            var boardTopLeft = new Vector2((screen.X - side) / 2f, (screen.Y - side) / 2f);
            DrawTitle(renderer, screen, boardTopLeft.Y, seconds);
            DrawField(renderer, boardTopLeft, side);
        }
        // Runs for an empty screen too, so that each BeginFrame gets its EndFrame.
        renderer.EndFrame();
    }

    private void DrawTitle(IRenderer renderer, Vector2 screen, float boardTop, float seconds)
    {
        var fontSize = MathF.Round(screen.X / 10f);
        // Measured with the same font, size and spacing as the draw below, or the title would sit
        // off centre.
        var size = renderer.MeasureText(null, Title, fontSize, fontSize / 10f);
        var top = boardTop * 0.35f;
        renderer.DrawText(null, Title, new Vector2((screen.X - size.X) / 2f, top), fontSize, fontSize / 10f, TitleColor);

        // A turning arc under the title: the frame loop is alive.
        var center = new Vector2(screen.X / 2f, top + size.Y + fontSize * 0.9f);
        // Taken from total time, so no angle is stored between frames: at 2 seconds, 480 % 360
        // starts the arc at 120 degrees.
        var start = seconds * 240f % 360f;
        renderer.FillRing(center, fontSize * 0.28f, fontSize * 0.4f, 0f, 360f, EmptyCell);
        renderer.FillRing(center, fontSize * 0.28f, fontSize * 0.4f, start, start + 100f, Teal);
    }

    private void DrawField(IRenderer renderer, Vector2 topLeft, float side)
    {
        var board = new RectInt(0, 0, _board.Width, _board.Height);
        renderer.DrawTexture(_board, board, topLeft, new Vector2(side), Vector2.Zero, 0f, BoardColor);

        var padding = side * 0.03f;
        // For a side of 500 the padding is 15, the pitch 470 / 8 = 58.75, the gap 4.7 and the cell
        // 54.05.
        var pitch = (side - 2 * padding) / FieldSize;
        var gap = pitch * 0.08f;
        var cellSize = new Vector2(pitch - gap);
        var source = new RectInt(0, 0, _cell.Width, _cell.Height);

        for (var row = 0; row < FieldSize; row++)
        {
            for (var column = 0; column < FieldSize; column++)
            {
                var color = s_layout[row][column] switch
                {
                    't' => Teal,
                    'a' => Amber,
                    _ => EmptyCell,
                };
                // Half the gap goes before each cell, so the outer margins match: 17.35 on both
                // sides for a board of 500.
                var position = topLeft + new Vector2(padding + column * pitch + gap / 2f, padding + row * pitch + gap / 2f);
                renderer.DrawTexture(_cell, source, position, cellSize, Vector2.Zero, 0f, color);
            }
        }
    }
}
