using System.Collections;
using Engine.Core;
using Engine.Objects;
using Engine.Routines;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using InputState = Engine.Input.Input;
using Key = Engine.Input.Key;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.Ranking;

/// <summary>
/// The leaderboard screen: world or country, all-time or weekly, the top players as the game
/// server ranks them. Lists once received stay cached for the life of the screen object; a player
/// without a name is sent to the name panel first. A list the server does not send within a few
/// seconds, or a new name it does not confirm, is reported instead of waited for.
/// </summary>
public sealed class UIRanking(GameServices services) : Component
{
    // Each new host starts from these statics as a new process has them.
    static UIRanking() => GameHost.OnNewHost(ResetStatics);

    public const string ItemTemplateName = "ItemRanking";
    public const int ListCount = 4;
    public const float RecordWaitSeconds = 3f;
    public const float RenameReloadSeconds = 0.3f;

    /// <summary>How long a list may take before the leaderboard is reported unavailable.</summary>
    public const float ListWaitSeconds = 5f;

    /// <summary>How long a new name may wait for the server's confirmation.</summary>
    public const float RenameWaitSeconds = 5f;

    public static UIRanking? Instance;

    /// <summary>The list type shown (<see cref="CSGetTopPlayers"/> types).</summary>
    public static int CurrentList = CSGetTopPlayers.TYPE_LOCAL_ALLTIME;

    /// <summary>The received lists by type; null until a list has come.</summary>
    public static List<PlayerRank>?[] AllList = new List<PlayerRank>?[ListCount];

    public static bool IsAllTime = true;

    public UITabButton? countryBtn;
    public UITabButton? worldBtn;
    public Button? periodBtn;
    public Button? renamebtn;
    public Button? backBtn;
    public LoopListView? loopList;
    public ScrollView? scrollRect;
    public GameObject? content;
    public GameObject? loadingObject;

    /// <summary>Shown in the loading indicator's place when the server did not send the list.</summary>
    public GameObject? unavailableObject;
    public GameObject? recordLoadingObject;
    public GameObject? updatePlayerObject;
    public GameObject? guide;
    public NotificationObject? nofifyObject;
    public int numberItemCount = 20;

    private readonly WaitForSeconds _delayShowContent = new(0.1f);
    private bool _isSetup;
    private PlayerData? _selfPlayer;
    private RegionType _currentRegion = RegionType.COUNTRY;
    private bool _subscribed;
    private Routine? _pendingShow;
    private Routine? _listWait;
    private Routine? _renameWait;

    // The new name waiting for the server: the account sequence that carried it, and the name before.
    private int _renameSequence;
    private string _nameBeforeRename = "";

    public RegionType CurrentRegion => _currentRegion;

    private bool HasName => !string.IsNullOrEmpty(_selfPlayer?.name);

    protected override void Awake()
    {
        if (!ReferenceEquals(Instance, this)) Instance = this;
    }

    protected override void OnEnable()
    {
        _selfPlayer = PlayerData.GetPlayerData();
        if (!HasName)
        {
            content?.SetActive(false);
            updatePlayerObject?.SetActive(true);
        }
        Reload();
    }

