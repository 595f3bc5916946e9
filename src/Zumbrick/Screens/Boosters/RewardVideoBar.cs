using Engine.Objects;
using Zelbra.Core.Events;
using Zumbrick.Player;
using Zumbrick.Puzzle.Boosters;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Records;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Popups;
using Zumbrick.Screens.Services;
using Zumbrick.Shared;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Boosters;

/// <summary>
/// The bar of the three boosters (shuffle, rotate and bomb). Each is paid by a rewarded video and
/// works once per game; a button's enabled state says whether its booster is still there, and the
/// used ones are kept as saved flags so that a reopened game keeps them used.
/// </summary>
/// <param name="services">The ad facade the videos come from.</param>
/// <param name="sound">The click.</param>
/// <param name="shapes">The shape table, to find a saved piece's shape again for rotate mode.</param>
public sealed class RewardVideoBar(GameServices services, IGameSound sound, TileData shapes) : Component, IBoosterBar
{
    public const string PlacementShuffle = "OnClickBtnShuffle";
    public const string PlacementRotate = "OnClickBtnRotate";
    public const string PlacementBoom = "OnClickBtnBoom";

    /// <summary>Seconds the "no video" toast shows.</summary>
    public const float ToastSeconds = 1f;

    public GameObject? _container;
    public SpriteButton? _btnShuffle;
    public SpriteButton? _btnRotate;
    public SpriteButton? _btnBoom;
    public GameplayManager? _gameManager;
    public GameObject? _btnCloseRotate;
    public Notifier? _notifier;
    public BoomController? _boomController;

    /// <summary>The click; tests listen here.</summary>
    internal IGameSound Sound { get; set; } = sound;

    public bool IsShown => _container is { ActiveSelf: true };

    public void Activate(bool value) => _container?.SetActive(value);

    protected override void OnEnable()
    {
        GameEvent<GameplayManager>.Register(EventID.ON_RESET_GAMEPLAY, OnResetGameplay, this);
        GameEvent<GameplayManager>.Register(EventID.ON_CHECK_SHOW_VIDEO_BUTTONS, OnCheckShowBtnShuffle, this);
        GameEvent<BoomController>.Register(EventID.ON_BOOM_ACTIVATED, OnBoomActivated, this);
    }

    protected override void OnDisable()
    {
        GameEvent<GameplayManager>.Unregister(EventID.ON_RESET_GAMEPLAY, OnResetGameplay, this);
        GameEvent<GameplayManager>.Unregister(EventID.ON_CHECK_SHOW_VIDEO_BUTTONS, OnCheckShowBtnShuffle, this);
        GameEvent<BoomController>.Unregister(EventID.ON_BOOM_ACTIVATED, OnBoomActivated, this);
    }

    /// <summary>A restart: all three boosters are there again and rotate mode ends.</summary>
    public void OnResetGameplay(GameplayManager gameplayManager)
    {
        DataHandler.MarkAsShuffled(0);
        DataHandler.MarkAsRotatedShapes(0);
        DataHandler.MarkAsActivatedBoom(0);
        _btnRotate?.GameObject.SetActive(true);
        _btnCloseRotate?.SetActive(false);
        SetEnabled(_btnShuffle, true);
        SetEnabled(_btnRotate, true);
        SetEnabled(_btnBoom, true);
        // An armed bomb of the game before is a fresh booster now.
        _boomController?.GameObject.SetActive(false);
        _btnBoom?.GameObject.SetActive(true);
        foreach (var holder in Holders(gameplayManager)) holder.DisableRotating();
    }

    /// <summary>A game starts: each booster button is enabled exactly when its booster is unused.</summary>
    public void OnCheckShowBtnShuffle(GameplayManager gameplayManager)
    {
        _ = gameplayManager;
        SetEnabled(_btnShuffle, !DataHandler.IsShuffled3Moved());
        SetEnabled(_btnRotate, !DataHandler.IsRotatedShapes());
        SetEnabled(_btnBoom, !DataHandler.IsActivatedBoom());
    }

