using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Ui;
using Platform;
using Platform.Ads;
using Platform.Consent;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Player;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Scenes;
using Zumbrick.Screens.Boosters;
using Zumbrick.Shared;

namespace Zumbrick.DevTools;

/// <summary>
/// Plays by itself through a scripted pointer: picks a legal placement with a seeded random
/// choice, presses the piece's slot, drags it over the field so that it lands there, lets go, and
/// waits for the clear; on the game-over screen it taps to play again. When the booster bar is
/// shown it now and then buys a booster (a second seeded choice decides when and which): it turns
/// pieces in rotate mode and closes it, and drags the bomb onto a cell, sometimes one of the edge
/// ring, from which it flies back. Kept across scenes.
/// </summary>
public sealed class AutoPlayer(ScriptedInput input, int seed) : Component
{
    /// <summary>Frames of the drag from the slot to the landing place.</summary>
    public int DragFrames = 10;

    /// <summary>Seconds between the end of one move and the next press.</summary>
    public float Pause = 0.15f;

    /// <summary>Seconds on the game-over screen before tapping to play again.</summary>
    public float HomeWait = 1f;

    /// <summary>Chance at each move of buying a booster that is still there.</summary>
    public double BoosterChance = 0.08;

    /// <summary>A placement the player is making: the slot, the origin, and the piece's shape and tile count.</summary>
    public readonly record struct Move(BoardHolderPosition Slot, Cell Origin, BoardConfig Config, int Tiles);

    /// <summary>Raised the frame before the piece is let go.</summary>
    public event Action<GameplayManager, Move>? Releasing;

    /// <summary>Raised once the placement's clear has run.</summary>
    public event Action<GameplayManager, Move>? Settled;

    /// <summary>Raised when a game has ended.</summary>
    public event Action<GameplayManager>? GameEnded;

    private enum Phase
    {
        Choose,
        Drag,
        Release,
        WaitClear,
        Rest,
        Ended,
    }

    private readonly Random _random = new(seed);
    // Its own sequence, so that a game without the bar plays as it always did.
    private readonly Random _boosterRandom = new(unchecked(seed * 7919 + 17));
    private int _turnsLeft = -1;
    private bool _bombing;
    private readonly List<Move> _candidates = new(128);
    private GameplayManager? _game;
    private Phase _phase;
    private Move _move;
    private int _frame;
    private float _timer;
    private Vector2 _from;
    private Vector2 _to;

    public int GamesEnded { get; private set; }
    public int Placements { get; private set; }

    /// <summary>Adds a player that lives across scenes.</summary>
    public static AutoPlayer Attach(ScriptedInput input, int seed)
    {
        var go = new GameObject("AutoPlayer");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent(new AutoPlayer(input, seed));
    }

    protected override void Update()
    {
        // What the SDKs draw over the game comes first, but never in the middle of a drag.
        if (_phase is not (Phase.Drag or Phase.Release) && AnswerOverlay()) return;
        if (_game is null || _game.IsDestroyed)
        {
            _game = GameObject.FindObjectOfType<GameplayManager>();
            if (_game is null)
            {
                TapHomeWhenShown();
                return;
            }
            _phase = Phase.Choose;
            _timer = 0;
        }

        var game = _game;
        switch (_phase)
        {
            case Phase.Choose:
                if (game.IsGameEnded)
                {
                    EndGame(game);
                    return;
                }
                if (!IsReady(game) || UseBooster(game) || !Choose(game)) return;
                var holder = game.Holder(_move.Slot);
                _from = ScreenOf(holder.Transform.Position);
                _to = ScreenOf(FingerFor(game, holder, _move));
                input.Press(_from);
                _frame = 0;
                _phase = Phase.Drag;
                break;
            case Phase.Drag:
                _frame++;
                input.MoveTo(Vector2.Lerp(_from, _to, Math.Min(1f, (float)_frame / DragFrames)));
                if (_frame >= DragFrames + 2) _phase = Phase.Release;
                break;
            case Phase.Release:
                if (_bombing)
                {
                    input.Release();
                    _bombing = false;
                    _timer = 0;
                    _phase = Phase.Rest;
                    break;
                }
                Releasing?.Invoke(game, _move);
                input.Release();
                _phase = Phase.WaitClear;
                break;
            case Phase.WaitClear:
                if (game.IsCheckPending || game.Carried is not null) return;
                Placements++;
                Settled?.Invoke(game, _move);
                _timer = 0;
                _phase = Phase.Rest;
                break;
            case Phase.Rest:
                _timer += Time.DeltaTime;
                if (_timer >= Pause) _phase = Phase.Choose;
                break;
            case Phase.Ended:
                break;
        }
    }

