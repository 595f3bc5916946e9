using System.Numerics;
using Zumbrick.Art;
using Engine.Scenes;
using Zumbrick.Puzzle;

namespace Zumbrick.Scenes;

/// <summary>Stands in for "GameOverScene", the home screen, until its screen is built: the logo and a Play button.</summary>
public static class PlaceholderHomeSceneBuilder
{
    public const string Name = Global.GAME_OVER_SCENE;

    public static void Build(Scene scene)
    {
        _ = scene;
        FlowUi.Camera();
        var canvas = FlowUi.Canvas("Canvas");
        FlowUi.Backdrop(canvas);
        var centre = new Vector2(0.5f);
        FlowUi.Logo(canvas.Transform, new Vector2(0, 250), 110);
        FlowUi.Title(canvas.Transform, "ZUMBRICK", 96, centre, new Vector2(0, 50));
        var play = FlowUi.JellyButton("PlayButton", canvas.Transform, "PLAY", 3, centre, new Vector2(0, -200), new Vector2(320, 120));
        play.GameObject.AddComponent(new SceneChangeButton(Global.GAMEPLAY_SCENE));
    }
}
