using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Screens.Fitting;
using Zumbrick.Screens.Themes;
using Zumbrick.Shared.Services;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds "GameScene": the camera, the field with its cells and the tutorial hand, and the
/// centre, right and left slots with their pieces, touch areas and rotate icons.
/// </summary>
public static class GameSceneBuilder
{
    public const string Name = Global.GAMEPLAY_SCENE;

    public static readonly Vector2 FieldCenter = new(0f, 1.1f);
    public const float SlotY = -4.15f;
    public const float SlotSpacing = 2.4f;

    /// <summary>The carried piece's lowest row sits this far above the finger, so the finger never hides it.</summary>
    public static readonly Vector2 CarryOffset = new(0f, 1.3f);

    public static readonly Vector2 TouchSize = new(2.35f, 2.5f);
    public static readonly Vector3 RotateIconLocal = new(0.8f, 0.85f, 0f);
    /// <summary>The tutorial hand at rest points at the centre slot's piece, where the drag starts.</summary>
    public static readonly Vector2 HandRest = new Vector2(0, SlotY) + FieldGenerator.HandPointOffset;

    /// <summary>
    /// Registers the scene. <paramref name="savedField"/> gives the saved field text and
    /// <paramref name="nextShapeIndex"/> the shape-table index of the next random piece;
    /// <paramref name="wire"/> connects the controller (by default the game controller with its score line and buttons).
    /// </summary>
    public static void Register(GameServices services, TileData shapes, TutorialData tutorials, Func<string>? savedField = null,
        Func<int>? nextShapeIndex = null, Action<GameSceneObjects>? wire = null, bool animatedTiles = true) =>
        Register(services, () => shapes, () => tutorials, savedField, nextShapeIndex, wire, animatedTiles);

    /// <summary>As above, with the tables asked for each time the scene builds (they may still be loading now).</summary>
    public static void Register(GameServices services, Func<TileData> shapes, Func<TutorialData> tutorials, Func<string>? savedField = null,
        Func<int>? nextShapeIndex = null, Action<GameSceneObjects>? wire = null, bool animatedTiles = true)
    {
        TileSkeletonAnimation.NeedSkeletonAnimation = animatedTiles;
        SceneManager.Register(Name, scene => Build(scene, services, shapes(), tutorials(), savedField, nextShapeIndex, wire));
    }

    public static GameSceneObjects Build(Scene scene, GameServices services, TileData shapes, TutorialData tutorials, Func<string>? savedField = null,
        Func<int>? nextShapeIndex = null, Action<GameSceneObjects>? wire = null)
    {
        _ = scene;
        FillTileLooks(shapes);
        var pickShape = nextShapeIndex ?? (() => GameRandom.Range(0, Math.Max(1, shapes.boardConfigs.Length)));

        var camera = ScreenUi.Camera();
        // Narrow screens get a taller view, so the field and slots keep their full width.
        camera.GameObject.AddComponent(new FixCamera());
        // The gradient of a square four view heights across, cut to what the camera sees of it.
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent(new SpriteRenderer { Sprite = BoardArt.Backdrop, SortingOrder = -100 });
        backdrop.AddComponent(new ViewBackdrop(BoardArt.Backdrop, SceneValues.CameraSize * 4f, camera));

        EffectPoolBuilder.Build();
        // The factory outlives the scene (a second one would remove itself), so a new game takes the
        // one there is when it works from the same table; its tiles reach whichever pool the current scene has.
        var factory = ObjectFactory.Instance is { } kept && kept.TileData == shapes && !kept.GameObject.IsDestroyPending
            ? kept
            : new GameObject("ObjectFactory").AddComponent(new ObjectFactory(shapes, new TileSkeletonDataGraphic { assetData = TileSkeletonArt.Create() }));
        factory.CuteEffect = ShowBurst;
        if (ObjectFactory.Instance is { } current) current.CuteEffect = ShowBurst;
        var field = BuildField(factory, tutorials, savedField ?? (() => ""));

        var tray = new GameObject("Tray");
        tray.Transform.Position = new Vector3(0, SlotY, 0);
        tray.AddComponent(new SpriteRenderer { Sprite = BoardArt.Tray, SortingOrder = -20 });
        tray.AddComponent(new SpriteThemeItem { listSpriteTheme = [ThemeArt.WoodTray, BoardArt.Tray] });

        var objects = new GameSceneObjects(
            camera,
            field,
            BuildSlot("BoardHolderCenter", BoardHolderPosition.Center, new Vector2(0, SlotY), shapes, pickShape),
            BuildSlot("BoardHolderRight", BoardHolderPosition.Right, new Vector2(SlotSpacing, SlotY), shapes, pickShape),
            BuildSlot("BoardHolderLeft", BoardHolderPosition.Left, new Vector2(-SlotSpacing, SlotY), shapes, pickShape),
            factory);

        if (wire is not null) wire(objects);
        else GameplayWiring.Wire(objects, services);
        return objects;
    }

