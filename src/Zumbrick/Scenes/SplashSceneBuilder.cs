using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Player.Legacy;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Localization;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>
/// Builds the first scene: the splash picture, the run-long scene loader with its fader, and the
/// splash behaviour that moves on to the loading scene.
/// </summary>
public static class SplashSceneBuilder
{
    public const string Name = "SplashScene";

    /// <summary>Above every screen's canvas.</summary>
    public const int FaderSortingOrder = 1000;

    /// <summary>
    /// Paints the art the first frame shows (the caches keep it), on any thread: the desktop app
    /// does it on a worker while its window opens. Keep in step with the build.
    /// </summary>
    public static void PaintArt()
    {
        foreach (var art in Art()) _ = art();
    }

    internal static IEnumerable<Func<Sprite>> Art()
    {
        yield return () => BoardArt.Backdrop;
        yield return () => TileArt.Get(7, TileFace.Happy);
        foreach (var art in ScreenUi.LogoArt()) yield return art;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        ScreenUi.Camera();
        BuildSceneHelper();

        var canvas = ScreenUi.Canvas("Canvas");
        ScreenUi.Backdrop(canvas);
        ScreenUi.Logo(canvas.Transform, new Vector2(0, 225), 180);
        ScreenUi.Caption("Title", canvas.Transform, "ZUMBRICK", ScreenUi.Centre, new Vector2(0, -90), 960, 162, FlowArt.Title);
        var tagline = ScreenUi.Caption("Tagline", canvas.Transform, "", ScreenUi.Centre, new Vector2(0, -225), 960, 57, FlowArt.Soft);
        tagline.GameObject.AddComponent(new LocalizedLabel { Term = ScriptTerms.tagline });

        new GameObject("SplashLoading").AddComponent(new SplashLoading());
        // The first scene, so that the older app's data is in the stores before the game unit reads them.
        new GameObject("MigrateAndroidData").AddComponent(new MigrateAndroidData(LegacyDataSettings.Root()));
    }

    /// <summary>
    /// The scene loader and its fader: a full-screen backdrop-coloured image that fades out each
    /// time it is switched on, with a jelly tile on it that shrinks away as the next scene shows.
    /// </summary>
    public static SceneHelper BuildSceneHelper()
    {
        var root = new GameObject("SceneHelper");
        var fader = new GameObject("Fader", root.Transform);
        fader.AddComponent(new Canvas { ReferenceResolution = UiStyle.ReferenceResolution, SortingOrder = FaderSortingOrder });
        var image = fader.AddComponent(new Image { Color = BoardArt.Background });
        fader.AddComponent(new SceneFader { fadeImage = image, fadeOnShow = true, direction = SceneFader.FadeDirection.Out });
        var tile = ScreenUi.Image("FaderTile", fader.Transform, ScreenUi.Centre, Vector2.Zero, new Vector2(225, 225),
            TileArt.Get(7, TileFace.Happy));
        var anim = tile.GameObject.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Scale,
            EndValue = Vector3.Zero,
            Duration = 0.45f,
            Ease = Ease.InBack,
        });
        fader.SetActive(false);
        return root.AddComponent(new SceneHelper { Fader = fader, Anim = anim });
    }
}
