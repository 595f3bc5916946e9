using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Art;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Scenes;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class SceneReuseTests
{
    [Fact]
    public void A_new_game_takes_over_the_last_game_s_effects_and_tile_factory_and_no_effect_shows_on_the_game_over_screen()
    {
        using var play = new PlayFixture(seed: 7);
        var player = AutoPlayer.Attach(play.Input, 7);
        var first = PoolManager.Instance!;
        var factory = Zumbrick.Puzzle.Pieces.ObjectFactory.Instance!;
        var points = first.cutePoolObj.ToArray();
        var clears = first.clearPoolObj.ToArray();
        var showingOnGameOver = new List<string>();
        var gameScenes = 0;
        void Loaded(Scene scene, LoadSceneMode _)
        {
            if (scene.Name == GameOverSceneBuilder.Name)
                showingOnGameOver.AddRange(points.Concat(clears).Where(t => t!.GameObject.ActiveInHierarchy).Select(t => t!.GameObject.Name));
            else if (scene.Name == GameSceneBuilder.Name) gameScenes++;
        }
        SceneManager.SceneLoaded += Loaded;
        try
        {
            // Effects show all through the first game, so some are showing when its scene goes.
            var frames = 0;
            while (gameScenes < 2 && frames < 60_000)
            {
                if (!first.IsDestroyed)
                {
                    first.GenCuteEffect(new System.Numerics.Vector3(frames % 5, 0, 0), frames % 8);
                    if (frames % 20 == 0) first.GenClearEffect(System.Numerics.Vector3.Zero, isColumn: frames % 40 == 0);
                }
                play.Host.RunFrames(1, 1f / 30f);
                frames++;
            }
            Assert.Equal(2, gameScenes);
            Assert.True(first.IsDestroyed);
            Assert.Empty(showingOnGameOver);

            play.Host.RunFrames(1);
            var next = PoolManager.Instance!;
            Assert.NotSame(first, next);
            Assert.Equal(points, next.cutePoolObj);
            Assert.Equal(clears, next.clearPoolObj);
            Assert.Equal((-1, -1), (next.CounterPoint, next.CounterClear));
            Assert.All(points.Concat(clears), t => Assert.False(t!.GameObject.ActiveSelf));
            Assert.All(points, t => Assert.Equal(EffectArt.NeutralSpark, t!.GameObject.GetComponent<SparkBurst>()!.Tint));
            Assert.Single(GameObject.FindObjectsOfType<PoolManager>());
            // The tile factory too is the first game's, with no copy made beside it.
            Assert.Same(factory, Assert.Single(GameObject.FindObjectsOfType<Zumbrick.Puzzle.Pieces.ObjectFactory>(includeInactive: true)));
        }
        finally
        {
            SceneManager.SceneLoaded -= Loaded;
        }
    }

    /// <summary>
    /// Self-plays some placements, goes home and plays again, and records every frame from the home screen to
    /// <paramref name="framesInSecond"/> frames into the second: what is drawn, the score, the best
    /// score and the field's cells. <paramref name="freshCells"/> drops the kept cells while the home
    /// screen shows, so the second field is built from new ones.
    /// </summary>
    private static (List<string> Frames, Block[] FirstCells, Block[] SecondCells) PlayIntoSecondGame(bool freshCells, int framesInSecond)
    {
        using var play = new PlayFixture(seed: 7);
        AutoPlayer.Attach(play.Input, 7);
        var firstCells = play.Field.blocks.ToArray();
        var trace = new List<string>();
        var gameScenes = 1;
        var recording = false;
        void Loaded(Scene scene, LoadSceneMode _)
        {
            if (scene.Name == GameOverSceneBuilder.Name)
            {
                recording = true;
                if (freshCells)
                    foreach (var kept in GameObject.FindObjectsOfType<Block>(includeInactive: true)) GameObject.Destroy(kept.GameObject);
            }
            else if (scene.Name == GameSceneBuilder.Name) gameScenes++;
        }
        SceneManager.SceneLoaded += Loaded;
        try
        {
            var inSecond = 0;
            for (var frames = 0; frames < 20_000 && inSecond < framesInSecond && gameScenes <= 2; frames++)
            {
                // Some placements into the first game, then home (once no piece is held), and the player taps play.
                if (frames >= 900 && !recording && !play.Game.IsDestroyed) play.Game.Home();
                play.Host.RunFrames(1, 1f / 30f);
                if (gameScenes == 2) inSecond++;
                if (recording) trace.Add(Describe(play));
            }
            Assert.Equal(framesInSecond, inSecond);
            var game = GameObject.FindObjectOfType<GameplayManager>()!;
            return (trace, firstCells, game.field.blocks.ToArray());
        }
        finally
        {
            SceneManager.SceneLoaded -= Loaded;
        }
    }

    private static string Describe(PlayFixture play)
    {
        var text = new System.Text.StringBuilder();
        text.Append(SceneManager.ActiveScene.Name).Append(" score ").Append(play.Unit.SCORE).Append(" best ").Append(play.Unit.HIGH_SCORE).Append('\n');
        foreach (var call in play.Renderer.Calls) text.Append(call).Append('\n');
        if (GameObject.FindObjectOfType<GameplayManager>() is { field: { } field })
        {
            text.Append("filled ").Append(field.FilledMask).Append('\n');
            foreach (var cell in field.blocks)
                text.Append(cell.Name).Append(' ').Append(cell.Transform.GetSiblingIndex()).Append(' ').Append(cell.Code).Append(cell.TempCode)
                    .Append(' ').Append(cell.Tile is null ? "-" : cell.Tile.Name).Append(' ').Append(cell.Width).Append(' ').Append(cell.Rect)
                    .Append(' ').Append(cell.Coordinate).Append(' ').Append(cell.ShownScale).Append(' ').Append(cell.IsShadowShown)
                    .Append(cell.IsHintShown).Append(' ').Append(cell.Transform.LocalScale).Append(' ').Append(cell.Transform.Position)
                    .Append(' ').Append(cell.Transform.ChildCount).Append(' ').Append(cell.GameObject.ActiveInHierarchy).Append('\n');
        }
        return text.ToString();
    }

    [Fact]
    public void A_game_after_home_takes_the_last_field_s_cells_and_plays_and_draws_frame_for_frame_as_with_new_ones()
    {
        const int framesInSecond = 420;
        var fresh = PlayIntoSecondGame(freshCells: true, framesInSecond);
        var reused = PlayIntoSecondGame(freshCells: false, framesInSecond);

        // The cells were kept in one run and made anew in the other.
        Assert.Equal(Global.SIZE * Global.SIZE, reused.SecondCells.Length);
        Assert.Equal(reused.FirstCells, reused.SecondCells);
        Assert.Empty(fresh.FirstCells.Intersect(fresh.SecondCells));
        // The home screen, the second game's pop-in and its first placements, frame for frame.
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < fresh.Frames.Count; i++)
            if (fresh.Frames[i] != reused.Frames[i]) Assert.Fail($"frame {i} of {fresh.Frames.Count} differs:\nfresh:\n{fresh.Frames[i]}\nreused:\n{reused.Frames[i]}");
    }
}
