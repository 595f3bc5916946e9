using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Input;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Puzzle;

namespace Zumbrick.Scenes;

/// <summary>
/// A field of 8 x 8 cells and one piece from the shape table that can be dragged onto it: the
/// scene the window opens on until the full game flow is wired.
/// </summary>
public static class FieldPreviewScene
{
    public const string Name = "FieldPreview";

    /// <summary>Half the visible height in world units: the field and its slots fit a 9:16 window.</summary>
    public const float CameraSize = 8.4f;

    public static readonly Vector2 FieldCenter = new(0, 1.2f);
    public static readonly Vector2 SlotCenter = new(0, -5.6f);

    public static void Register(TileData shapes) => SceneManager.Register(Name, scene => Build(scene, shapes));

    public static void Build(Scene scene, TileData shapes)
    {
        var camera = new GameObject("Main Camera").AddComponent(new Camera { OrthographicSize = CameraSize, BackgroundColor = BoardArt.Background });
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.LocalScale = new Vector3(40, 40, 1);
        backdrop.AddComponent(new SpriteRenderer { Sprite = BoardArt.Backdrop, SortingOrder = -100 });
        _ = camera;

        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(FieldCenter, 0);
        var panel = new GameObject("Panel", field.Transform);
        panel.AddComponent(new SpriteRenderer { Sprite = BoardArt.Panel, SortingOrder = -10 });
        var grid = new PreviewGrid();
        for (var row = 0; row < PreviewGrid.Size; row++)
        for (var col = 0; col < PreviewGrid.Size; col++)
        {
            var cell = new GameObject($"Cell {col},{row}", field.Transform);
            cell.Transform.LocalPosition = new Vector3(PreviewGrid.CellLocal(col, row), 0);
            cell.AddComponent(new SpriteRenderer { Sprite = BoardArt.Cell, SortingOrder = 0 });
        }
        field.AddComponent(grid);

        var config = shapes.GetConfig(PickShapeIndex(shapes)) ?? new BoardConfig { numberOfRows = 1, numberOfCols = 1, config = [1] };
        var piece = new GameObject("Piece");
        piece.Transform.Position = new Vector3(SlotCenter, 0);
        piece.AddComponent(new PreviewPiece(config, gem: 5, grid, SlotCenter));
    }

    // An L-like shape shows dragging best; fall back to whatever the table has.
    private static int PickShapeIndex(TileData shapes)
    {
        for (var i = 0; i < shapes.boardConfigs.Length; i++)
        {
            var c = shapes.boardConfigs[i];
            if (c.numberOfRows == 3 && c.numberOfCols == 2 && c.config.Contains(0)) return i;
        }
        return 0;
    }
}
