using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Art;
using Zumbrick.DevTools;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Scenes;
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
}
