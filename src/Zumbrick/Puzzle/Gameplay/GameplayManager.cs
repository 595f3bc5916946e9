using System.Collections;
using Zelbra.Ads;
using Zelbra.Core.Events;
using Zelbra.Core.Startup;
using Zelbra.Data;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Rules;
using Zumbrick.Shared;
using Zumbrick.Shared.Services;

namespace Zumbrick.Puzzle.Gameplay;

/// <summary>
/// The controller of the play screen: starts a tutorial, a resumed or a new game, deals the rounds
/// of three pieces, shows where a carried piece would land, places it or sends it back, clears
/// full lines and scores, ends, revives, restarts and leaves the game, and saves it on pause.
/// Lives and dies with the game scene.
/// </summary>
/// <param name="field">The field of cells.</param>
/// <param name="boardHolderCenter">The centre slot.</param>
/// <param name="boardHolderRight">The right slot.</param>
/// <param name="boardHolderLeft">The left slot.</param>
/// <param name="services">The game's services (the ad facade for banners, interstitials and the revive video).</param>
/// <param name="sound">The game's sound.</param>
/// <param name="home">How the game leaves for the home screen.</param>
/// <param name="records">The player's saved data and account.</param>
/// <param name="events">The analytics events of play.</param>
public sealed partial class GameplayManager(FieldGenerator field, BoardHolder boardHolderCenter, BoardHolder boardHolderRight,
    BoardHolder boardHolderLeft, GameServices services, IGameSound sound, IHomeSceneLoader home,
    IPlayerRecords records, IGameplayEvents events) : Component, IPieceController, IPopupGameplay
{
    /// <summary>Not read; kept with the other settings.</summary>
    public const int BackStep = 15;

    /// <summary>The revive goes back at most this many snapshots.</summary>
    public const int MaxSnapshots = 16;

    /// <summary>From the scene's start to the field being built.</summary>
    public const float StartDelay = 0.5f;

    public const string EventCheckShowVideoButtons = EventID.ON_CHECK_SHOW_VIDEO_BUTTONS;
    public const string EventResetGameplay = EventID.ON_RESET_GAMEPLAY;

    // ---- Scene references ----

    public readonly FieldGenerator field = field;
    public readonly BoardHolder boardHolderCenter = boardHolderCenter;
    public readonly BoardHolder boardHolderRight = boardHolderRight;
    public readonly BoardHolder boardHolderLeft = boardHolderLeft;

    /// <summary>Shown at game over, fading out.</summary>
    public TextRenderer? _txtFailed;

    /// <summary>The booster bar; none until the boosters are in the scene.</summary>
    public IBoosterBar? _rewardVideoBar;

    /// <summary>The restart confirmation: activated when a restart would end a best-score game.</summary>
    public GameObject? warningReplay;

    /// <summary>The revive offer; without one the game ends at once.</summary>
    public IRevivalPopup? _popupRevival;

    // Counts restarts, so that an ad's late answer can tell which game asked for it.
    private int _gameNumber;

    /// <summary>The restart button, hidden during the tutorial.</summary>
    public GameObject? _btnReset;

    /// <summary>Shows the number of snapshots minus one.</summary>
    public TextRenderer? _backStepText;

    // ---- Settings ----

    public int maxTut = 3;
    public float timeEachTutorial = 1.5f;
    public float _delayTimeCheck = 0.1f;
    public bool _exploseFromPoint = true;
    public float _exploseTimeEach = 0.05f;

    // ---- Play state ----

    private BoardHolder[] _holders = [];
    private bool _haveTutorial;
    private int _tutCounter = 1;
    private int _holderRemain = 3;
    private Board? _boardRef;
    private BoardConfig? _config;
    private ShapeBits _configBits;
    private int _currentHolder = -1;
    private int _currentGemIndex;
    private int _currentTileLength;
    private bool _oneDotAppear;
    private bool _isFinalHint;
    private bool _isDead;
    private bool _isChange;
    private Cell _tempOrigin = NoCell;
    private GameProgress? _gp;
    private WaitForSeconds? _waitForCheck;
    private readonly Queue<string> _matrixSteps = new();
    private readonly List<ConfigIndexion> _configIndex = new(3);
    private readonly List<ConfigIndexion> _availableConfigs = new(3);
    private float _startLevelTime;

    /// <summary>No cell: the origin of an invalid landing place.</summary>
    public static readonly Cell NoCell = new(-1, -1);

    // ---- Read by the scene, the play driver and tests ----

    public bool IsTutorialRound => _haveTutorial;
    public int TutorialCounter => _tutCounter;
    public int HolderRemain => _holderRemain;
    public bool IsGameEnded => _isDead;
    public bool OneDotAppear => _oneDotAppear;
    public bool IsFinalHint => _isFinalHint;
    public Board? Carried => _boardRef;
    public Cell TempOrigin => _tempOrigin;
    public GameProgress? Progress => _gp;
    public IReadOnlyCollection<string> MatrixSteps => _matrixSteps;
    public IReadOnlyList<ConfigIndexion> ConfigIndex => _configIndex;
    public IReadOnlyList<ConfigIndexion> AvailableConfigs => _availableConfigs;
    public float StartLevelTime => _startLevelTime;

    public BoardHolder Holder(BoardHolderPosition position) => position switch
    {
        BoardHolderPosition.Right => boardHolderRight,
        BoardHolderPosition.Left => boardHolderLeft,
        _ => boardHolderCenter,
    };

    protected override void Awake() => _holders = [boardHolderCenter, boardHolderRight, boardHolderLeft];

    protected override void Start()
    {
        sound.PlayBGM();
        sound.PlayExtensionClip(1);

        if (!_exploseFromPoint) _exploseTimeEach = 0;
        _waitForCheck = new WaitForSeconds(_delayTimeCheck);
        foreach (var holder in _holders) holder.SetManager(this);
        ZelbraMain.OnInitComplete += OnSdkReady;

        if (Global.FLAG_RECORDING)
        {
            StartPlayback();
            return;
        }

        records.IncreaseNumberPlay();
        _gp = new GameProgress();
        int loadType;
        if (records.IsDoneTutorial())
        {
            GameEvent<GameplayManager>.Emit(EventCheckShowVideoButtons, this);
            Log.Diagnostic("=========== Start");
            RemoteVideoButtons();
            _btnReset?.SetActive(true);
            loadType = 1;
        }
        else
        {
            _gp.haveTut = true;
            _rewardVideoBar?.Activate(false);
            _btnReset?.SetActive(false);
            loadType = 0;
        }
        StartCoroutine(LoadAfterStartDelay(loadType));
    }

    private IEnumerator LoadAfterStartDelay(int loadType)
    {
        yield return new WaitForSeconds(StartDelay);
        switch (loadType)
        {
            case 1:
                Log.Diagnostic("GameplayManager > show banner 2");
                services.Ads.ShowBanner();
                GenerateField(0);
                LoadLastRound();
                break;
            case 0:
                Log.Diagnostic("GameplayManager > show banner 1");
                services.Ads.ShowBanner();
                GenerateField(1);
                GenerateBoard();
                break;
            default:
                LoadPlayback();
                break;
        }
    }

    protected override void Update()
    {
        if (Global.FLAG_RECORDING) FollowPlayback();
        else field.UpdateFeild();
    }

    /// <summary>Shows the booster bar when the SDK has started and the remote setting asks for it.</summary>
    private void RemoteVideoButtons()
    {
        _startLevelTime = Time.TimeSinceStart;
        Log.Diagnostic("RemoteVideoButtons");
        ShowBoosterBar();
    }

    /// <summary>All three slots accept touch again.</summary>
    public void DontPreventTouch()
    {
        foreach (var holder in _holders) holder.PreventTouch = false;
    }

    /// <summary>All three slots refuse touch and switch their touch areas off.</summary>
    public void DisableTouchAllBoard()
    {
        foreach (var holder in _holders) holder.DisableTouch();
    }

    private void PlayClip(AudioType type) => sound.PlayClip(type);
}
