using System.Diagnostics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.Art;
using Zumbrick.Player;
using Zumbrick.Screens.Flow;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>
/// Paints the game's art and synthesises its sounds on worker threads while the splash and the
/// loading bar show, so that building the game and game-over scenes finds everything made and
/// no frame waits for it. The loading screen follows <see cref="Progress"/> and then uploads the
/// painted textures a few per frame.
/// </summary>
public sealed class ScenePreload : IBackgroundWork
{
    private readonly Func<IEnumerable<Sprite>>[] _jobs;
    private readonly List<Texture> _textures = [];
    private readonly Lock _gate = new();
    private int _done;
    private Task? _running;

    public ScenePreload(IEnumerable<Func<IEnumerable<Sprite>>> jobs) => _jobs = [.. jobs];

    /// <summary>The work the game's scenes need: every tile face, the field, the effects, the screens' art, the sounds.</summary>
    public static ScenePreload ForGame() => new(GameJobs());

    /// <summary>Share of the jobs finished, 0 to 1.</summary>
    public float Progress => _jobs.Length == 0 ? 1f : (float)Volatile.Read(ref _done) / _jobs.Length;

    public bool IsDone => Volatile.Read(ref _done) >= _jobs.Length;

    /// <summary>
    /// Starts the jobs on the thread pool (once), on a few workers only: the whole takes a fraction
    /// of the splash's time, and the frame loop keeps its core.
    /// </summary>
    public ScenePreload Start()
    {
        lock (_gate)
        {
            _running ??= Task.Run(() => Parallel.ForEach(_jobs,
                new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) }, Run));
        }
        return this;
    }

    /// <summary>
    /// Starts the jobs once the first frame has been drawn, so that they do not slow the window's
    /// first picture; until then nothing is done. While the scene it was called in shows (the
    /// splash, idle for a second or more), what is painted is uploaded a little per frame, so that
    /// the loading screen's first frames, which build and draw it, have no uploads to add.
    /// </summary>
    public void StartAfterFirstFrame() =>
        GameObject.DontDestroyOnLoad(new GameObject("ScenePreload").AddComponent(new Starter(this)).GameObject);

    // Upload time a splash frame may spend: the splash's own frames take well under a millisecond.
    private const double SplashUploadBudgetMs = 3;

    // Runs the start from its second update, i.e. after the first frame was presented, then uploads
    // until its scene goes or nothing is left to do.
    private sealed class Starter(ScenePreload preload) : Component
    {
        private int _updates;
        private Scene? _scene;

        protected override void Update()
        {
            if (++_updates < 2) return;
            if (_scene is null)
            {
                _scene = SceneManager.ActiveScene;
                preload.Start();
                return;
            }
            if (SceneManager.ActiveScene != _scene || GameHost.Current is not { } host || !preload.UploadSome(host, SplashUploadBudgetMs))
                GameObject.Destroy(GameObject);
        }
    }

    /// <summary>
    /// Uploads painted textures (taking them, as <see cref="TakeTextures"/> does) until
    /// <paramref name="budgetMs"/> is spent; main thread only. False once the jobs are done and every
    /// texture is taken.
    /// </summary>
    internal bool UploadSome(GameHost host, double budgetMs)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
        {
            Texture next;
            lock (_gate)
            {
                if (_textures.Count == 0) return !IsDone;
                next = _textures[0];
                _textures.RemoveAt(0);
            }
            host.Prepare(next);
        }
        return true;
    }

    /// <summary>Waits for every job (tools and tests).</summary>
    public void Wait() => Start()._running!.GetAwaiter().GetResult();

    /// <summary>Takes the textures painted so far that still need their upload.</summary>
    public int TakeTextures(List<Texture> into)
    {
        lock (_gate)
        {
            into.AddRange(_textures);
            var n = _textures.Count;
            _textures.Clear();
            return n;
        }
    }

    private void Run(Func<IEnumerable<Sprite>> job)
    {
        try
        {
            var made = job();
            lock (_gate)
                foreach (var sprite in made)
                    if (!_textures.Contains(sprite.Texture)) _textures.Add(sprite.Texture);
        }
        catch (Exception e)
        {
            // What failed here is made again, on the main thread, when a scene asks for it.
            Log.Warning($"Preparing the game's art or sound failed: {e.Message}");
        }
        finally
        {
            Interlocked.Increment(ref _done);
        }
    }

    private static IEnumerable<Func<IEnumerable<Sprite>>> GameJobs()
    {
        // The loading screen's bar, which comes up while the splash still shows.
        yield return () => [.. LoadingSceneBuilder.Art().Select(art => art())];
        // Then the sounds: the longest single job.
        yield return () =>
        {
            _ = SoundLibrary.Shared;
            return [];
        };
        // The first pause saves the game in progress: its writer is made here, not on that frame.
        yield return () =>
        {
            if (GameStores.IsOpen) GameStores.SaveGame.PrepareToWrite(new GameProgress { elements = [""], steps = [new Step()] });
            return [];
        };
        for (var gem = 0; gem < GemPalette.Count; gem++)
            foreach (var face in Enum.GetValues<TileFace>())
            {
                var (g, f) = (gem, face);
                yield return () => [TileArt.Get(g, f)];
            }
        yield return () => [BoardArt.Field];
        yield return () => [BoardArt.Frame];
        yield return () => [BoardArt.Tray];
        yield return () => [BoardArt.Cell, BoardArt.Hint, BoardArt.Backdrop];
        yield return () => [EffectArt.Spark, EffectArt.Gloss, EffectArt.Ring, EffectArt.Streak];
        yield return () => [IconArt.Hand, IconArt.Rotate];
        yield return () => [RankingArt.InfoIcon, RankingArt.WarningIcon];
        // The home screen's leaderboard.
        yield return () => [RankingArt.Pencil, RankingArt.WeeklyPill, RankingArt.AllTimePill, .. RankingArt.RowPlates, .. RankingArt.Medals];
        // The looks of the other theme, which the field and tray hold beside their own.
        yield return () => [ThemeArt.WoodField, ThemeArt.WoodTray];
        foreach (var screen in GameHudBuilder.Art().Concat(BoosterBarBuilder.Art()).Concat(GameOverSceneBuilder.Art()).Concat(ThemeChooserBuilder.Art()))
            yield return () => [screen()];
    }
}
