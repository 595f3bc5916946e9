using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Screens.Flow;
using Zumbrick.Shared;
using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>Builds "LoadingScene": the logo, the jelly loading bar, the version and the loading behaviour.</summary>
public static class LoadingSceneBuilder
{
    public const string Name = Global.LOADING_SCENE;

    /// <param name="preload">The art and sound being made meanwhile, which the bar waits for; null waits only for the bar's time.</param>
    public static Loading Build(Scene scene, IBackgroundWork? preload = null)
    {
        _ = scene;
        var camera = FlowUi.Camera();
        var canvas = FlowUi.Canvas("Canvas");
        FlowUi.Backdrop(canvas);
        var centre = new Vector2(0.5f);
        var bottom = new Vector2(0.5f, 0f);
        FlowUi.Logo(canvas.Transform, new Vector2(0, 170), 100);
        FlowUi.Title(canvas.Transform, "ZUMBRICK", 84, centre, new Vector2(0, -10));

        var track = FlowUi.Picture("LoadingTrack", canvas.Transform, FlowArt.BarTrack, bottom, new Vector2(0, 250), new Vector2(520, 56));
        var fill = FlowUi.Picture("LoadingProgress", track.Transform, FlowArt.BarFill, centre, new Vector2(0, 2), new Vector2(508, 40));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var version = FlowUi.Text("Version", canvas.Transform, "", 30, FlowArt.Soft, bottom, new Vector2(0, 80));
        version.GameObject.AddComponent(new VersionVisual());

        return new GameObject("Loading").AddComponent(new Loading { imgLoadingProgress = fill, mainCam = camera, Preload = preload });
    }
}
