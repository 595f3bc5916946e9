using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Input;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Puzzle;
using Zumbrick.Screens;

namespace Zumbrick.Scenes;

/// <summary>
/// Puts the game controller into the game scene with what it works with: the score line, the
/// restart and home buttons, the failed text, the restart confirmation and the combo texts.
/// </summary>
public static class GameplayWiring
{
    public static readonly Color TextColor = Color.FromHex("#FFF4D6");
    public static readonly Color AccentColor = Color.FromHex("#FFD166");

    public const float HudY = 5.45f;
    public const float ButtonX = 2.85f;

    public static GameplayManager Wire(GameSceneObjects scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The saved data must be loaded before the controller starts.
        _ = GameUnit.Instance;

        var combo = BuildCombo();
        var score = Text("Score", new Vector3(0, HudY - 0.1f, 0), 0.95f, TextColor, 30);
        var best = Text("Best", new Vector3(0, HudY + 0.7f, 0), 0.36f, AccentColor, 30);
        var failed = Text("TxtFailed", new Vector3(GameSceneBuilder.FieldCenter, 0), 0.8f, TextColor, 40);
        failed.Text = ScriptLocalization.game_over_text;
        failed.GameObject.SetActive(false);
        var backStep = Text("BackStepText", new Vector3(-3.2f, -6.1f, 0), 0.25f, TextColor.WithAlpha(0.5f), 30);
        backStep.GameObject.SetActive(false);

        var controllerObject = new GameObject("GameplayManager");
        var gameplay = controllerObject.AddComponent(new GameplayManager(scene.Field, scene.BoardHolderCenter,
            scene.BoardHolderRight, scene.BoardHolderLeft));
        gameplay._txtFailed = failed;
        gameplay._backStepText = backStep;
        gameplay._btnReset = Button("BtnReset", HudArt.Restart, new Vector3(ButtonX, HudY, 0), gameplay.Replay);
        Button("BtnHome", HudArt.Home, new Vector3(-ButtonX, HudY, 0), gameplay.Home);
        gameplay.warningReplay = BuildWarningReplay(gameplay);

        new GameObject("ExplosionPoolManager").AddComponent<ExplosionPoolManager>();
        new GameObject("UIManager").AddComponent(new PlayScreenStandIn(score, best, combo));
        return gameplay;
    }

    private static ComboManager BuildCombo()
    {
        var manager = new GameObject("ComboManager").AddComponent<ComboManager>();
        var at = new Vector3(GameSceneBuilder.FieldCenter + new Vector2(0, 0.4f), 0);
        manager.floatingText = Floating("FloatingText", at);
        manager.floatingTextTemp = Floating("FloatingTextTemp", at + new Vector3(0, -0.5f, 0));
        string[] banners = [ScriptLocalization.not_bad, ScriptLocalization.good, ScriptLocalization.awesome, ScriptLocalization.amazing];
        for (var i = 0; i < banners.Length; i++)
        {
            var banner = Text("Combo" + (i + 2), at + new Vector3(0, 1.1f, 0), 0.75f + 0.08f * i, AccentColor, 45);
            banner.Text = banners[i];
            banner.GameObject.AddComponent(new ShowThenHide { Rise = 0.5f, Duration = 1.1f, PopFrom = 0.3f });
            banner.GameObject.SetActive(false);
            manager.combos[i] = banner.GameObject;
        }
        return manager;
    }

    private static TextRenderer Floating(string name, Vector3 at)
    {
        var text = Text(name, at, 0.7f, TextColor, 44);
        text.GameObject.AddComponent(new ShowThenHide { Rise = 1.1f, Duration = 0.9f, PopFrom = 0.6f });
        text.GameObject.SetActive(false);
        return text;
    }

    private static TextRenderer Text(string name, Vector3 at, float size, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new TextRenderer { Font = GameFont.Main, FontSize = size, Color = color, SortingOrder = order });
    }

    private static GameObject Button(string name, Sprite sprite, Vector3 at, Action onClick)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 30 });
        go.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        go.AddComponent(new WorldButton { OnClick = onClick });
        return go;
    }

    /// <summary>A small panel asking whether to give up a best-score game: yes restarts, no gives the pieces back.</summary>
    private static GameObject BuildWarningReplay(GameplayManager gameplay)
    {
        var popup = new GameObject("WarningReplay");
        popup.Transform.Position = new Vector3(GameSceneBuilder.FieldCenter, 0);
        var dim = new GameObject("Dim", popup.Transform);
        dim.Transform.LocalScale = new Vector3(40, 40, 1);
        dim.AddComponent(new SpriteRenderer { Sprite = BoardArt.Backdrop, Color = new Color(0, 0, 0, 0.55f), SortingOrder = 60 });
        dim.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
        var panel = new GameObject("Panel", popup.Transform);
        panel.Transform.LocalScale = new Vector3(0.75f, 0.45f, 1);
        panel.AddComponent(new SpriteRenderer { Sprite = BoardArt.Panel, SortingOrder = 61 });
        var question = Text("Question", Vector3.Zero, 0.21f, TextColor, 62);
        question.Transform.SetParent(popup.Transform, worldPositionStays: false);
        question.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        question.Text = ScriptLocalization.warning_replay;

        Choice("GoAhead", ScriptLocalization.yes, 3, new Vector3(-1.3f, -0.6f, 0), () =>
        {
            SoundManager.Instance.PlayClip(AudioType.Click);
            popup.SetActive(false);
            gameplay.ResetGameplay();
        });
        Choice("NeverMind", ScriptLocalization.no, 6, new Vector3(1.3f, -0.6f, 0), () =>
        {
            SoundManager.Instance.PlayClip(AudioType.Click);
            popup.SetActive(false);
            gameplay.DontPreventTouch();
        });
        popup.SetActive(false);
        return popup;

        void Choice(string name, string label, int gem, Vector3 at, Action onClick)
        {
            var go = new GameObject(name, popup.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            go.AddComponent(new SpriteRenderer { Sprite = TileArt.Get(gem, TileFace.Happy), SortingOrder = 63 });
            go.AddComponent(new BoxCollider2D { Size = new Vector2(1, 1) });
            go.AddComponent(new WorldButton { OnClick = onClick });
            var text = Text(name + "Label", Vector3.Zero, 0.3f, Color.FromHex("#2A2340"), 64);
            text.Transform.SetParent(go.Transform, worldPositionStays: false);
            text.Text = label;
        }
    }
}
