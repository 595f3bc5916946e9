/*
 * Drives scene changes between splash, loading, game and home frame by frame in a FlowHost. Where
 * a test needs to control a load's progress, it gives SceneHelper a FakeSceneLoader; elsewhere
 * real SceneManager loads run, often with small builders registered in place of full scenes.
 * FadingLoad is a coroutine, so a RoutineHost has to run it, and it ends when the scene of that
 * host is replaced. The fader's alpha and the frame counts between steps are what the tests
 * measure.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Ui;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Localization;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class SceneFlowTests
{
    /// <summary>
    /// The image sits on the fader object itself, so its alpha tells how far the scene is covered.
    /// The helper must already have its fader, or this throws.
    /// </summary>
    private static Image FaderImage(SceneHelper helper) => helper.Fader!.GetComponent<Image>()!;

    [Theory]
    [InlineData("English", "jelly block puzzle")]
    [InlineData("Japanese", "ぷるぷるブロックパズル")]
    [InlineData("Korean", "말랑말랑 블록 퍼즐")]
    public void The_splash_subtitle_is_in_the_player_s_language(string language, string subtitle)
    {
        using var flow = new FlowHost();
        try
        {
            // The language is chosen before the splash is built and no frame runs afterwards, so
            // the tagline has to be right as soon as LoadSceneNow returns.
            ChangeLanguage.SetLanguage(language);
            SceneFlow.Register();
            SceneManager.LoadSceneNow(SceneFlow.FirstScene);

            var tagline = GameObject.FindObjectsOfType<Label>().Single(l => l.Name == "Tagline");
            Assert.Equal(subtitle, tagline.Text);
        }
        finally
        {
            // The chosen language outlives the scene, so it is reset even when an assertion
            // throws.
            LocalizationManager.Reset();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(90)]
    public void The_splash_holds_one_second_from_the_frame_its_load_first_reads_ready(int framesBelowReady)
    {
        using var flow = new FlowHost();
        SceneFlow.Register();
        SceneManager.LoadSceneNow(SceneFlow.FirstScene);
        var loader = new FakeSceneLoader();
        var helper = SceneHelper.Instance;
        // The loader is swapped after the splash is built but before the first frame, because the
        // splash asks for its load during that frame and the fake must be the one to record it.
        helper.Loader = loader;

        flow.Frame();
        var load = Assert.Single(loader.Loads);
        Assert.Equal(Global.LOADING_SCENE, load.SceneName);
        Assert.Equal(60, flow.Platform.TargetFrameRate);
        load.Progress = 0.5f;
        flow.Frame(framesBelowReady);
        // AllowedAtFrame stays at -1 until activation is allowed. At a progress of 0.5 that must
        // not happen, even after 90 frames of waiting.
        Assert.Equal(-1, load.AllowedAtFrame);

        // The engine holds a held load at exactly 0.9; the splash must not wait for more.
        load.Progress = 0.9f;
        // The new progress is first seen on the next frame, so the hold is counted from FrameCount
        // + 1. If that is frame 30, activation has to fall on frame 90 or 91, however long the
        // load stayed below ready.
        var firstReadyFrame = Time.FrameCount + 1;
        flow.FramesUntil(() => load.AllowedAtFrame >= 0, limit: 200);

        Assert.InRange(load.AllowedAtFrame - firstReadyFrame, 60, 61);
        // The fade starts with the activation: the fader is on and fully covering.
        Assert.True(helper.Fader!.ActiveSelf);
        var image = FaderImage(helper);
        Assert.True(image.Enabled);
        Assert.Equal(1f, image.Color.A);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    public void A_fading_load_plays_the_closing_animation_once_after_its_delay_however_often_it_is_asked(int framesReadyBeforeDone)
    {
        using var flow = new FlowHost();
        var helper = SplashSceneBuilder.BuildSceneHelper();
        var loader = new FakeSceneLoader();
        helper.Loader = loader;
        var caller = new GameObject("Caller").AddComponent(new RoutineHost());
        var tile = helper.Anim!.Transform;
        var fader = FaderImage(helper);

        caller.StartCoroutine(helper.FadingLoad(Global.GAME_OVER_SCENE, LoadSceneMode.Single));
        // No frame has run yet, so FadingLoad must ask for the load and switch the fader on before
        // its first yield.
        var load = Assert.Single(loader.Loads);
        Assert.True(helper.Fader!.ActiveSelf);
        load.Progress = 0.9f;

        var scales = new List<float>();
        var alphas = new List<float>();
        for (var frame = 1; frame <= 60; frame++)
        {
            // The load reads ready from frame 1 and done only from frame framesReadyBeforeDone +
            // 1. With 1, done arrives on frame 2, so the routine allows activation once; with 45
            // it does so 45 times.
            if (frame == framesReadyBeforeDone + 1) load.IsDone = true;
            flow.Frame();
            scales.Add(tile.LocalScale.X);
            alphas.Add(fader.Color.A);
        }

        // Asked for on every frame until done, yet delayed 0.15 s (9 frames) and never restarted.
        Assert.Equal(framesReadyBeforeDone, load.AllowRequests);
        // The first eight samples lie inside the nine-frame delay, so the tile must keep its full
        // scale. Index 11 is frame 12, by which time the scale must have changed.
        Assert.All(scales.Take(8), s => Assert.Equal(1f, s));
        Assert.NotEqual(1f, scales[11]);
        Assert.Equal(0f, scales[^1]);
        // The check of the last sample guarantees that a zero exists, so IndexOf cannot give -1
        // here. A restarted animation would lift the scale off zero again.
        var firstZero = scales.IndexOf(0f);
        Assert.All(scales.Skip(firstZero), s => Assert.Equal(0f, s));
        // The fader was armed once: its alpha only ever goes down.
        for (var i = 1; i < alphas.Count; i++) Assert.True(alphas[i] <= alphas[i - 1], $"alpha rose at frame {i + 1}");
    }

    [Fact]
    public void A_second_load_asked_for_while_one_is_pending_gets_the_pending_one_and_the_scene_builds_once()
    {
        using var flow = new FlowHost();
        var builds = 0;
        // The builder counts its runs, so a duplicate load shows up as 2 even though the active
        // scene would have the same name.
        SceneManager.Register("Target", _ => builds++);
        var helper = SplashSceneBuilder.BuildSceneHelper();
        var caller = new GameObject("Caller").AddComponent(new RoutineHost());

        var first = helper.LoadSceneAsync("Target", LoadSceneMode.Single, needFadingImmediately: true);
        var second = helper.LoadSceneAsync("Target", LoadSceneMode.Single, needFadingImmediately: true);
        Assert.Same(first, second);
        caller.StartCoroutine(helper.FadingLoad("Target", LoadSceneMode.Single));
        flow.Frame();
        // This routine starts one frame after the first, so two of them overlap on the same scene
        // change.
        caller.StartCoroutine(helper.FadingLoad("Target", LoadSceneMode.Single));
        flow.FramesUntil(() => first.IsDone, limit: 20);
        // The extra frames give a second build time to show before the count is checked.
        flow.Frame(5);

        Assert.Equal(1, builds);
        Assert.Equal("Target", SceneManager.ActiveScene.Name);
        // Once it is done, the next change loads again.
        var next = helper.LoadSceneAsync("Target", LoadSceneMode.Single, needFadingImmediately: true);
        Assert.NotSame(first, next);
    }

    [Fact]
    public void A_load_of_another_scene_asked_for_while_one_is_pending_is_not_dropped()
    {
        using var flow = new FlowHost();
        var helper = SplashSceneBuilder.BuildSceneHelper();
        var loader = new FakeSceneLoader();
        helper.Loader = loader;

        // No frame runs between the two requests, so the first is still pending when the second
        // arrives. A different scene name must get a load of its own, recorded in the order of
        // asking.
        var home = helper.LoadSceneAsync(Global.GAME_OVER_SCENE, LoadSceneMode.Single, needFadingImmediately: true);
        var game = helper.LoadSceneAsync(Global.GAMEPLAY_SCENE, LoadSceneMode.Single, needFadingImmediately: true);

        Assert.NotSame(home, game);
        Assert.Equal([Global.GAME_OVER_SCENE, Global.GAMEPLAY_SCENE], loader.Loads.Select(l => l.SceneName));
    }

    [Fact]
    public void A_held_load_whose_scene_was_replaced_by_a_plain_load_holds_up_no_later_change()
    {
        using var flow = new FlowHost();
        using var log = new LogCapture();
        RoutineHost? game = null;
        SceneManager.Register("Game", _ => game = new GameObject("Game").AddComponent(new RoutineHost()));
        SceneManager.Register("Home", _ => { });
        SceneManager.Register("Reloaded", _ => { });
        var helper = SplashSceneBuilder.BuildSceneHelper();
        // LoadSceneNow runs the builder before it returns, so game is set without a frame in
        // between.
        SceneManager.LoadSceneNow("Game");

        // A plain reload is asked for, and in the same frame the game starts a fading load home:
        // the reload replaces the game scene, and the routine that would let the load in with it.
        SceneManager.LoadScene("Reloaded");
        game!.StartCoroutine(helper.FadingLoad("Home", LoadSceneMode.Single));
        flow.Frame(10);
        Assert.Equal("Reloaded", SceneManager.ActiveScene.Name);

        var home = helper.LoadSceneAsync("Home", LoadSceneMode.Single, needFadingImmediately: true);
        // No FadingLoad runs for this load, so activation is allowed by hand. It must finish
        // within 20 frames, and the plain load after it must go through, which shows that the held
        // load blocks neither.
        home.AllowSceneActivation = true;
        flow.FramesUntil(() => home.IsDone, limit: 20);
        SceneManager.LoadScene("Game");
        flow.Frame(2);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(log.Recorder.Contains("is given up"));
    }

    [Fact]
    public void Every_scene_change_fades_from_the_splash_through_loading_game_home_and_back()
    {
        using var flow = new FlowHost();
        SceneFlow.Register();
        // The game and home scenes' controllers change scene through the scene loader, as these stand-ins do.
        RoutineHost? game = null;
        // The builders run during a load, so game and home stay null until their scene is first
        // entered, and each new entry replaces the host with a fresh one.
        SceneManager.Register(Global.GAMEPLAY_SCENE, _ =>
        {
            new GameObject("Main Camera").AddComponent(new Camera());
            game = new GameObject("Game").AddComponent(new RoutineHost());
        });
        RoutineHost? home = null;
        SceneManager.Register(Global.GAME_OVER_SCENE, _ =>
        {
            new GameObject("Main Camera").AddComponent(new Camera());
            home = new GameObject("Home").AddComponent(new RoutineHost());
        });
        SceneManager.LoadSceneNow(SceneFlow.FirstScene);
        // Helper and fader are taken once from the splash and used through all four changes, so
        // both have to survive scenes being replaced.
        var helper = SceneHelper.Instance;
        var fader = FaderImage(helper);

        // Three frames to the 0.9 hold, one second, then the switch.
        var toLoading = flow.FramesUntil(() => SceneManager.ActiveScene.Name == Global.LOADING_SCENE);
        Assert.InRange(toLoading, 62, 66);
        AssertCovered();
        var toGame = flow.FramesUntil(() => SceneManager.ActiveScene.Name == Global.GAMEPLAY_SCENE);
        // The two-second loading bar accounts for about 120 frames at 60 fps.
        Assert.InRange(toGame, 119, 123);
        AssertCovered();
        AssertClearsAfterFade();

        game!.StartCoroutine(helper.FadingLoad(Global.GAME_OVER_SCENE, LoadSceneMode.Single));
        flow.FramesUntil(() => SceneManager.ActiveScene.Name == Global.GAME_OVER_SCENE, limit: 20);
        AssertCovered();
        AssertClearsAfterFade();

        home!.StartCoroutine(helper.FadingLoad(Global.GAMEPLAY_SCENE, LoadSceneMode.Single));
        flow.FramesUntil(() => SceneManager.ActiveScene.Name == Global.GAMEPLAY_SCENE, limit: 20);
        AssertCovered();
        AssertClearsAfterFade();

        // Runs on the frame the new scene is first seen as active. The bound of 0.9 instead of 1
        // allows for a fade that has already begun to clear.
        void AssertCovered()
        {
            Assert.True(fader.IsActiveAndEnabled, $"no fade into {SceneManager.ActiveScene.Name}");
            Assert.True(fader.Color.A >= 0.9f, $"fader at {fader.Color.A} into {SceneManager.ActiveScene.Name}");
        }

        void AssertClearsAfterFade()
        {
            // 52 frames outlast a fade of about 49, so the alpha must be exactly 0 and the image
            // off.
            flow.Frame(52);
            Assert.False(fader.Enabled);
            Assert.Equal(0f, fader.Color.A);
        }
    }

    [Fact]
    public void The_loading_scene_records_the_camera_shape_shows_the_version_and_runs_its_two_second_bar_again_after_a_theme_reload()
    {
        // The explicit size fixes the expected camera shape at 480 / 1040, about 0.46.
        using var flow = new FlowHost(480, 1040);
        var games = 0;
        SceneFlow.Register();
        SceneManager.Register(Global.GAMEPLAY_SCENE, _ => games++);
        // Building the loading scene sets this static flag. It is cleared first so that the assert
        // proves the load did it, and the earlier value is put back because the flag outlives the
        // test.
        var animated = TileSkeletonAnimation.NeedSkeletonAnimation;
        TileSkeletonAnimation.NeedSkeletonAnimation = false;
        SceneManager.LoadSceneNow(Global.LOADING_SCENE);
        Assert.True(TileSkeletonAnimation.NeedSkeletonAnimation);
        TileSkeletonAnimation.NeedSkeletonAnimation = animated;
        flow.Frame();
        var firstBar = GameObject.FindObjectOfType<Loading>()!.imgLoadingProgress!;
        // Kept as the reference for the second run: the new bar must show the same fill after its
        // own first frame, which a bar that carried on from the old value would not.
        var fillAfterOneFrame = firstBar.FillAmount;
        Assert.InRange(fillAfterOneFrame, 0.01f, 0.3f);
        Assert.Equal(480f / 1040f, Global.CAM_ASPECT);
        Assert.False(Log.Enabled);
        var version = GameObject.FindObjectOfType<VersionVisual>()!.GetComponent<Label>()!;
        Assert.Equal("v." + Application.Version, version.Text);

        Assert.InRange(flow.FramesUntil(() => games == 1), 119, 122);

        // A theme change reloads the loading scene plainly: a new bar from empty, two seconds again.
        SceneManager.LoadScene(Global.LOADING_SCENE);
        flow.Frame();
        var bar = GameObject.FindObjectOfType<Loading>()!.imgLoadingProgress!;
        Assert.NotSame(firstBar, bar);
        Assert.Equal(fillAfterOneFrame, bar.FillAmount, 4);
        // With the frame above, 101 of about 120 frames have passed. A linear bar would stand near
        // 0.84, so a fill above 0.9 means that it runs ahead and slows towards the end, while the
        // game must not have loaded again yet.
        flow.Frame(100);
        Assert.Equal(1, games);
        Assert.True(bar.FillAmount is > 0.9f and < 1f);
        Assert.InRange(flow.FramesUntil(() => games == 2), 18, 22);
        Assert.Equal(1f, bar.FillAmount);
    }
}
