/*
 * Checks that the pictures the scenes need are made before the scenes are built, so that building
 * them paints nothing. Two methods are used: recording what TexturePainter paints during a build,
 * and comparing the textures that scene objects hold with those the preload hands over.
 * ScenePreload runs its jobs on a worker, so a test calls Wait, or spins on Progress or IsDone,
 * before it reads results with TakeTextures.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Engine.Scenes;
using Zumbrick.Scenes;
using Zumbrick.Screens.Themes;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class ScenePreloadTests
{
    [Fact]
    public void After_the_preload_neither_the_game_scene_nor_the_game_over_scene_paints_anything_while_it_builds()
    {
        var preload = ScenePreload.ForGame();
        preload.Wait();
        Assert.True(preload.IsDone);
        Assert.Equal(1f, preload.Progress);
        var textures = new List<Texture>();
        // The lower bound keeps the test from passing on a preload that made next to nothing.
        Assert.True(preload.TakeTextures(textures) > 50);

        // Recording starts only once the preload is done, so the list holds just what the scenes
        // painted for themselves.
        var painted = TexturePainter.StartRecording();
        try
        {
            using var play = new PlayFixture();
            SceneManager.LoadSceneNow(GameOverSceneBuilder.Name);
            play.Host.RunFrames(5);
        }
        finally
        {
            // The recorder is static, so it is stopped even when a build throws; otherwise it
            // would keep running into later tests.
            TexturePainter.StopRecording();
        }

        Assert.True(painted.Count == 0, "painted while building: " + string.Join(", ", painted));
    }

    // The splash's art is painted on a worker while the window opens, the loading screen's first of
    // all by the preload: a picture the scene shows but the lists lack would be painted while it builds.
    [Theory]
    [InlineData(SplashSceneBuilder.Name)]
    [InlineData(LoadingSceneBuilder.Name)]
    public void Every_picture_the_splash_and_the_loading_screen_hold_is_one_their_art_lists_paint_ahead(string scene)
    {
        var listed = SplashSceneBuilder.Art().Select(art => art().Texture).ToHashSet();
        // The splash must manage with its own art list, while the loading screen may also show
        // what the preload made.
        if (scene == LoadingSceneBuilder.Name)
        {
            var preload = ScenePreload.ForGame();
            preload.Wait();
            var made = new List<Texture>();
            preload.TakeTextures(made);
            listed.UnionWith(made);
        }

        using var flow = new FlowHost();
        if (scene == SplashSceneBuilder.Name) SplashSceneBuilder.Build(SceneManager.ActiveScene);
        else LoadingSceneBuilder.Build(SceneManager.ActiveScene);
        // Inactive images count too, as their pictures are held from the moment the scene is
        // built.
        var shown = GameObject.FindObjectsOfType<Image>(includeInactive: true)
            .Where(i => i.Sprite is not null).Select(i => i.Sprite!.Texture).ToList();

        Assert.NotEmpty(shown);
        var missing = shown.Where(t => !listed.Contains(t)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "not painted ahead: " + string.Join(", ", missing));
    }

    // The splash uploads what is painted a little per frame; once its scene has gone the rest is left
    // to the loading screen: every texture is uploaded once, in the order painted.
    [Fact]
    public void The_splash_uploads_what_is_painted_and_leaves_what_comes_after_it_to_the_loading_screen()
    {
        using var flow = new FlowHost();
        static Sprite[] Made(string name, int count) =>
            [.. Enumerable.Range(0, count).Select(i => new Sprite(new Texture(4, 4, name: $"{name}{i}"), $"{name}{i}"))];
        var first = Made("first", 3);
        var last = Made("last", 2);
        // Holds the second job back until the test sets it, which fixes the point where the worker
        // stands when the scene changes.
        using var lastMayCome = new ManualResetEventSlim();
        var preload = new ScenePreload([() => first, () =>
        {
            lastMayCome.Wait();
            return last;
        }]);
        SceneManager.Register("Next", _ => { });

        preload.StartAfterFirstFrame();
        flow.Frame(2);
        // Half means that one of the two jobs is finished. The 30 seconds are only a ceiling for a
        // slow machine, not an expected time.
        Assert.True(SpinWait.SpinUntil(() => preload.Progress >= 0.5f, TimeSpan.FromSeconds(30)));
        flow.Frame(2);
        Assert.Equal(first.Select(s => s.Texture), flow.Renderer.Prepared.Select(p => p.Texture));

        // The scene has to change before the second job is let go; the other way round, the splash
        // could still upload the last two textures.
        SceneManager.LoadSceneNow("Next");
        lastMayCome.Set();
        Assert.True(SpinWait.SpinUntil(() => preload.IsDone, TimeSpan.FromSeconds(30)));
        flow.Frame(5);
        // Still the three from the first job, although five more frames ran after the last two
        // were painted.
        Assert.Equal(3, flow.Renderer.Prepared.Count);
        var left = new List<Texture>();
        preload.TakeTextures(left);
        // TakeTextures hands over only what has not been uploaded yet, here the two from the
        // second job, in the order painted.
        Assert.Equal(last.Select(s => s.Texture), left);
    }

    // The art caches live as long as the process, so another test may have painted a picture
    // first; what the scenes show is checked against what the preload lists instead.
    [Fact]
    public void Every_picture_the_game_and_game_over_scenes_hold_is_one_the_preload_makes()
    {
        var preload = ScenePreload.ForGame();
        preload.Wait();
        var made = new List<Texture>();
        preload.TakeTextures(made);
        var listed = made.ToHashSet();

        using var play = new PlayFixture();
        // Names each missing picture once and in a fixed order, so the failure message is stable.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // Runs once per scene, because loading the game over scene replaces the objects that the
        // first pass looked at.
        void Check()
        {
            // Besides the sprites now on show, this gathers the ones theme and language items keep
            // for switching to, which would otherwise be missed until a player changed the
            // setting.
            var sprites = GameObject.FindObjectsOfType<Image>(includeInactive: true).Select(i => i.Sprite)
                .Concat(GameObject.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite))
                .Concat(GameObject.FindObjectsOfType<SpriteThemeItem>(includeInactive: true).SelectMany(t => t.listSpriteTheme))
                .Concat(GameObject.FindObjectsOfType<ImageLanguageThemeItem>(includeInactive: true).SelectMany(t => t.cuteLangSprite));
            foreach (var sprite in sprites)
                if (sprite is not null && !listed.Contains(sprite.Texture)) missing.Add(sprite.Texture.Name);
        }
        Check();
        SceneManager.LoadSceneNow(GameOverSceneBuilder.Name);
        play.Host.RunFrames(5);
        Check();

        Assert.True(missing.Count == 0, "not made ahead: " + string.Join(", ", missing));
    }
}
