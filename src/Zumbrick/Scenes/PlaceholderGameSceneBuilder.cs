using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Puzzle;
using Zumbrick.Screens;

namespace Zumbrick.Scenes;

/// <summary>
/// Stands in for "GameScene" until the real game scene is registered: an empty field, three
/// waiting tiles in the slot row, a row of tiles along the top, and a button home. The camera is
/// fitted to the screen and the top and bottom rows keep to their edges.
/// </summary>
public static class PlaceholderGameSceneBuilder
{
    public const string Name = Global.GAMEPLAY_SCENE;

    public const float CameraSize = 6.4f;
    public static readonly Vector2 FieldCenter = new(0f, 1.1f);
    public const float FieldScale = 0.82f;
    public const float CellPitch = 0.76f;

    // The panel's inner well sits a little above its middle (its drop edge is below).
    public const float CellLift = 0.06f;
    public const float TopRowY = 5.5f;
    public const float SlotY = -4.15f;
    public const float SlotSpacing = 2.4f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = FlowUi.Camera(CameraSize);
        camera.GameObject.AddComponent(new FixCamera());

        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.LocalScale = new Vector3(40, 40, 1);
        backdrop.AddComponent(new SpriteRenderer { Sprite = BoardArt.Backdrop, SortingOrder = -100 });

        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(FieldCenter, 0);
        var panel = new GameObject("Panel", field.Transform);
        panel.Transform.LocalScale = new Vector3(FieldScale, FieldScale, 1);
        panel.AddComponent(new SpriteRenderer { Sprite = BoardArt.Panel, SortingOrder = -10 });
        var half = (Global.SIZE - 1) * 0.5f;
        for (var row = 0; row < Global.SIZE; row++)
        for (var col = 0; col < Global.SIZE; col++)
        {
            var cell = new GameObject($"Cell {col},{row}", field.Transform);
            cell.Transform.LocalPosition = new Vector3((col - half) * CellPitch, (row - half) * CellPitch + CellLift, 0);
            cell.Transform.LocalScale = new Vector3(CellPitch, CellPitch, 1);
            cell.AddComponent(new SpriteRenderer { Sprite = BoardArt.Cell });
        }

        var top = Row("TopRow", TopRowY, 0.8f, [2, 0, 6], 0.6f, TileFace.Happy);
        top.AddComponent(new ObjectReposition { ignoreBottom = true });
        var slots = Row("Slots", SlotY, SlotSpacing, [3, 5, 1], 1f, TileFace.Excited);
        slots.AddComponent(new ObjectReposition());

        var canvas = FlowUi.Canvas("Canvas");
        var home = FlowUi.JellyButton("HomeButton", canvas.Transform, "HOME", 5, new Vector2(0f, 1f), new Vector2(120, -70),
            new Vector2(200, 84));
        home.GameObject.AddComponent(new SceneChangeButton(Global.GAME_OVER_SCENE));
    }

    private static GameObject Row(string name, float y, float spacing, int[] gems, float scale, TileFace face)
    {
        var row = new GameObject(name);
        row.Transform.Position = new Vector3(0, y, 0);
        var mid = (gems.Length - 1) * 0.5f;
        for (var i = 0; i < gems.Length; i++)
        {
            var tile = new GameObject($"Tile {i}", row.Transform);
            tile.Transform.LocalPosition = new Vector3((i - mid) * spacing, 0, 0);
            tile.Transform.LocalScale = new Vector3(scale, scale, 1);
            tile.AddComponent(new SpriteRenderer { Sprite = TileArt.Get(gems[i], face), SortingOrder = 5 });
        }
        return row;
    }
}