    /// <summary>The name of the revive offer's button.</summary>
    public const string ReviveButtonName = "ReviveButton";

    private bool _overlayPressed;

    /// <summary>
    /// Accepts the consent form, takes the revive offer, and closes an ad once it has run its
    /// course (a video after its reward), tapping through the pointer; waits while an ad plays.
    /// True while it is busy with them.
    /// </summary>
    private bool AnswerOverlay()
    {
        if (_overlayPressed)
        {
            input.Release();
            _overlayPressed = false;
            return true;
        }
        var ads = PlatformServices.Ads as SimulatedAdMediationSdk;
        var button = ads?.FinishedCloseButton ?? ActiveButton(SimulatedConsentSdk.ConsentButtonName) ?? ActiveButton(ReviveButtonName);
        if (button is null) return ads is { IsShowing: true };
        var centre = button.RectTransform.GetScreenRect().Center;
        input.Press(new Vector2(centre.X, Screen.Height - centre.Y));
        _overlayPressed = true;
        return true;
    }

    /// <summary>
    /// Goes on with a booster in use (turns, then the close button; the armed bomb's drag), or now
    /// and then taps a booster still there. True when it pressed something this frame.
    /// </summary>
    private bool UseBooster(GameplayManager game)
    {
        if (game._rewardVideoBar is not RewardVideoBar { IsShown: true } bar) return false;
        if (bar._btnCloseRotate is { ActiveInHierarchy: true } close)
        {
            if (_turnsLeft < 0) _turnsLeft = 1 + _boosterRandom.Next(4);
            if (_turnsLeft-- > 0)
            {
                var slot = Slots[_boosterRandom.Next(Slots.Length)];
                var holder = game.Holder(slot);
                // In rotate mode a press turns a piece and never picks one up: nothing is placed until it closes.
                if (holder.IsRotating && holder.Board is { IsUsed: false, SafeToUse: true }) PressOnce(ScreenOf(holder.Transform.Position));
                return true;
            }
            _turnsLeft = -1;
            return Tap(close.GetComponent<Button>());
        }
        if (bar._boomController is { GameObject.ActiveInHierarchy: true } bomb)
        {
            // Still flying back from an earlier try.
            if (!bomb.IsAtRest) return false;
            var at = bomb.Transform.Position;
            // One try in four aims at the edge ring, where the bomb does nothing and flies back.
            var edge = _boosterRandom.Next(4) == 0;
            var x = edge ? 0 : 1 + _boosterRandom.Next(Global.SIZE - 2);
            var y = 1 + _boosterRandom.Next(Global.SIZE - 2);
            if (game.field.BlockAt(x, y) is not { } cell) return false;
            _from = ScreenOf(at);
            _to = ScreenOf(cell.ThisTransform.Position);
            input.Press(_from);
            _bombing = true;
            _frame = 0;
            _phase = Phase.Drag;
            return true;
        }
        if (_boosterRandom.NextDouble() >= BoosterChance) return false;
        var open = new List<Button>(3);
        foreach (var button in new[] { bar._btnShuffle, bar._btnRotate, bar._btnBoom })
        {
            if (button is { Enabled: true, GameObject.ActiveInHierarchy: true } && button.GetComponent<Button>() is { } b) open.Add(b);
        }
        return open.Count > 0 && Tap(open[_boosterRandom.Next(open.Count)]);
    }

    private bool Tap(Button? button)
    {
        if (button is null) return false;
        var centre = button.RectTransform.GetScreenRect().Center;
        PressOnce(new Vector2(centre.X, Screen.Height - centre.Y));
        return true;
    }

    // Let go on the next frame, as a tap.
    private void PressOnce(Vector2 at)
    {
        input.Press(at);
        _overlayPressed = true;
    }

    /// <summary>Whether any booster was bought in the game now running (its saved flags).</summary>
    public static bool UsedBoosters() => DataHandler.IsShuffled3Moved() || DataHandler.IsRotatedShapes() || DataHandler.IsActivatedBoom();

