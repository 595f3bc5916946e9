using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Scenes;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Support;

/// <summary>The game scene on a headless host with a scripted finger; the controller's calls are counted.</summary>
public sealed class GameSceneFixture : IDisposable, IPieceController
{
    /// <summary>
    /// Saved before the constructor body builds the scene, and put back by Dispose, because the
    /// switch is static.
    /// </summary>
    private readonly bool _previousSkeletons = TileSkeletonAnimation.NeedSkeletonAnimation;
    private HolderStandIn _standIn = null!;

    public GameSceneFixture(int shapeIndex = 0, Func<string>? savedField = null, bool animatedTiles = true)
    {
        // Seeded before the scene is built, so random choices made while building it repeat from
        // test to test.
        GameRandom.Seed(11);
        _headless = new TestHost();
        Shapes = TileData.Load();
        GameSceneBuilder.Register(TestServices.Quiet(), Shapes, TutorialData.Load(), savedField ?? (() => ""), () => shapeIndex, wire: objects =>
        {
            Objects = objects;
            _standIn = new GameObject("GameplayStandIn").AddComponent(new HolderStandIn(objects));
        }, animatedTiles: animatedTiles);
        SceneManager.LoadSceneNow(GameSceneBuilder.Name);
        // Past the controller's start delay and the pop-in of the pieces and the cells.
        Host.RunSeconds(HolderStandIn.StartDelay + 1f);
        // The holders report to this fixture only from here on, so nothing during start-up is
        // counted.
        foreach (var holder in Objects.Holders) holder.SetManager(this);
    }

    private readonly TestHost _headless;

    public HeadlessPlatform Platform => _headless.Platform;
    public ScriptedInput Input => _headless.Input;
    public GameHost Host => _headless.Host;
    public TileData Shapes { get; }
    public GameSceneObjects Objects { get; private set; } = null!;

    public int UpdateCalls { get; private set; }
    public int ReleaseCalls { get; private set; }

    public BoardHolder Holder(BoardHolderPosition position) => Objects.Holder(position);

    /// <summary>A window point (y down) over a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        // The camera measures y upwards and the pointer downwards, so y is mirrored: in a window
        // 960 high, 200 becomes 760.
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, Platform.ScreenSize.Y - s.Y);
    }

    public void Press(BoardHolderPosition position, int frames = 2)
    {
        Input.Press(ScreenOf(Holder(position).Transform.Position));
        Host.RunFrames(frames);
    }

    public void DragTo(Vector3 world, int frames = 5)
    {
        Input.MoveTo(ScreenOf(world));
        Host.RunFrames(frames);
    }

    public void Release(int frames = 1)
    {
        Input.Release();
        Host.RunFrames(frames);
    }

    public void UpdateBoard(Board refer, BoardHolderPosition holderPosition)
    {
        UpdateCalls++;
        _standIn.UpdateBoard(refer, holderPosition);
    }

    public void ReleaseHolder()
    {
        ReleaseCalls++;
        _standIn.ReleaseHolder();
    }

    public void Dispose()
    {
        Host.Dispose();
        TileSkeletonAnimation.NeedSkeletonAnimation = _previousSkeletons;
    }
}
