using System.Numerics;
using Zelbra.Ads;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Zumbrick.DevTools;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Scenes;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using Zumbrick.Shared.Services;

namespace Zumbrick.Tests.Support;

/// <summary>
/// The real game scene with its controller on a headless host: real save files in a temp folder
/// (optionally holding a saved field, round and score to resume), a scripted finger and a manual
/// frame pump.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _previousSkeletons = TileSkeletonAnimation.NeedSkeletonAnimation;

    public PlayFixture(string? field = null, string? lastRound = null, int score = 0, int best = 0, bool tutorialDone = true,
        int seed = 5, string? folder = null, Action? beforeStart = null, Action<GameplayManager>? onScene = null,
        ZelbraMediation? ads = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "zumbrick-play-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ResetProcessState();
        GameStores.Use(GameStores.CreateSaveGame(Folder), new PreferencesStore(Folder));
        SoundManager.Preferences = GameStores.Preferences;
        if (tutorialDone) GameStores.Preferences.SetInt(GameKey.DONE_TUTORIAL, 1);
        if (field is not null) DataHandler.SaveAsync(GameKey.HISTORY_MAP, field);
        if (lastRound is not null) DataHandler.SaveAsync(GameKey.LAST_ROUND, lastRound);
        if (score > 0) AntiCheat.SetInt(GameKey.CURRENT_SCORE, score);
        if (best > 0) AntiCheat.SetInt(GameKey.HIGHEST_SCORE, best);
        beforeStart?.Invoke();

        GameRandom.Seed(seed);
        _headless = new TestHost();
        // The facade and the services' ads are one object, as in the app.
        if (ads is not null) ZelbraMediation.Use(ads);
        Services = TestServices.Quiet(ads);
        GameStartup.RegisterScenes(Services);
        SceneManager.LoadSceneNow(GameSceneBuilder.Name);
        ObjectFactory.Instance!.CuteEffect = (_, _) => Bursts++;
        Game = GameObject.FindObjectOfType<GameplayManager>()!;
        onScene?.Invoke(Game);
        // Past the start delay, the field's pop-in and the pieces' pop-in.
        Host.RunSeconds(GameplayManager.StartDelay + 1f);
    }

    public string Folder { get; }

    /// <summary>The services the scenes were built with: the ad facade (or the given one), nothing else recorded.</summary>
    public GameServices Services { get; }
    private readonly TestHost _headless;

    public HeadlessPlatform Platform => _headless.Platform;
    public ScriptedInput Input => _headless.Input;
    public RecordingRenderer Renderer => _headless.Renderer;
    public GameHost Host => _headless.Host;
    public GameplayManager Game { get; private set; }
    public GameUnit Unit => GameUnit.Instance;
    public FieldGenerator Field => Game.field;

    /// <summary>Tiles that burst (cleared lines).</summary>
    public int Bursts { get; private set; }

    public BoardHolder Holder(BoardHolderPosition p) => Game.Holder(p);

    public string FieldText => DataHandler.GetMatrixStep(Field);

    public void Run(float seconds, float frame = Frame) => Host.RunSeconds(seconds, frame);

    /// <summary>Presses the slot, drags its piece so that it lands with its origin on (x, y), and lets go; the clear is not waited for.</summary>
    public void Drop(BoardHolderPosition slot, int x, int y)
    {
        DragOver(slot, x, y);
        Input.Release();
        Host.RunFrames(1);
    }

    /// <summary>Presses the slot and holds its piece over the place where it lands with its origin on (x, y).</summary>
    public void DragOver(BoardHolderPosition slot, int x, int y)
    {
        var holder = Holder(slot);
        var config = holder.Board!.Config!;
        var from = AutoPlayer.ScreenOf(holder.Transform.Position);
        var to = AutoPlayer.ScreenOf(AutoPlayer.FingerFor(Game, holder, new Cell(x, y), config));
        Input.Press(from);
        Host.RunFrames(1);
        for (var i = 1; i <= 6; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            Host.RunFrames(1);
        }
    }

    /// <summary>Taps the middle of an interface object with the pointer.</summary>
    public void TapOn(GameObject target) => PointerTap.On(target, Host, Platform, Input);

    /// <summary>Drops and waits past the clear and the next round's pop-in.</summary>
    public void Place(BoardHolderPosition slot, int x, int y)
    {
        Drop(slot, x, y);
        Run(0.6f);
    }

    /// <summary>The app goes to the background (and comes back when <paramref name="resume"/>).</summary>
    public void Pause(bool resume = true)
    {
        Platform.IsMinimized = true;
        Host.RunFrames(1);
        if (!resume) return;
        Platform.IsMinimized = false;
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStores.Flush();
        TileSkeletonAnimation.NeedSkeletonAnimation = _previousSkeletons;
        ResetProcessState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The data as a fresh process sees it, but the files stay: the next fixture on <see cref="Folder"/> reopens them.</summary>
    public void CloseKeepingFiles()
    {
        Host.Shutdown();
        Host.Dispose();
        GameStores.Flush();
        ResetProcessState();
    }

    /// <summary>A field text: '0' everywhere except the given cells, which take <paramref name="gem"/>.</summary>
    public static string FieldWith(IEnumerable<(int X, int Y)> cells, char gem = '2')
    {
        var text = Enumerable.Repeat('0', 64).ToArray();
        foreach (var (x, y) in cells) text[x + 8 * y] = gem;
        return new string(text);
    }

    public static IEnumerable<(int X, int Y)> Row(int y, int fromX = 0, int toX = 7) =>
        Enumerable.Range(fromX, toX - fromX + 1).Select(x => (x, y));

    public static IEnumerable<(int X, int Y)> Column(int x, int fromY = 0, int toY = 7) =>
        Enumerable.Range(fromY, toY - fromY + 1).Select(y => (x, y));

    public static bool HasFullLine(ulong filled)
    {
        for (var i = 0; i < 8; i++)
        {
            if (((filled >> (8 * i)) & 0xFF) == 0xFF) return true;
            var column = 0x0101010101010101UL << i;
            if ((filled & column) == column) return true;
        }
        return false;
    }

    private static void ResetProcessState()
    {
        GameHost.ResetStatics();
        DataHandler.IsDoneTut = true;
        Global.FLAG_RECORDING = false;
        UIGameOver.OUT_FROM_GAMEPLAY = true;
        UIGameOver.SELF_PLAY = false;
    }
}
