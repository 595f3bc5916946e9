/*
 * Builds the game-over screen and the game HUD with their real builders, taps their buttons
 * through the host's pointer input, and checks the calls that come out. A tap therefore passes
 * through screen position, button and popup or fade, not through a direct call to a listener.
 * xUnit makes a new instance of the class for each test, so each one starts with its own
 * ScreenFixture and disposes it at the end.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;
using Zumbrick.Scenes;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Hud;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class ScreenScenesTests : IDisposable
{
    private readonly ScreenFixture _screen = new();

    public void Dispose() => _screen.Dispose();

    /// <summary>Presses and releases the real pointer over a button, as a player's tap.</summary>
    private void TapOnScreen(Button button)
    {
        var centre = button.RectTransform.GetScreenRect().Center;
        var input = _screen.Data.Host.Input;
        // The rectangle and the pointer measure Y from opposite edges, so Y is flipped: on a
        // screen 960 high, a centre at 100 is pressed at 860.
        var height = _screen.Data.Host.Platform.ScreenSize.Y;
        input.Press(new Vector2(centre.X, height - centre.Y));
        // Frames run while the pointer is down, so press and release fall in different frames.
        _screen.Frame(2);
        input.Release();
        _screen.Frame(2);
    }

    [Fact]
    public void The_built_game_over_screen_counts_up_and_play_by_the_pointer_fades_to_the_game()
    {
        _screen.Unit.HIGH_SCORE = 900;
        _screen.Unit.SCORE = 640;
        SceneManager.Register(GameOverSceneBuilder.Name, scene => GameOverSceneBuilder.Build(scene, _screen.Services));
        SceneManager.LoadSceneNow(GameOverSceneBuilder.Name);
        // The score counts up over time; read too early, the text could still show a number below
        // 640.
        _screen.Seconds(2.2f);

        var screen = GameObject.FindObjectOfType<UIGameOver>()!;
        Assert.Equal(("640", "900"), (screen.scoreText!.Text, screen.recordText!.Text));
        Assert.True(screen.gameoverUI!.ActiveSelf);
        // 640 does not beat 900, so the ordinary panel shows and the best-score one stays hidden.
        Assert.False(screen.bestScoreUI!.ActiveSelf);
        // Drops calls made while the screen opened, so the exact list below holds only what the
        // tap caused.
        _screen.Calls.Clear();

        TapOnScreen(screen.playButtonGO!);

        Assert.Equal(["all time True", "load GameScene"], _screen.Calls);
        Assert.DoesNotContain(_screen.Data.Log.Recorder.Lines, l => l.Message.Contains("Exception"));
    }

    [Fact]
    public void The_built_restart_confirmation_answers_the_pointer_once()
    {
        var gameplay = new Gameplay();
        var camera = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        var hud = GameHudBuilder.Build(camera, _screen.Services, gameplay);
        _screen.Frame();

        hud.WarningReplay.GameObject.SetActive(true);
        _screen.Seconds(0.5f);
        TapOnScreen(hud.WarningReplay.goAheadBtn!);
        // The second tap must add nothing: the list below allows a single "reset".
        TapOnScreen(hud.WarningReplay.goAheadBtn!);
        _screen.Seconds(1.5f);

        Assert.Equal(["reset"], gameplay.Calls);
        Assert.False(hud.WarningReplay.GameObject.ActiveSelf);
    }

    private sealed class Gameplay : IPopupGameplay
    {
        public List<string> Calls { get; } = [];

        public void ResetGameplay() => Calls.Add("reset");

        /// <summary>
        /// Recorded too, so that an unwanted release would break the exact list in the test.
        /// </summary>
        public void DontPreventTouch() => Calls.Add("release");
    }
}
