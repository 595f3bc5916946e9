/*
 * Builds a static demo scene out of game objects and registers the building method with the scene
 * manager under a fixed name. Register has to run before the scene can be loaded by that name;
 * Build then creates the camera, title, spinner, board and 64 cells. Positions are world units
 * with y pointing up. Build reads the static palette while it runs, so a colour must be set before
 * then to show.
 */
using System.Numerics;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;

namespace Zumbrick.Desktop.Preview;

/// <summary>
/// A still 8x8 field in the dark-wood palette, shown until the game's own scenes are wired in; it
/// also shows that sprites, rings and text reach the window.
/// </summary>
public static class PreviewScene
{
    public const string Name = "Preview";

    private const int FieldSize = 8;

    // World units: the camera shows 9.6 units of height, 100 px a unit in the default window.
    private const float CameraHalfHeight = 4.8f;
    /// <summary>
    /// The grid has to fit inside this side: 7 pitches of 0.58 plus one cell of 0.53 span 4.59
    /// units, leaving about 0.2 of bare board at each edge.
    /// </summary>
    private const float BoardSide = 5f;
    private const float CellPitch = 0.58f;
    private const float CellSide = 0.53f;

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

    public static Color Background { get; set; } = Color.FromHex("#24180F");
    public static Color BoardColor { get; set; } = Color.FromHex("#4A3222");
    public static Color EmptyCell { get; set; } = Color.FromHex("#5E4330");
    public static Color Teal { get; set; } = Color.FromHex("#2FB8AC");
    public static Color Amber { get; set; } = Color.FromHex("#E3A857");
    public static Color TitleColor { get; set; } = Color.FromHex("#F3E6D3");

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = Background;

        var title = new GameObject("Title").AddComponent<TextRenderer>();
        title.Transform.Position = new Vector3(0, 3.6f, 0);
        title.Text = "ZUMBRICK";
        title.FontSize = 0.55f;
        title.Color = TitleColor;

        var spinner = new GameObject("Spinner").AddComponent<SpinnerRenderer>();
        spinner.Transform.Position = new Vector3(0, 2.9f, 0);
        spinner.Color = Teal;
        spinner.TrackColor = EmptyCell;

        var boardTexture = RoundedTile.Paint(256, 0.06f, "preview-board");
        var board = new GameObject("Board").AddComponent<SpriteRenderer>();
        // Texture width over wanted side gives the pixels per unit, 256 / 5 = 51.2, so the board
        // stays 5 units wide if its texture is painted at another size.
        board.Sprite = new Sprite(boardTexture, "board", boardTexture.Width / BoardSide);
        board.Color = BoardColor;

        var cellTexture = RoundedTile.Paint(64, 0.22f, "preview-cell");
        var cellSprite = new Sprite(cellTexture, "cell", cellTexture.Width / CellSide);
        // Centre of the first column, -7 * 0.58 / 2 = -2.03, which centres the grid on the board.
        var first = -(FieldSize - 1) * CellPitch / 2f;
        for (var row = 0; row < FieldSize; row++)
        {
            for (var column = 0; column < FieldSize; column++)
            {
                var cell = new GameObject($"Cell {row},{column}", board.Transform).AddComponent<SpriteRenderer>();
                // Row 0 of the layout is the top one, so y starts at 2.03 and falls to -2.03 in
                // row 7.
                cell.Transform.LocalPosition = new Vector3(first + column * CellPitch, -first - row * CellPitch, 0);
                cell.Sprite = cellSprite;
                cell.SortingOrder = 1;
                cell.Color = s_layout[row][column] switch
                {
                    't' => Teal,
                    'a' => Amber,
                    _ => EmptyCell,
                };
            }
        }
    }
}
