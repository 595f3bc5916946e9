using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Text;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Hud;

/// <summary>
/// The game screen's score and best score, counted up as points come in; the combo feedback (the
/// floating points, the combo sound, a camera shake that grows with the lines cleared, a banner
/// for two or more lines); and the music and sound switches.
/// </summary>
public sealed class UIManager : Component
{
    public const float ResetSeconds = 0.5f;

    public Label? highScoreText;
    public Label? scoreText;
    public Button? bgmButton;
    public Button? soundButton;
    public float _durationScoring = 0.3f;
    public float shakeDuration;
    public Vector3[] shakeStrength = [Vector3.Zero, Vector3.Zero, Vector3.Zero];
    public ComboManager? comboManager;
    public Camera? _mainCamera;
    private int _tempHighScore;

    // The running count of each label: a newer count stops the older one, so the label cannot
    // end on the older count's number.
    private Tween? _scoreCount;
    private Tween? _highScoreCount;
    private bool _subscribed;
    private GameUnit? _unit;

    /// <summary>The best score as shown; 0 until first taken.</summary>
    public int TempHighScore => _tempHighScore;

    private GameUnit Unit => _unit ??= GameUnit.Instance;

    protected override void Start()
    {
        bgmButton?.OnClick.AddListener(OnMusic);
        soundButton?.OnClick.AddListener(OnSoundSfx);
        ShowSwitch(bgmButton, SoundManager.AudioSettings != 0);
        ShowSwitch(soundButton, SoundManager.SoundSettings != 0);

        var unit = Unit;
        if (scoreText is not null) scoreText.Text = unit.LAST_SCORE.ToString(CultureInfo.InvariantCulture);
        if (highScoreText is not null) highScoreText.Text = unit.HIGH_SCORE.ToString(CultureInfo.InvariantCulture);

        // A recorded game being played back must not move the player's own numbers.
        if (!Global.FLAG_RECORDING)
        {
            GameUnit.OnScoreChange += ActionScore;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameUnit.OnScoreChange -= ActionScore;
        _subscribed = false;
    }

    public void ActionScore(int score, int valueChange)
    {
        var unit = Unit;
        if (score == 0 && valueChange == 0)
        {
            if (_tempHighScore > 0 && unit.SCORE > 0) _scoreCount = Count(scoreText, _scoreCount, unit.SCORE, 0, ResetSeconds);
            if (unit.HIGH_SCORE < _tempHighScore)
                _highScoreCount = Count(highScoreText, _highScoreCount, _tempHighScore, unit.HIGH_SCORE, ResetSeconds);
            _tempHighScore = unit.HIGH_SCORE;
            return;
        }

        var combo = unit.COMBO;
        if (combo > 0)
        {
            comboManager?.GenFloatingText(valueChange);
            SoundManager.Instance.PlayClip(AudioType.Combo);
            Helper.ShakeCamera(_mainCamera, shakeDuration, shakeStrength[ShakeIndex(combo)]);
            if (BannerIndex(combo) is { } banner) comboManager?.GenCombo(banner);
        }

        var total = score + valueChange;
        if (total != unit.LAST_SCORE) _scoreCount = Count(scoreText, _scoreCount, score, total, _durationScoring);

        if (_tempHighScore == 0) _tempHighScore = unit.HIGH_SCORE;
        if (total > _tempHighScore)
        {
            _highScoreCount = Count(highScoreText, _highScoreCount, _tempHighScore, total, _durationScoring);
            _tempHighScore = total;
        }
    }

    /// <summary>Which shake strength a combo uses: 0 for one line, 1 for two, 2 for three or more.</summary>
    public static int ShakeIndex(int combo) => Math.Clamp(combo - 1, 0, 2);

    /// <summary>The banner shown for a combo, none below two lines.</summary>
    public static int? BannerIndex(int combo) => combo >= 2 ? combo - 2 : null;

    public void OnMusic()
    {
        var sound = SoundManager.Instance;
        sound.PlayClip(AudioType.Click);
        if (SoundManager.AudioSettings != 0)
        {
            sound.StopBGM();
            ShowSwitch(bgmButton, false);
        }
        else
        {
            sound.ForcePlayBGM();
            ShowSwitch(bgmButton, true);
        }
    }

    public void OnSoundSfx()
    {
        var sound = SoundManager.Instance;
        // Before the switch, so it is heard when effects go off and not when they come on.
        sound.PlayClip(AudioType.Click);
        ShowSwitch(soundButton, sound.OnOffSoundFx());
    }

    private static Tween? Count(Label? label, Tween? running, int from, int to, float duration)
    {
        if (label is null) return null;
        if (running is { IsActive: true }) running.Kill();
        return label.DOTextInt(from, to, duration);
    }

    private static void ShowSwitch(Button? button, bool on) =>
        button?.ChangeState(on ? ButtonStateVisualizer.State.ShowEnabled : ButtonStateVisualizer.State.ShowDisabled);
}
