using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Player;
using Zumbrick.Puzzle.Records;
using Zumbrick.Scenes;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Popups;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Themes;
using Zumbrick.Shared.Services;
using Zumbrick.Shared;

namespace Zumbrick.DevTools;

/// <summary>
/// Opens one of the screens in a set state, for looking at it (and for screenshots) before the
/// whole game flow leads there: a combo banner, the restart confirmation, the revive countdown,
/// the game-over screen, the best-score screen or the theme chooser over the home screen. The
/// language is the system's.
/// </summary>
public static class ScreenPreview
{
    public const string BootScene = "ScreenPreview";

    public static readonly string[] Names = ["combo", "restart", "revive", "gameover", "best", "themes"];

    // A field part way through a game: a few rows and columns almost full.
    private const string SampleField =
        "1122003300450066" + "1100330004500066" + "7700000000000088" + "7000000000000008" +
        "0000000000000000" + "5000000000000002" + "5500003344000022" + "0000000000000000";

    public static void Register(string name, GameServices services)
    {
        if (Array.IndexOf(Names, name) < 0) throw new ArgumentException($"No screen preview '{name}'.", nameof(name));
        var shapes = TileData.Load();
        var gameScreen = name is "combo" or "restart" or "revive";
        GameSceneBuilder.Register(services, shapes, TutorialData.Load(), () => SampleField[..(Global.SIZE * Global.SIZE)], wire: objects =>
        {
            new GameObject("GameplayStandIn").AddComponent(new HolderStandIn(objects));
            var hud = GameHudBuilder.Build(objects.Camera, services);
            new GameObject("PreviewDriver").AddComponent(new PreviewDriver(name, hud));
        });
        SceneManager.Register(GameOverSceneBuilder.Name, scene =>
        {
            GameOverSceneBuilder.Build(scene, services);
            if (name == "themes") new GameObject("PreviewDriver").AddComponent(new ChooserOpener());
        });
        SceneManager.Register(BootScene, boot =>
        {
            _ = boot;
            new GameObject("Language").AddComponent<ChangeLanguage>();
            SoundManager.Preferences = GameStores.Preferences;
            _ = SoundManager.Instance;
            _ = GameUnit.Instance;
            _ = ThemeManager.Instance;
            // As the loading scene records it, so the screens fit the window as in the game.
            Global.CAM_ASPECT = Engine.Core.Screen.Height > 0 ? (float)Engine.Core.Screen.Width / Engine.Core.Screen.Height : 1f;
            new GameObject("PreviewBoot").AddComponent(new PreviewBoot(name, gameScreen ? GameSceneBuilder.Name : GameOverSceneBuilder.Name));
        });
    }

    /// <summary>Waits for the game unit's load, sets the numbers of the state, then opens the screen.</summary>
    private sealed class PreviewBoot(string name, string scene) : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames < 2) return;
            var unit = GameUnit.Instance;
            unit.HighestProgress = new GameProgress { elements = ["1113", "22155"] };
            switch (name)
            {
                case "gameover":
                    Set(unit, score: 1480, best: 3120);
                    break;
                case "best":
                    Set(unit, score: 3250, best: 3250);
                    GameUnit.FLAG_OVER_HIGHEST = true;
                    break;
                default:
                    Set(unit, score: 1236, best: 3400);
                    unit.LAST_SCORE = 1236;
                    break;
            }
            Enabled = false;
            SceneManager.LoadScene(scene);
        }

        private static void Set(GameUnit unit, int score, int best)
        {
            unit.HIGH_SCORE = best;
            unit.SCORE = score;
        }
    }

    /// <summary>Brings the game screen into the state after the field has popped in.</summary>
    private sealed class PreviewDriver(string name, GameHudObjects hud) : Component
    {
        private const float TriggerAt = 1.6f;
        private float _time;
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            _time += Engine.Core.Time.DeltaTime;
            if (_time < TriggerAt) return;
            _done = true;
            var unit = GameUnit.Instance;
            switch (name)
            {
                case "combo":
                    unit.COMBO = 3;
                    unit.AddScore(6);
                    break;
                case "restart":
                    hud.WarningReplay.GameObject.SetActive(true);
                    break;
                default:
                    hud.PopupRevival.ShowPopup(() => { }, () => { });
                    break;
            }
        }
    }

    /// <summary>Opens the theme chooser once the home screen has counted up.</summary>
    private sealed class ChooserOpener : Component
    {
        private const float OpenAt = 1.2f;
        private float _time;

        protected override void Update()
        {
            _time += Engine.Core.Time.DeltaTime;
            if (_time < OpenAt) return;
            Enabled = false;
            GameObject.FindObjectOfType<UIThemeChoosen>(includeInactive: true)?.parent?.SetActive(true);
        }
    }
}
