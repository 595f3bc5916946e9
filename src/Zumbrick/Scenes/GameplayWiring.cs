using System.Numerics;
using Zumbrick.Analytics;
using Zumbrick.Art;
using Zumbrick.Player;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Popups;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;
using Engine.Objects;
using Engine.Rendering;
using Zumbrick.Shared.Services;

namespace Zumbrick.Scenes;

/// <summary>
/// Puts the game controller into the game scene with what it works with: the game screen's
/// interface (score display, restart confirmation, revive offer, home and restart buttons), the
/// booster bar, the failed text and the snapshot counter.
/// </summary>
public static class GameplayWiring
{
    public static readonly Color FailedColor = Color.FromHex("#FFF4D6");

    public static GameplayManager Wire(GameSceneObjects scene, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The saved data must be loaded before the controller starts.
        _ = GameUnit.Instance;

        var sound = new GameSound();
        var gameplay = new GameObject("GameplayManager").AddComponent(new GameplayManager(scene.Field, scene.BoardHolderCenter,
            scene.BoardHolderRight, scene.BoardHolderLeft, services, sound, new FadingHomeLoader(), new PlayerRecords(), new GameplayEvents()));
        var hud = GameHudBuilder.Build(scene.Camera, services, gameplay);
        hud.HomeButton.OnClick.AddListener(gameplay.Home);
        hud.ReplayButton.OnClick.AddListener(gameplay.Replay);
        gameplay.warningReplay = hud.WarningReplay.GameObject;
        gameplay._popupRevival = hud.PopupRevival;
        gameplay._btnReset = hud.ReplayButton.GameObject;
        var bar = BoosterBarBuilder.Build(hud.Canvas, scene, gameplay, services, sound, hud.Notifier, scene.Factory.TileData);
        // Under the popups and the toast: the revive offer's buttons lie over the bar and must take the pointer.
        bar.Transform.SetSiblingIndex(hud.WarningReplay.Transform.GetSiblingIndex());
        gameplay._rewardVideoBar = bar;

        var failed = Text("TxtFailed", new Vector3(GameSceneBuilder.FieldCenter, 0), 0.8f, FailedColor);
        failed.Text = ScriptLocalization.game_over_text;
        failed.GameObject.SetActive(false);
        gameplay._txtFailed = failed;
        // A developer's counter of the snapshots the revive could go back to; not shown.
        var backStep = Text("BackStepText", new Vector3(-3.2f, -6.1f, 0), 0.25f, FailedColor.WithAlpha(0.5f));
        backStep.GameObject.SetActive(false);
        gameplay._backStepText = backStep;

        new GameObject("ExplosionPoolManager").AddComponent<ExplosionPoolManager>();
        return gameplay;
    }

    private static TextRenderer Text(string name, Vector3 at, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new TextRenderer { Font = GameFonts.Main, FontSize = size, Color = color, SortingOrder = 40 });
    }
}
