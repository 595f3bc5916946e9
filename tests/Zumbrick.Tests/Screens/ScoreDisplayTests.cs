/*
 * Checks what the player sees and hears when the score changes: counting labels, floating points,
 * combo banners, camera shake, and the sound and music switches. The constructor gives each test a
 * camera and a hidden combo display, and Hud() adds a UIManager wired to both. The tests then
 * change the score through _screen.Unit and step the fixture's frames to let the display react.
 */
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class ScoreDisplayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the fixture exists before the camera object is
    /// created. Keep it first.
    /// </summary>
    private readonly ScreenFixture _screen = new();
    private readonly Camera _camera = new GameObject("Main Camera").AddComponent<Camera>();
    private readonly ComboManager _combo;
    private readonly GameObject[] _banners;

    public ScoreDisplayTests()
    {
        var root = new GameObject("Combo");
        // The expected banner index is the number of lines minus two: two lines show banner 0 and
        // five show banner 3, so four banners are needed.
        _banners = [.. Enumerable.Range(0, 4).Select(i => Hidden($"Banner {i}", root))];
        _combo = root.AddComponent(new ComboManager
        {
            floatingText = Hidden("Floating", root).AddComponent<Label>(),
            floatingTextTemp = Hidden("FloatingTemp", root).AddComponent<Label>(),
            combos = _banners,
        });
    }

    public void Dispose() => _screen.Dispose();

    private static GameObject Hidden(string name, GameObject parent)
    {
        // The object is switched off before a component is added, so the combo display starts
        // hidden and must itself switch on what it shows.
        var go = new GameObject(name, parent.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Runs one frame so that the HUD has started before a test goes on. Scores set before this
    /// call act as loaded values, those set after it as live changes.
    /// </summary>
    private UIManager Hud()
    {
        var hud = new GameObject("UIManager").AddComponent(new UIManager
        {
            scoreText = new GameObject("Score").AddComponent<Label>(),
            highScoreText = new GameObject("Best").AddComponent<Label>(),
            comboManager = _combo,
            _mainCamera = _camera,
            shakeDuration = 0.5f,
            // One axis per strength, so the axis that moves tells which strength was used.
            shakeStrength = [new Vector3(3, 0, 0), new Vector3(0, 3, 0), new Vector3(0, 0, 3)],
        });
        _screen.Frame();
        return hud;
    }

    /// <summary>Which axis the camera moved on over the next frames, or -1.</summary>
    private int ShakenAxis()
    {
        // Keeps the largest offset per axis over all 30 frames, since a shake swings back through
        // zero and a single sample could miss it. The camera must rest at the origin, or its own
        // position would count as a shake.
        var most = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            _screen.Frame();
            most = Vector3.Max(most, Vector3.Abs(_camera.Transform.Position));
        }
        if (most == Vector3.Zero) return -1;
        return most.X > 0 ? 0 : most.Y > 0 ? 1 : 2;
    }

    /// <summary>
    /// The text is the 4 points passed in plus a line bonus: 10, 30, 60 and 150 for 1, 2, 3 and 5
    /// lines, so two lines give 4 + 30 = 34. The shake strength stops rising at index 2, and no
    /// lines means no text, sound, shake or banner.
    /// </summary>
    [Theory]
    [InlineData(0, null, -1, null)]
    [InlineData(1, "+14", 0, null)]
    [InlineData(2, "+34", 1, 0)]
    [InlineData(3, "+64", 2, 1)]
    [InlineData(5, "+154", 2, 3)]
    public void A_placement_shows_points_sound_shake_and_banner_by_its_lines(int combo, string? text, int shakeAxis, int? banner)
    {
        Hud();
        _screen.Audio.Clear();
        _screen.Unit.COMBO = combo;

        _screen.Unit.AddScore(4);

        var floating = _combo.floatingText!;
        Assert.Equal(text, floating.GameObject.ActiveSelf ? floating.Text : null);
        Assert.Equal(combo > 0 ? ["combo"] : [], _screen.Played);
        // FindIndex gives -1 when no banner is on, and the pattern turns that into null to match
        // the rows without one.
        Assert.Equal(banner, Array.FindIndex(_banners, b => b.ActiveSelf) is var i and >= 0 ? i : null);
        Assert.Equal(shakeAxis, ShakenAxis());
        Assert.Equal(Vector3.Zero, _camera.Transform.Position);
    }

    [Fact]
    public void A_second_floating_text_goes_on_the_spare_while_the_first_shows()
    {
        _combo.GenFloatingText(35);
        _combo.GenFloatingText(12);

        Assert.Equal(("+35", "+12"), (_combo.floatingText!.Text, _combo.floatingTextTemp!.Text));
        Assert.True(_combo.floatingTextTemp.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shakes_in_quick_succession_leave_the_camera_where_it_was()
    {
        _camera.Transform.Position = new Vector3(0, 0, -10);
        // Each shake starts while the one before is still running. If it took the displaced camera
        // as its resting place, the camera would end away from where it began.
        for (var i = 0; i < 4; i++)
        {
            Zumbrick.Shared.Helper.ShakeCamera(_camera, 0.5f, new Vector3(0.3f, 0.3f, 0));
            _screen.Frame(7);
        }
        _screen.Seconds(1);

        Assert.Equal(new Vector3(0, 0, -10), _camera.Transform.Position);
    }

    [Fact]
    public void A_loaded_total_equal_to_the_last_score_leaves_the_label_alone()
    {
        _screen.Unit.LAST_SCORE = 120;
        var hud = Hud();
        Assert.Equal("120", hud.scoreText!.Text);

        // The text is collected on each frame because a count from 0 up to 120 would also end on
        // the right value.
        var writes = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            if (i == 0) _screen.Unit.SCORE = 120;
            _screen.Frame();
            writes.Add(hud.scoreText.Text);
        }

        Assert.All(writes, w => Assert.Equal("120", w));
    }

    [Fact]
    public void A_live_best_counts_up_and_a_reset_counts_both_back_down()
    {
        _screen.Unit.SetHighestScore(50);
        var hud = Hud();
        _screen.Unit.SCORE = 40;
        _screen.Unit.COMBO = 1;
        _screen.Unit.AddScore(4);
        _screen.Frame(3);
        // 40 + 4 + 10 for one line makes 54, which beats the stored best of 50, so the best label
        // must already have left 50 after three frames.
        Assert.InRange(int.Parse(hud.highScoreText!.Text), 51, 57);
        _screen.Seconds(0.3f);
        Assert.Equal(("54", "54", 54), (hud.scoreText!.Text, hud.highScoreText.Text, hud.TempHighScore));

        // The restart puts the best finished game back and zeroes the score.
        _screen.Unit.HIGH_SCORE = 50;
        _screen.Unit.SCORE = 0;
        _screen.Seconds(0.25f);
        // Partway through, the label must lie strictly between 54 and 0, which shows that it
        // counts down and does not jump.
        Assert.InRange(int.Parse(hud.scoreText.Text), 1, 53);
        _screen.Seconds(0.3f);

        Assert.Equal(("0", "50", 50), (hud.scoreText.Text, hud.highScoreText.Text, hud.TempHighScore));
    }

    [Fact]
    public void A_move_right_after_a_reset_ends_on_its_own_score_not_on_the_older_count_down()
    {
        var hud = Hud();
        _screen.Unit.SCORE = 300;
        _screen.Seconds(0.5f);

        _screen.Unit.SCORE = 0;
        // Six frames leave the count from 300 to 0 unfinished. If it kept running beside the new
        // one, it could write the last value and hide the 9.
        _screen.Frame(6);
        _screen.Unit.AddScore(9);
        _screen.Seconds(1);

        Assert.Equal("9", hud.scoreText!.Text);
    }

    [Fact]
    public void During_playback_the_display_ignores_the_score()
    {
        Zumbrick.Shared.Global.FLAG_RECORDING = true;
        var hud = Hud();
        _screen.Unit.SCORE = 77;
        _screen.Seconds(0.5f);

        Assert.Equal("0", hud.scoreText!.Text);
    }

    [Fact]
    public void The_switches_store_their_state_and_the_sound_click_is_heard_only_going_off()
    {
        var bgm = new GameObject("Music").AddComponent<Button>();
        var sfx = new GameObject("Sound").AddComponent<Button>();
        var bgmLook = bgm.GameObject.AddComponent<ButtonStateVisualizer>();
        var sfxLook = sfx.GameObject.AddComponent<ButtonStateVisualizer>();
        new GameObject("UIManager").AddComponent(new UIManager { bgmButton = bgm, soundButton = sfx });
        _screen.Frame();
        _screen.Audio.Clear();

        ScreenFixture.Tap(sfx);
        ScreenFixture.Tap(sfx);
        ScreenFixture.Tap(bgm);

        // Three taps give two clicks: sound going off is heard, sound coming back on is silent,
        // and music going off is heard.
        Assert.Equal(["click", "click"], _screen.Played);
        Assert.Equal((1, 0), (SoundManager.SoundSettings, SoundManager.AudioSettings));
        Assert.Equal((ButtonStateVisualizer.State.ShowEnabled, ButtonStateVisualizer.State.ShowDisabled), (sfxLook.CurrentState, bgmLook.CurrentState));
        // The default of 1 would come back if nothing had been stored, so 0 proves the write.
        Assert.Equal(0, _screen.Data.Prefs.GetInt(Zumbrick.Shared.GameKey.MUSIC, 1));
    }
}
