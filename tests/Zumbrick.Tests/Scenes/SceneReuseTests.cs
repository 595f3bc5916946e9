using Engine.Audio;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Art;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Scenes;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Hud;
using Zumbrick.Screens.Popups;
using Zumbrick.Screens.Themes;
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

    private sealed record Run(List<string> Frames, Block[] FirstCells, Block[] SecondCells, GameObject[] RatePanels, UIThemeChoosen[] Choosers, GameObject[] Leaderboards,
        WarningReplay[] RestartAsks, PopupRevival[] ReviveOffers, GameObject[][] Banners);

    /// <summary>
    /// Self-plays some placements (the restart question opens and closes), goes home (where the
    /// rating panel opens and closes), plays again (every combo banner shows),
    /// goes home again and plays on, and records every frame from the first home screen on: what is drawn, the
    /// sounds played, the random draws, the score, the best score and the field's cells. <paramref name="fresh"/> drops whatever is kept
    /// hidden each time a scene loads, so every build makes its objects anew.
    /// </summary>
    private static Run PlayTwoGamesAndHomes(bool fresh)
    {
        var sounds = new RecordingAudioDevice();
        var device = AudioOutput.Device;
        AudioOutput.Device = sounds;
        try
        {
            return PlayTwoGamesAndHomes(fresh, sounds);
        }
        finally
        {
            AudioOutput.Device = device;
        }
    }

    /// <summary>Passes every draw on, and notes it for the frame's record.</summary>
    private sealed class NotedRandom(IRandomSource source, System.Text.StringBuilder notes) : IRandomSource
    {
        public int NextInt(int minInclusive, int maxExclusive)
        {
            var value = source.NextInt(minInclusive, maxExclusive);
            notes.Append(" i").Append(value);
            return value;
        }

        public float NextUnitInclusive()
        {
            var value = source.NextUnitInclusive();
            notes.Append(" f").Append(value);
            return value;
        }
    }

    private static Run PlayTwoGamesAndHomes(bool fresh, RecordingAudioDevice sounds)
    {
        using var play = new PlayFixture(seed: 7);
        AutoPlayer.Attach(play.Input, 7);
        var draws = new System.Text.StringBuilder();
        GameRandom.Source = new NotedRandom(GameRandom.Source, draws);
        var heard = 0;
        var firstCells = play.Field.blocks.ToArray();
        var restartAsks = new List<WarningReplay> { GameObject.FindObjectOfType<WarningReplay>(includeInactive: true)! };
        var reviveOffers = new List<PopupRevival> { GameObject.FindObjectOfType<PopupRevival>(includeInactive: true)! };
        GameObject[] Banners() => [.. GameObject.FindObjectOfType<ComboManager>()!.combos.Select(b => b!)];
        var banners = new List<GameObject[]> { Banners() };
        Zumbrick.Puzzle.Field.FieldGenerator? secondField = null;
        var homes = new List<UIGameOver>();
        var choosers = new List<UIThemeChoosen>();
        var trace = new List<string>();
        var games = 1;
        var inScene = 0;
        void Loaded(Scene scene, LoadSceneMode _)
        {
            inScene = 0;
            if (scene.Name == GameOverSceneBuilder.Name)
            {
                homes.Add(GameObject.FindObjectOfType<UIGameOver>()!);
                choosers.Add(GameObject.FindObjectOfType<UIThemeChoosen>(includeInactive: true)!);
            }
            else if (scene.Name == GameSceneBuilder.Name && ++games == 2)
            {
                secondField = GameObject.FindObjectOfType<GameplayManager>()!.field;
                restartAsks.Add(GameObject.FindObjectOfType<WarningReplay>(includeInactive: true)!);
                reviveOffers.Add(GameObject.FindObjectOfType<PopupRevival>(includeInactive: true)!);
                banners.Add(Banners());
            }
            if (fresh)
                foreach (var kept in play.Host.World.Persistent.Roots.Where(r => !r.ActiveSelf).ToArray()) GameObject.Destroy(kept);
        }
        SceneManager.SceneLoaded += Loaded;
        try
        {
            // On to the second home screen and a little into the game after it.
            bool Done() => homes.Count == 2 && (games == 3 ? inScene >= 120 : inScene >= 600);
            for (var frames = 0; frames < 20_000 && !Done(); frames++)
            {
                var inGame = SceneManager.ActiveScene.Name == GameSceneBuilder.Name;
                // Placements into each game, then home (once no piece is held); the player taps play.
                if (inGame && inScene >= (games == 1 ? 900 : 300) && GameObject.FindObjectOfType<GameplayManager>() is { } game) game.Home();
                // The restart question opens and closes in the first game, the rating panel on the first home screen.
                if (games == 1 && inGame && inScene == 100) play.Game.warningReplay!.SetActive(true);
                if (games == 1 && inGame && inScene == 101) play.Game.warningReplay!.SetActive(false);
                if (homes.Count == 1 && !inGame && inScene == 5) homes[0].ratePanel!.SetActive(true);
                // Every banner and a floating text show in the second game.
                if (games == 2 && inGame && inScene is >= 60 and < 64 && GameObject.FindObjectOfType<ComboManager>() is { } combo)
                {
                    combo.GenCombo(inScene - 60);
                    combo.GenFloatingText(inScene);
                }
                if (homes.Count == 1 && !inGame && inScene == 6) homes[0].ratePanel!.SetActive(false);
                play.Host.RunFrames(1, 1f / 30f);
                inScene++;
                if (homes.Count > 0)
                {
                    var frame = new System.Text.StringBuilder(Describe(play)).Append("draws").Append(draws).Append("\nsounds");
                    for (; heard < sounds.Events.Count; heard++) frame.Append(' ').Append(sounds.Events[heard]);
                    trace.Add(frame.ToString());
                }
                else heard = sounds.Events.Count;
                draws.Clear();
            }
            Assert.True(Done());
            var secondCells = secondField!.blocks;
            Assert.True(firstCells.Length == Global.SIZE * Global.SIZE && secondCells.Length == Global.SIZE * Global.SIZE);
            return new Run(trace, firstCells, secondCells, [.. homes.Select(h => h.ratePanel!)], [.. choosers], [.. homes.Select(h => h.uiRanking!)],
                [.. restartAsks], [.. reviveOffers], [.. banners]);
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
    public void A_game_and_a_home_screen_built_from_kept_parts_play_and_draw_frame_for_frame_as_with_new_ones()
    {
        var fresh = PlayTwoGamesAndHomes(fresh: true);
        var reused = PlayTwoGamesAndHomes(fresh: false);

        // Kept in one run, made anew in the other: the field's cells, the revive offer and the home
        // screen's theme chooser and leaderboard, never shown; the restart question and the rating panel, shown
        // once, are made anew in both.
        Assert.Equal(reused.FirstCells, reused.SecondCells);
        Assert.Empty(fresh.FirstCells.Intersect(fresh.SecondCells));
        Assert.Same(reused.Choosers[0], reused.Choosers[1]);
        Assert.Same(reused.Leaderboards[0], reused.Leaderboards[1]);
        Assert.NotSame(fresh.Leaderboards[0], fresh.Leaderboards[1]);
        Assert.Same(reused.ReviveOffers[0], reused.ReviveOffers[1]);
        Assert.NotSame(fresh.ReviveOffers[0], fresh.ReviveOffers[1]);
        Assert.NotSame(reused.RestartAsks[0], reused.RestartAsks[1]);
        // The banners the first game did not show.
        Assert.NotEmpty(reused.Banners[0].Intersect(reused.Banners[1]));
        Assert.Empty(fresh.Banners[0].Intersect(fresh.Banners[1]));
        Assert.NotSame(fresh.Choosers[0], fresh.Choosers[1]);
        Assert.NotSame(fresh.RatePanels[0], fresh.RatePanels[1]);
        Assert.NotSame(reused.RatePanels[0], reused.RatePanels[1]);
        // From the first home screen to well into the second, frame for frame, sounds and draws included.
        Assert.Contains(fresh.Frames, f => f.Contains("\nsounds ", StringComparison.Ordinal));
        Assert.Contains(fresh.Frames, f => f.Contains("draws i", StringComparison.Ordinal));
        Assert.Contains(fresh.Frames, f => f.Contains("Text = good", StringComparison.Ordinal));
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        for (var i = 0; i < fresh.Frames.Count; i++)
            if (fresh.Frames[i] != reused.Frames[i]) Assert.Fail($"frame {i} of {fresh.Frames.Count} differs:\nfresh:\n{fresh.Frames[i]}\nreused:\n{reused.Frames[i]}");
    }
}
