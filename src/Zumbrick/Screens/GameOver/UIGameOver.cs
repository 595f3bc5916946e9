using System.Globalization;
using Engine.Core;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Services;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Text;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using Zumbrick.Shared.Services;

namespace Zumbrick.Screens.GameOver;

/// <summary>
/// The game-over screen, which is also the home screen: the score of the game just left and the
/// best score, counted up; an interstitial on arrival; play, watch the own best game, the
/// leaderboards and share.
/// </summary>
public sealed class UIGameOver(GameServices services) : Component
{
    public const string InterstitialPlacement = "game_over";

    /// <summary>From this score on the count-up takes twice as long.</summary>
    public const int LongCountFrom = 2000;

    /// <summary>Set while the player watches the own best game; the playback reads it to choose that game.</summary>
    public static bool SELF_PLAY
    {
        get => GameOverFlags.SelfPlay;
        set => GameOverFlags.SelfPlay = value;
    }

    /// <summary>The screen was reached from a game; the game controller sets it each time it leaves one.</summary>
    public static bool OUT_FROM_GAMEPLAY
    {
        get => GameOverFlags.OutFromGameplay;
        set => GameOverFlags.OutFromGameplay = value;
    }

    public Label? scoreText;
    public Label? scoreTextBS;
    public Label? recordText;
    public GameObject? rootObject;
    public GameObject? camMain;
    public GameObject? gameoverUI;
    public GameObject? bestScoreUI;
    public Button? playButtonGO;
    public Button? playButtonBS;
    public Button? playRecordButton;
    public Button? rankingButton;
    public Button? shareButton;
    public GameObject? uiRanking;
    public float durationText = 2f;
    public int playedTimeToTrigger = 3;
    public GameObject? ratePanel;
    public NotificationObject? notify;

    /// <summary>Whether the screen offers the rating panel by itself on arrival.</summary>
    public bool checkRatingOnArrival;

    private GameUnit? _unit;

    private GameUnit Unit => _unit ??= GameUnit.Instance;

    protected override void Start()
    {
        var unit = Unit;
        Log.Diagnostic($"{unit.SCORE} * {unit.LAST_SCORE} * {unit.HIGH_SCORE}");

        var best = unit.SCORE >= unit.HIGH_SCORE;
        gameoverUI?.SetActive(!best);
        bestScoreUI?.SetActive(best);
        SELF_PLAY = false;

        playButtonGO?.OnClick.AddListener(PlayNew);
        playButtonBS?.OnClick.AddListener(PlayNew);
        if (playRecordButton is not null)
        {
            // A best game without pieces cannot be watched.
            if (unit.HighestProgress is not { elements.Count: > 0 }) playRecordButton.Interactable = false;
            playRecordButton.OnClick.AddListener(OpenRecording);
        }
        rankingButton?.OnClick.AddListener(ShowRankUI);
        shareButton?.OnClick.AddListener(OpenSharing);

        if (OUT_FROM_GAMEPLAY)
        {
            SoundManager.Instance.PlayExtensionClip(2);
            Interstitial();
            FillTexts();
        }
        else
        {
            if (Helper.RandomIntegerInRange(0, 100) < 50) Interstitial();
            SetNumber(scoreText, unit.LAST_SCORE);
            SetNumber(scoreTextBS, unit.LAST_SCORE);
            SetNumber(recordText, unit.HIGH_SCORE);
        }
        HideBanner();
        if (checkRatingOnArrival) CheckAutoRating();
    }

    public void PlayNew()
    {
        RankingAllTime();
        Global.FLAG_RECORDING = false;
        SoundManager.Instance.PlayClip(AudioType.Click);
        DataHandler.MarkAsShuffled(0);
        DataHandler.MarkAsRotatedShapes(0);
        DataHandler.MarkAsActivatedBoom(0);
        DataHandler.MarkAsRevivaled(0);
        LoadGame();
    }

    public void OpenRecording()
    {
        RankingAllTime();
        Global.FLAG_RECORDING = true;
        SELF_PLAY = true;
        SoundManager.Instance.PlayClip(AudioType.Click);
        Log.Diagnostic("Play record");
        ServiceCalls.Guard(() => services.Events.Log("play_record"), "event play_record");
        LoadGame();
    }

    public void ShowRankUI()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        HideBanner();
        if (Application.InternetReachability != NetworkReachability.NotReachable) uiRanking?.SetActive(true);
        else notify?.SetNotification(NotificationObject.NotifyType.Warning, ScriptLocalization.error_network);
    }

    public void OpenSharing() => SoundManager.Instance.PlayClip(AudioType.Click);

    /// <summary>Offers the rating panel once the player has started enough games, once, and only online.</summary>
    public void CheckAutoRating()
    {
        var prefs = GameStores.Preferences;
        if (prefs.HasKey(GameKey.READY_FOR_RATE)) return;
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        if (prefs.GetInt(GameKey.PLAYED_TIMES, 1) >= playedTimeToTrigger) ratePanel?.SetActive(true);
    }

    public void OpenChangeTheme()
    {
    }

    private void FillTexts()
    {
        var unit = Unit;
        var final = unit.SCORE;
        if (final >= LongCountFrom) durationText *= 2;
        Count(scoreText, final);
        Count(scoreTextBS, final);
        if (GameUnit.FLAG_OVER_HIGHEST) Count(recordText, final);
        else SetNumber(recordText, unit.HIGH_SCORE);
        GameUnit.FLAG_OVER_HIGHEST = false;
    }

    private void Count(Label? label, int final)
    {
        if (label is not null) label.DOTextInt(0, final, durationText);
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Interstitial() =>
        ServiceCalls.Guard(() => services.Ads.ShowInterstitial(null, null, InterstitialPlacement, 0), "interstitial " + InterstitialPlacement);

    private void HideBanner() => ServiceCalls.Guard(services.Ads.HideBanner, "hide banner");

    private void RankingAllTime() => ServiceCalls.Guard(() => services.Ranking.OpenAllTimeFirst(true), "ranking tab");

    private void LoadGame() => ServiceCalls.Guard(() => services.Scenes.LoadWithFade(Global.GAMEPLAY_SCENE), "load " + Global.GAMEPLAY_SCENE);
}
