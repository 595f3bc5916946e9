using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Screens.Flow;
using Zumbrick.Shared;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>Builds "LoadingScene": the logo, the jelly loading bar, the version and the loading behaviour.</summary>
public static class LoadingSceneBuilder
{
    public const string Name = Global.LOADING_SCENE;

    /// <param name="preload">The art and sound being made meanwhile, which the bar waits for; null waits only for the bar's time.</param>
    /// <summary>The pictures the loading screen has beside the splash's: the bar's track and fill.</summary>
    internal static IEnumerable<Func<Sprite>> Art()
    {
        yield return () => FlowArt.BarTrack;
        yield return () => FlowArt.BarFill;
    }

    public static Loading Build(Scene scene, IBackgroundWork? preload = null)
    {
        _ = scene;
        var camera = ScreenUi.Camera();
        var canvas = ScreenUi.Canvas("Canvas");
        ScreenUi.Backdrop(canvas);
        ScreenUi.Logo(canvas.Transform, new Vector2(0, 255), 150);
        ScreenUi.Caption("Title", canvas.Transform, "ZUMBRICK", ScreenUi.Centre, new Vector2(0, -15), 960, 126, FlowArt.Title);

        var track = ScreenUi.Image("LoadingTrack", canvas.Transform, ScreenUi.Bottom, new Vector2(0, 375), new Vector2(780, 84), FlowArt.BarTrack);
        var fill = ScreenUi.Image("LoadingProgress", track.Transform, ScreenUi.Centre, new Vector2(0, 3), new Vector2(762, 60), FlowArt.BarFill);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var version = ScreenUi.Caption("Version", canvas.Transform, "", ScreenUi.Bottom, new Vector2(0, 120), 960, 45, FlowArt.Soft);
        version.GameObject.AddComponent(new VersionVisual());

        return new GameObject("Loading").AddComponent(new Loading { imgLoadingProgress = fill, mainCam = camera, Preload = preload });
    }
}