    private static Button? ActiveButton(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() is { } button && button.IsInteractable() ? button : null;

    private void EndGame(GameplayManager game)
    {
        GamesEnded++;
        _phase = Phase.Ended;
        GameEnded?.Invoke(game);
    }

    private void TapHomeWhenShown()
    {
        if (SceneManager.ActiveScene.Name != Global.GAME_OVER_SCENE) return;
        _timer += Time.DeltaTime;
        if (input.PointerDown)
        {
            input.Release();
            return;
        }
        if (_timer < HomeWait) return;
        _timer = 0;
        // A panel over the screen (the rating) is closed first; then the play button, wherever the layout put it.
        var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Button? play = null;
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.IsInteractable()) continue;
            if (button.GameObject.Name == CloseButtonName)
            {
                play = button;
                break;
            }
            if (button.GameObject.Name == PlayButtonName) play = button;
        }
        if (play is not null)
        {
            var centre = play.RectTransform.GetScreenRect().Center;
            at = new Vector2(centre.X, Screen.Height - centre.Y);
        }
        input.Press(at);
    }

    /// <summary>The name of the game-over screen's play button.</summary>
    public const string PlayButtonName = "PlayButton";

    /// <summary>The name of a panel's close button.</summary>
    public const string CloseButtonName = "Close";

    /// <summary>Nothing moving: no carried piece, no clear waiting, and every waiting piece done popping in.</summary>
    private static bool IsReady(GameplayManager game)
    {
        if (game.Carried is not null || game.IsCheckPending) return false;
        foreach (var position in Slots)
        {
            var holder = game.Holder(position);
            if (holder.Board is { IsUsed: false, SafeToUse: false }) return false;
        }
        var blocks = game.field.blocks;
        if (blocks.Length == 0) return false;
        // The field pops in as a wave; every cell must be in place.
        foreach (var block in blocks)
        {
            if (block.ThisTransform.LocalScale.X < block.ShownScale * 0.99f) return false;
        }
        return true;
    }

    private static readonly BoardHolderPosition[] Slots = [BoardHolderPosition.Center, BoardHolderPosition.Right, BoardHolderPosition.Left];

    private bool Choose(GameplayManager game)
    {
        _candidates.Clear();
        var filled = game.field.FilledMask;
        foreach (var position in Slots)
        {
            var holder = game.Holder(position);
            if (holder.Disable || holder.PreventTouch || holder.Board is not { IsUsed: false, Config: { } config } board) continue;
            var bits = new ShapeBits(config);
            if (game.IsTutorialRound)
            {
                if (game.field.Tut is { } tut && PlacementTest.FitsAt(filled, bits, tut.cell_suggest.X, tut.cell_suggest.Y))
                    _candidates.Add(new Move(position, tut.cell_suggest, config, board.Tiles.Count));
                continue;
            }
            var origins = bits.FreeOrigins(filled);
            while (origins != 0)
            {
                var o = System.Numerics.BitOperations.TrailingZeroCount(origins);
                origins &= origins - 1;
                _candidates.Add(new Move(position, new Cell(o % ShapeBits.Side, o / ShapeBits.Side), config, board.Tiles.Count));
            }
        }
        if (_candidates.Count == 0) return false;
        _move = _candidates[_random.Next(_candidates.Count)];
        return true;
    }

    /// <summary>Where the finger goes so that the carried piece lands with its origin on the move's cell.</summary>
    public static Vector3 FingerFor(GameplayManager game, BoardHolder holder, Move move) => FingerFor(game, holder, move.Origin, move.Config);

    /// <summary>Where the finger goes so that the carried piece of <paramref name="holder"/> lands with its origin on <paramref name="origin"/>.</summary>
    public static Vector3 FingerFor(GameplayManager game, BoardHolder holder, Cell origin, BoardConfig config)
    {
        var board = holder.Board!;
        var move = new Move(holder.spawnPosition, origin, config, 0);
        int ox = Board.TilesLeftOfCenter(move.Config.numberOfCols), oy = Board.TilesLeftOfCenter(move.Config.numberOfRows);
        var cell = game.field.BlockAt(move.Origin.X + ox, move.Origin.Y + oy)!;
        // A piece of even width or height lands by the nearer middle cell: aim a little right of and above the centre.
        var nudge = cell.Width * 0.2f;
        var target = new Vector2(cell.GetX + (move.Config.numberOfCols % 2 == 0 ? nudge : 0),
            cell.GetY + (move.Config.numberOfRows % 2 == 0 ? nudge : 0));
        return new Vector3(target.X - holder._offset.X, target.Y - holder._offset.Y - board.OriginOffset.Y, 0);
    }

    /// <summary>The window point (y down) over a world point.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }
}