    public void OnClickBtnShuffle() => Request(_btnShuffle, PlacementShuffle, Shuffle);

    public void OnClickBtnRotate() => Request(_btnRotate, PlacementRotate, Rotate);

    public void OnClickBtnBoom() => Request(_btnBoom, PlacementBoom, ArmBoom);

    /// <summary>Rotate mode ends; its button comes back, used.</summary>
    public void OnClickBtnCloseRotate()
    {
        Sound.PlayClip(AudioType.Click);
        _btnRotate?.GameObject.SetActive(true);
        SetEnabled(_btnRotate, false);
        _btnCloseRotate?.SetActive(false);
        if (_gameManager is not { } game) return;
        foreach (var holder in Holders(game)) holder.DisableRotating();
        // A turned piece that fits nowhere ends the game now, one that fits keeps it going.
        game.RecheckGameOver();
    }

    /// <summary>The bomb went off: it is put away and its button comes back, used.</summary>
    public void OnBoomActivated(BoomController boomController)
    {
        boomController.GameObject.SetActive(false);
        _btnBoom?.GameObject.SetActive(true);
        SetEnabled(_btnBoom, false);
    }

    private void Request(SpriteButton? button, string placement, Action effect)
    {
        Sound.PlayClip(AudioType.Click);
        if (button is null || !button.Enabled) return;
        var ads = services.Ads;
        if (!ServiceCalls.Guard(ads.IsRewardedVideoReady, false, "rewarded video ready"))
        {
            _notifier?.ShowNotification(ScriptLocalization.ad_not_available, ToastSeconds);
            return;
        }
        // The reward belongs to the game that asked for it: a restart in between gives the booster back instead.
        var game = _gameManager?.GameNumber ?? 0;
        ServiceCalls.Guard(() => ads.ShowRewardedVideo(() =>
        {
            if (IsDestroyed || (_gameManager?.GameNumber ?? 0) != game) return;
            effect();
        }, static () => { }, placement, 0, true), "rewarded video");
    }

    private void Shuffle()
    {
        _gameManager?.ShuffleRound();
        SetEnabled(_btnShuffle, false);
        DataHandler.MarkAsShuffled(1);
    }

    private void Rotate()
    {
        if (_gameManager is { } game)
        {
            DealWithRotate(game.boardHolderLeft);
            DealWithRotate(game.boardHolderCenter);
            DealWithRotate(game.boardHolderRight);
        }
        _btnRotate?.GameObject.SetActive(false);
        _btnCloseRotate?.SetActive(true);
        DataHandler.MarkAsRotatedShapes(1);
    }

    private void ArmBoom()
    {
        _btnBoom?.GameObject.SetActive(false);
        _boomController?.GameObject.SetActive(true);
        DataHandler.MarkAsActivatedBoom(1);
    }

    /// <summary>Puts one slot into rotate mode, unless its piece is placed or its shape is not in the table.</summary>
    public void DealWithRotate(BoardHolder holder)
    {
        if (holder.Board is not { IsUsed: false, Config: { } config } board) return;
        if (config.rotateIndex < 0)
        {
            // A piece read back from a saved code: its turns come from the equal table entry.
            var match = Array.Find(shapes.boardConfigs, c => Compare2Config(c, config));
            // Without one, turning would hand out tiles by another shape: the slot stays out of rotate mode.
            if (match is null) return;
            board.Config = match;
        }
        holder.EnableRotating();
    }

    /// <summary>Same rows, columns and cells.</summary>
    public static bool Compare2Config(BoardConfig a, BoardConfig b) =>
        a.numberOfRows == b.numberOfRows && a.numberOfCols == b.numberOfCols && a.config.SequenceEqual(b.config);

    private static void SetEnabled(SpriteButton? button, bool value)
    {
        if (button is not null) button.Enabled = value;
    }

    private static BoardHolder[] Holders(GameplayManager game) => [game.boardHolderLeft, game.boardHolderCenter, game.boardHolderRight];
}
