/*
 * Proves that building tiles from spare objects gives the same game as building new ones. Play
 * runs a seeded self-played game with reuse switched on or off and returns a Run: a text trace of
 * each frame, the random values drawn, and counts of tiles, tile objects and game scenes. The test
 * plays the same number of frames both ways and compares the results. Since the seeds match, a
 * difference means that a reused tile kept old state or drew a different number of random values.
 */
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Scenes;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

[Collection(GlobalStateCollection.Name)]
public class TileReuseTests
{
    /// <summary>Every value drawn from the game's random stream, in order.</summary>
    private sealed class RecordingSource(IRandomSource inner) : IRandomSource
    {
        public List<float> Draws { get; } = [];

        public int NextInt(int minInclusive, int maxExclusive)
        {
            var v = inner.NextInt(minInclusive, maxExclusive);
            Draws.Add(v);
            return v;
        }

        public float NextUnitInclusive()
        {
            var v = inner.NextUnitInclusive();
            Draws.Add(v);
            return v;
        }
    }

    /// <summary>
    /// Tiles counts distinct Tile components and TileObjects the distinct game objects that carried
    /// them; reuse shows as fewer objects than tiles.
    /// </summary>
    private sealed record Run(List<string> Frames, List<float> Draws, int TileObjects, int Tiles, int GameScenes);

    /// <summary>
    /// Self-plays <paramref name="frames"/> frames from seed 7, through a lost game into the next, and records
    /// every frame: what is drawn, the score and the field.
    /// </summary>
    private static Run Play(bool reuse, int frames)
    {
        // The switch is set through the fixture's scene callback and not once, because losing a
        // game leads to a new game scene.
        using var play = new PlayFixture(seed: 7, onScene: _ => ObjectFactory.Instance!.ReusesTiles = reuse);
        var source = new RecordingSource(GameRandom.Source);
        GameRandom.Source = source;
        AutoPlayer.Attach(play.Input, 7);
        // Starts at 1 for the game scene loaded by the fixture before the handler below is
        // attached.
        var gameScenes = 1;
        void Loaded(Scene scene, LoadSceneMode _)
        {
            if (scene.Name == GameSceneBuilder.Name) gameScenes++;
        }
        SceneManager.SceneLoaded += Loaded;
        var trace = new List<string>();
        var tileObjects = new HashSet<GameObject>();
        var tiles = new HashSet<Tile>();
        try
        {
            for (var i = 0; i < frames; i++)
            {
                // Frames have a fixed length of 1/30 second, so both runs see the same timing
                // whatever the speed of the machine.
                play.Host.RunFrames(1, 1f / 30f);
                var text = new System.Text.StringBuilder();
                text.Append(SceneManager.ActiveScene.Name).Append(" score ").Append(play.Unit.SCORE).Append('\n');
                foreach (var call in play.Renderer.Calls) text.Append(call).Append('\n');
                // The field is traced only while a gameplay manager with a field exists; in other
                // frames the scene, score and draw calls are compared alone.
                if (GameObject.FindObjectOfType<GameplayManager>() is { field: { } field })
                {
                    text.Append(Zumbrick.Player.DataHandler.GetMatrixStep(field)).Append('\n');
                    foreach (var cell in field.blocks)
                    {
                        if (cell.Tile is not { } tile) continue;
                        tiles.Add(tile);
                        tileObjects.Add(tile.GameObject);
                        // Timers and animation time are included because a leftover value there
                        // may not be visible until many frames later; this way the first wrong
                        // frame is reported.
                        text.Append(tile.Index).Append(' ').Append(tile.Transform.Position).Append(' ').Append(tile.Transform.LocalScale)
                            .Append(' ').Append(tile.CurrentAnim).Append(' ').Append(tile.Timer).Append(' ').Append(tile.TimeGap)
                            .Append(' ').Append(tile.SkeletonAnimation.AnimationState.Top?.ToString()).Append(' ').Append(tile.SkeletonAnimation.AnimationState.Top?.TrackTime).Append('\n');
                    }
                }
                trace.Add(text.ToString());
            }
        }
        finally
        {
            // SceneLoaded is static, so a handler left attached would outlive this run and react
            // to the scenes of the next.
            SceneManager.SceneLoaded -= Loaded;
        }
        return new Run(trace, source.Draws, tileObjects.Count, tiles.Count, gameScenes);
    }

    [Fact]
    public void Tiles_made_from_spares_draw_the_same_random_values_and_play_and_draw_frame_for_frame_as_new_ones()
    {
        const int frames = 2400;
        var fresh = Play(reuse: false, frames);
        var reused = Play(reuse: true, frames);

        // Through a lost game into the next one, and the spares were used.
        Assert.True(reused.GameScenes >= 2, $"only {reused.GameScenes} game scenes");
        // Guards the comparison itself: without reuse each tile has its own object, and with reuse
        // some objects must have carried several tiles, or the two runs would match without
        // testing anything.
        Assert.Equal(fresh.Tiles, fresh.TileObjects);
        Assert.True(reused.TileObjects < reused.Tiles, $"{reused.TileObjects} objects for {reused.Tiles} tiles");

        Assert.Equal(fresh.Draws, reused.Draws);
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        // Compared by hand so that a failure shows the first differing frame in full from both
        // runs; the count check above keeps the index valid.
        for (var i = 0; i < fresh.Frames.Count; i++)
            if (fresh.Frames[i] != reused.Frames[i]) Assert.Fail($"frame {i} of {fresh.Frames.Count} differs:\nfresh:\n{fresh.Frames[i]}\nreused:\n{reused.Frames[i]}");
    }
}