    protected override void Start()
    {
        // The period outlives the screen object: pick the list that matches it, not always all-time.
        if (HasName) Reload();
        countryBtn?.SetSelect(true);
        worldBtn?.SetSelect(false);
        countryBtn?.AddListener(() =>
        {
            ChooseRanking(IsAllTime ? CSGetTopPlayers.TYPE_LOCAL_ALLTIME : CSGetTopPlayers.TYPE_LOCAL_WEEK);
            _currentRegion = RegionType.COUNTRY;
            countryBtn.SetSelect(true);
            worldBtn?.SetSelect(false);
        });
        worldBtn?.AddListener(() =>
        {
            ChooseRanking(IsAllTime ? CSGetTopPlayers.TYPE_WORLD_ALLTIME : CSGetTopPlayers.TYPE_WORLD_WEEK);
            _currentRegion = RegionType.WORLD;
            worldBtn.SetSelect(true);
            countryBtn?.SetSelect(false);
        });
        periodBtn?.OnClick.AddListener(OnChoosePeriodTime);
        backBtn?.OnClick.AddListener(OnBack);
        renamebtn?.OnClick.AddListener(OnRename);
        UIRegister.OnDoneRegister += OnDoneRegister;
        SCGetTopPlayerRsp.OnGetTopPlayers += OnGetTopPlayers;
        SCGetGameStats.OnGetGameStats += OnGetGameStats;
        SCUpdateAccountRsp.OnUpdateAccount += OnUpdateAccount;
        _subscribed = true;
    }

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Escape)) return;
        if (updatePlayerObject is { ActiveSelf: true } || guide is { ActiveSelf: true }) return;
        GameObject.SetActive(false);
        Log.Diagnostic("UIRanking > show banner update");
        Banner();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            UIRegister.OnDoneRegister -= OnDoneRegister;
            SCGetTopPlayerRsp.OnGetTopPlayers -= OnGetTopPlayers;
            SCGetGameStats.OnGetGameStats -= OnGetGameStats;
            SCUpdateAccountRsp.OnUpdateAccount -= OnUpdateAccount;
        }
        ClearCache();
        CurrentList = CSGetTopPlayers.TYPE_LOCAL_ALLTIME;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Reload()
    {
        if (_currentRegion == RegionType.WORLD) ChooseRanking(IsAllTime ? CSGetTopPlayers.TYPE_WORLD_ALLTIME : CSGetTopPlayers.TYPE_WORLD_WEEK);
        else ChooseRanking(IsAllTime ? CSGetTopPlayers.TYPE_LOCAL_ALLTIME : CSGetTopPlayers.TYPE_LOCAL_WEEK);
    }

    public void ChooseRanking(int type)
    {
        if (type is < 0 or >= ListCount) return;
        loadingObject?.SetActive(true);
        unavailableObject?.SetActive(false);
        content?.SetActive(false);
        CurrentList = type;
        // A show still waiting for an earlier list would open the content over this one's loading.
        StopPendingShow();
        StopListWait();
        if (!HasName) return;

        var cached = AllList[type];
        if (cached is not null)
        {
            SetupScrollView();
            StartShow(cached.Count);
        }
        else if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            OnNetworkUnavailable();
        }
        else
        {
            RequestList(type);
        }
    }

    public void SetupScrollView()
    {
        loadingObject?.SetActive(false);
        if (_isSetup || loopList is null) return;
        _isSetup = true;
        loopList.InitListView(numberItemCount, OnGetItemByIndex);
    }

    public LoopListViewItem? OnGetItemByIndex(LoopListView listView, int index)
    {
        if (index < 0) return null;
        var item = listView.NewListViewItem(ItemTemplateName);
        var list = AllList[CurrentList];
        if (index < numberItemCount && list is not null && index < list.Count)
        {
            item.GetComponent<ItemRanking>()?.SetData(index);
        }
        else
        {
            item.GameObject.SetActive(false);
        }
        return item;
    }

    public void ShowContent(int count) => StartShow(count);

    public IEnumerator DelayShowContentLeaderboard(int count)
    {
        if (scrollRect is not null && scrollRect.GameObject.ActiveInHierarchy && loopList is { IsInitialised: true })
        {
            loopList.RefreshAllShownItem();
            loopList.SetListItemCount(count, resetPos: true);
        }
        yield return _delayShowContent;
        _pendingShow = null;
        if (scrollRect is null || !scrollRect.GameObject.ActiveInHierarchy) yield break;
        scrollRect.VerticalNormalizedPosition = 1f;
        content?.SetActive(true);
        var prefs = GameStores.Preferences;
        if (!prefs.HasKey(GameKey.SEEN_GUIDE))
        {
            guide?.SetActive(true);
            AntiCheat.SetInt(GameKey.SEEN_GUIDE, 1);
        }
    }

    public void OnGetTopPlayers(int type, List<PlayerRank>? list)
    {
        if (type is < 0 or >= ListCount)
        {
            Log.Warning($"UIRanking > a leaderboard of unknown type {type} was ignored");
            return;
        }
        if (AllList[type] is not null) return;
        if (type == CurrentList) StopListWait();
        if (list is null || list.Count == 0)
        {
            Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.empty_data);
            return;
        }
        AllList[type] = list;
        // Another list may have been chosen while this one was on its way: keep it for later only.
        if (type != CurrentList) return;
        unavailableObject?.SetActive(false);
        SetupScrollView();
        StartShow(list.Count);
    }

    public void OnNetworkUnavailable() => Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.error_network);

    public void OnDoneRegister(string name)
    {
        if (_selfPlayer is null) return;
        var current = _selfPlayer.name ?? "";
        if (string.IsNullOrEmpty(name))
        {
            if (current.Length == 0) Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.information_not_created);
            return;
        }
        if (current.Length == 0)
        {
            _selfPlayer.name = name;
            DataCache.Name = name;
            AccountManager.Instance.UpdateToServer("register_name");
            Reload();
        }
        else if (name == current)
        {
            Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.error_change);
        }
        else
        {
            _nameBeforeRename = current;
            _selfPlayer.name = name;
            DataCache.Name = name;
            loadingObject?.SetActive(true);
            var account = AccountManager.Instance;
            account.UpdateToServer("change_name");
            _renameSequence = account.Sequence;
            if (!GameObject.ActiveInHierarchy) return;
            StartCoroutine(ReloadAfterRename());
            if (_renameWait is not null) StopCoroutine(_renameWait);
            _renameWait = StartCoroutine(RenameTimeout());
        }
    }

    public void ForceReload()
    {
        content?.SetActive(false);
        ClearCache();
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            OnNetworkUnavailable();
            return;
        }
        // The success notice waits for the server to confirm the name (OnUpdateAccount).
        RequestList(CurrentList);
    }

    /// <summary>
    /// An answer to one of our account updates. The one that carried the new name, or a later one
    /// (which carries it too), confirms it; a refusal means the server kept the old one.
    /// </summary>
    public void OnUpdateAccount(SCUpdateAccountRsp reply)
    {
        if (_renameSequence == 0 || reply.sequence < _renameSequence || reply.sequence > AccountManager.Instance.Sequence) return;
        if (reply.status == SCMessage.SUCCESS) FinishRename(confirmed: true);
        else FinishRename(confirmed: false);
    }

    public void OnChoosePeriodTime()
    {
        IsAllTime = !IsAllTime;
        Reload();
    }

    public void OnRename()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        updatePlayerObject?.SetActive(true);
    }

    public void OnBack()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        GameObject.SetActive(false);
        Log.Diagnostic("UIRanking > show banner onback");
        Banner();
    }

    /// <summary>Asks for the recorded game of the player with account <paramref name="code"/>, giving up after 3 s.</summary>
    public void StartGetPlayerData(int code)
    {
        recordLoadingObject?.SetActive(true);
        GameStatsRequest.Send(IsAllTime ? 0 : 1, code);
        if (GameObject.ActiveInHierarchy) StartCoroutine(RecordTimeout());
    }

    internal static void ResetStatics()
    {
        Instance = null;
        CurrentList = CSGetTopPlayers.TYPE_LOCAL_ALLTIME;
        ClearCache();
        IsAllTime = true;
    }

    private static void ClearCache()
    {
        for (var i = 0; i < AllList.Length; i++) AllList[i] = null;
    }

    private void StartShow(int count)
    {
        StopPendingShow();
        if (!GameObject.ActiveInHierarchy) return;
        var routine = StartCoroutine(DelayShowContentLeaderboard(count));
        if (routine.IsRunning) _pendingShow = routine;
    }

    private void StopPendingShow()
    {
        if (_pendingShow is null) return;
        StopCoroutine(_pendingShow);
        _pendingShow = null;
    }

    private void RequestList(int type)
    {
        new CSGetTopPlayers(type).Send(false);
        StopListWait();
        if (GameObject.ActiveInHierarchy) _listWait = StartCoroutine(ListTimeout(type));
    }

    private void StopListWait()
    {
        if (_listWait is null) return;
        StopCoroutine(_listWait);
        _listWait = null;
    }

    private IEnumerator ListTimeout(int type)
    {
        yield return new WaitForSeconds(ListWaitSeconds);
        _listWait = null;
        if (CurrentList != type || AllList[type] is not null) yield break;
        loadingObject?.SetActive(false);
        unavailableObject?.SetActive(true);
        Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.leaderboard_not_available);
    }

    private IEnumerator RenameTimeout()
    {
        yield return new WaitForSeconds(RenameWaitSeconds);
        _renameWait = null;
        if (_renameSequence != 0) FinishRename(confirmed: false);
    }

    /// <summary>
    /// A name the server did not take goes back to the one it holds, so the panel and the notice
    /// agree with the boards; the next account update carries the old name again.
    /// </summary>
    private void FinishRename(bool confirmed)
    {
        _renameSequence = 0;
        if (_renameWait is not null)
        {
            StopCoroutine(_renameWait);
            _renameWait = null;
        }
        if (confirmed)
        {
            Notify(NotificationObject.NotifyType.Information, ScriptLocalization.change_name_successfully);
            return;
        }
        if (_selfPlayer is not null) _selfPlayer.name = _nameBeforeRename;
        DataCache.Name = _nameBeforeRename;
        Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.server_error_cannot_change);
    }

    private IEnumerator ReloadAfterRename()
    {
        yield return new WaitForSeconds(RenameReloadSeconds);
        ForceReload();
    }

    private IEnumerator RecordTimeout()
    {
        yield return new WaitForSeconds(RecordWaitSeconds);
        if (recordLoadingObject is not { ActiveSelf: true }) yield break;
        recordLoadingObject.SetActive(false);
        Notify(NotificationObject.NotifyType.Warning, ScriptLocalization.server_error);
    }

    private void OnGetGameStats(SCGetGameStats reply) => recordLoadingObject?.SetActive(false);

    private void Notify(NotificationObject.NotifyType type, string text) => nofifyObject?.SetNotification(type, text);

    // Brings the banner ad back when the screen closes.
    private void Banner()
    {
        try
        {
            services.Ads.ShowBanner();
        }
        catch (Exception e)
        {
            Log.Error($"UIRanking > the banner could not be shown: {e.Message}");
        }
    }
}