    private static void ShowBurst(Vector3 position, int gem) => PoolManager.Instance?.GenCuteEffect(position, gem);

    /// <summary>Sprite-mode looks of the eight gems and the grey tile, unless a theme has set them.</summary>
    public static void FillTileLooks(TileData shapes)
    {
        if (shapes.spriteCuteList.Length > 0) return;
        var looks = new Sprite[GemPalette.Count];
        for (var i = 0; i < looks.Length; i++) looks[i] = TileArt.Get(i, TileFace.Happy);
        shapes.spriteCuteList = looks;
    }

    /// <summary>Cell centre (column, row) relative to the field's centre; row 0 is the bottom row.</summary>
    public static Vector2 CellLocal(int col, int row)
    {
        var pitch = BoardArt.FieldWorldSize * 31f / 32f / Global.SIZE;
        var half = (Global.SIZE - 1) * 0.5f;
        return new Vector2((col - half) * pitch, (row - half) * pitch);
    }

    // Made once: every field names its cells alike.
    private static readonly string[] s_cellNames = [.. Enumerable.Range(0, Global.SIZE * Global.SIZE).Select(i => $"Block {i % Global.SIZE},{i / Global.SIZE}")];

    private static FieldGenerator BuildField(ObjectFactory factory, TutorialData tutorials, Func<string> savedField)
    {
        var fieldObject = new GameObject("Field");
        fieldObject.Transform.Position = new Vector3(FieldCenter, 0);
        fieldObject.AddComponent(new SpriteRenderer { Sprite = BoardArt.Field, SortingOrder = -10 });
        fieldObject.AddComponent(new SpriteThemeItem { listSpriteTheme = [ThemeArt.WoodField, BoardArt.Field] });
        var fieldPlace = new Vector3(FieldCenter, 0);
        fieldObject.AddComponent(new WorldPositionThemeItem { listPositionTheme = [fieldPlace, fieldPlace] });
        var frame = new GameObject("Frame", fieldObject.Transform);
        frame.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
        frame.AddComponent(new SpriteRenderer { Sprite = BoardArt.Frame, SortingOrder = -11 });

        // Cells in index order: row by row from the bottom-left cell.
        for (var row = 0; row < Global.SIZE; row++)
        for (var col = 0; col < Global.SIZE; col++)
        {
            var block = factory.GenBlock(fieldObject.Transform);
            block.GameObject.Name = s_cellNames[row * Global.SIZE + col];
            block.Transform.LocalPosition = new Vector3(CellLocal(col, row), 0);
        }

        var hand = new GameObject("IconHand");
        hand.Transform.Position = new Vector3(HandRest, 0);
        hand.AddComponent(new SpriteRenderer { Sprite = IconArt.Hand, SortingOrder = 20 });
        hand.SetActive(false);

        return fieldObject.AddComponent(new FieldGenerator(tutorials, savedField, hand));
    }

    private static BoardHolder BuildSlot(string name, BoardHolderPosition position, Vector2 at, TileData shapes, Func<int> pickShape)
    {
        var slot = new GameObject(name);
        slot.Transform.Position = new Vector3(at, 0);
        var touch = slot.AddComponent(new BoxCollider2D { Size = TouchSize });

        var pieceObject = new GameObject("Board", slot.Transform);
        var board = pieceObject.AddComponent(new Board(shapes, pickShape));

        var icon = new GameObject("RotateIcon", slot.Transform);
        icon.Transform.LocalPosition = RotateIconLocal;
        icon.AddComponent(new SpriteRenderer { Sprite = IconArt.Rotate, SortingOrder = 12 });
        icon.SetActive(false);

        return slot.AddComponent(new BoardHolder(board, position, CarryOffset, touch, icon.Transform, shapes));
    }
}
