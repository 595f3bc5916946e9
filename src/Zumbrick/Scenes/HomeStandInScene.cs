using System.Globalization;
using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Engine.Input;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Engine.Scenes;
using Zumbrick.Player;
using Zumbrick.Puzzle;
using Zumbrick.Screens;

namespace Zumbrick.Scenes;

/// <summary>
/// Stands in for the game-over and home screen until it is built: the score of the game just left,
/// the best score, and a tap anywhere to play (the revive of the next game is free again).
/// </summary>
public static class HomeStandInScene
{
    /// <summary>Registers the stand-in unless the real screen is registered already.</summary>
    public static void RegisterIfMissing()
    {
        if (SceneManager.IsRegistered(Global.GAME_OVER_SCENE)) return;
        SceneManager.Register(Global.GAME_OVER_SCENE, Build);
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject("Main Camera") { Tag = "MainCamera" }
            .AddComponent(new Camera { OrthographicSize = GameSceneBuilder.CameraSize, BackgroundColor = BoardArt.Background });
        var unit = GameUnit.Instance;
        Text(ScriptLocalization.game_over_text, new Vector3(0, 3.2f, 0), 0.9f, GameplayWiring.TextColor);
        Text(ScriptLocalization.score_text + " " + unit.SCORE.ToString(CultureInfo.InvariantCulture), new Vector3(0, 1.4f, 0), 0.6f, GameplayWiring.TextColor);
        Text(ScriptLocalization.record_text + " " + unit.HIGH_SCORE.ToString(CultureInfo.InvariantCulture), new Vector3(0, 0.5f, 0), 0.45f, GameplayWiring.AccentColor);
        Text(ScriptLocalization.play_text, new Vector3(0, -2.2f, 0), 0.8f, GameplayWiring.AccentColor);

        var tap = new GameObject("Play");
        tap.AddComponent(new BoxCollider2D { Size = new Vector2(40, 40) });
        tap.AddComponent(new WorldButton
        {
            OnClick = () =>
            {
                SoundManager.Instance.PlayClip(AudioType.Click);
                DataHandler.MarkAsRevivaled(0);
                SceneManager.LoadScene(Global.GAMEPLAY_SCENE);
            },
        });
    }

    private static void Text(string text, Vector3 at, float size, Color color)
    {
        var go = new GameObject(text);
        go.Transform.Position = at;
        go.AddComponent(new TextRenderer { Text = text, Font = GameFont.Main, FontSize = size, Color = color, SortingOrder = 10 });
    }
}
