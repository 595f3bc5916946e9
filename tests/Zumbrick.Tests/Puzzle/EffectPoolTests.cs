/*
 * Checks the two effect pools of PoolManager, point bursts and line-clear streaks, which are
 * filled on the first frame and then reused in turn instead of being created during play. A
 * request takes the next entry, moves it and shows it, and CounterPoint or CounterClear holds the
 * index last used. AutoDespawn hides a burst after its time and SparkBurst plays it. Most tests
 * drive a bare TestHost frame by frame; one uses the full game scene to follow a burst from a
 * destroyed tile to the pool.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Scenes;
using Engine.Objects;
using Engine.Rendering;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

/// <summary>
/// PoolManager.Instance is static, so these tests must not run alongside others that build a scene;
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectPoolTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private PoolManager BuildPools(int points = 45, int clears = 6)
    {
        var pools = EffectPoolBuilder.Build(points, clears);
        _host.Frame(); // the pools fill on the first frame
        return pools;
    }

    private static Transform PointEffect(PoolManager pools, int index) => pools.cutePoolObj[index]!;

    /// <summary>
    /// The last index is (requests - 1) % 45: request 46 gives 45 % 45 = 0, and request 91 gives 90
    /// % 45 = 0 after two full rounds.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(45, 44)]
    [InlineData(46, 0)]
    [InlineData(47, 1)]
    [InlineData(91, 0)]
    public void Point_effects_are_used_in_turn_and_wrap_to_the_first(int requests, int lastUsed)
    {
        var pools = BuildPools();
        // The x position carries the request number, so the position checked below proves which
        // request used the entry last.
        for (var i = 0; i < requests; i++) pools.GenCuteEffect(new Vector3(i, 0, 0));

        Assert.Equal(lastUsed, pools.CounterPoint);
        Assert.Equal(new Vector3(requests - 1, 0, 0), PointEffect(pools, lastUsed).Position);
        // No frame runs between the requests, so no burst has had time to hide, and the count
        // stops at the pool's size.
        Assert.Equal(Math.Min(requests, 45), pools.cutePoolObj.Count(t => t!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_46th_burst_moves_the_first_while_it_shows_and_restarts_nothing()
    {
        var pools = BuildPools();
        // Uses each entry once, so the next request has to take entry 0, which is still showing.
        for (var i = 0; i < 45; i++) pools.GenCuteEffect(Vector3.Zero, gem: 2);
        _host.Frame(12);
        var first = PointEffect(pools, 0);
        var despawn = first.GameObject.GetComponent<AutoDespawn>()!;
        var burst = first.GameObject.GetComponent<SparkBurst>()!;
        var (remaining, progress) = (despawn.Remaining, burst.Progress);

        pools.GenCuteEffect(new Vector3(2, 3, 0), gem: 5);

        Assert.Equal(new Vector3(2, 3, 0), first.Position);
        // Position and tint change, but the time left and the progress stay as they were before
        // the request.
        Assert.Equal((remaining, progress), (despawn.Remaining, burst.Progress));
        Assert.Equal(GemPalette.Base(5), burst.Tint);
        // Brings the total to 29 frames since the burst was shown; the next frame is the 30th and
        // hides it. A restarted schedule would have kept it until frame 42.
        _host.Frame(30 - 12 - 1); // a burst stays 0.5 s, 30 frames
        Assert.True(first.GameObject.ActiveSelf);
        _host.Frame();
        Assert.False(first.GameObject.ActiveSelf); // hidden on its first schedule, not a new one
    }

    [Fact]
    public void A_burst_plays_from_its_start_each_time_it_is_shown_again()
    {
        var pools = BuildPools(points: 1);
        var burst = PointEffect(pools, 0).GameObject.GetComponent<SparkBurst>()!;
        pools.GenCuteEffect(Vector3.Zero);
        _host.Frame(30);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.Equal(1f, burst.Progress);

        // Here the single entry is hidden when it is requested, so showing it starts the burst
        // over, and progress is back at 0 before a frame has run.
        pools.GenCuteEffect(Vector3.One, gem: 0);
        Assert.Equal(0f, burst.Progress);
        _host.Frame(13);
        Assert.InRange(burst.Progress, 0.45f, 0.55f);
        Assert.True(burst.GameObject.ActiveSelf);
    }

    // r = row, c = column; each step takes the next of two streaks.
    [Theory]
    [InlineData("c", new[] { 90f })]
    [InlineData("r", new[] { 0f })]
    [InlineData("ccr", new[] { 90f, 90f, 0f })] // the third turns entry 0 back flat
    [InlineData("crrc", new[] { 90f, 0f, 0f, 90f })]
    public void Line_clear_streaks_lie_flat_for_rows_and_turn_for_columns(string steps, float[] rotations)
    {
        // With two streaks, the third request returns to entry 0. In "ccr" that entry still has
        // the 90 degrees of its first use, so a row must set the rotation to 0 and not merely
        // leave it alone.
        var pools = BuildPools(clears: 2);
        for (var i = 0; i < steps.Length; i++)
        {
            pools.GenClearEffect(new Vector3(0, i, 0), isColumn: steps[i] == 'c');
            var effect = pools.clearPoolObj[pools.CounterClear]!;
            Assert.Equal(new Vector3(0, 0, rotations[i]), effect.LocalEulerAngles);
            Assert.Equal(new Vector3(0, i, 0), effect.Position);
            Assert.True(effect.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Switched_off_streaks_show_nothing_and_keep_their_turn()
    {
        var pools = BuildPools();
        pools.GenClearEffect(Vector3.Zero, isColumn: false);
        // A request made while switched off must not advance the counter; otherwise the next
        // visible streak would skip entry 1.
        pools.turnOffClear = true;
        pools.GenClearEffect(Vector3.One, isColumn: true);

        Assert.Equal(0, pools.CounterClear);
        Assert.Equal(1, pools.clearPoolObj.Count(t => t!.GameObject.ActiveSelf));
        pools.turnOffClear = false;
        pools.GenClearEffect(Vector3.One, isColumn: true);
        Assert.Equal(1, pools.CounterClear);
    }

    [Fact]
    public void A_pool_is_sized_to_the_effects_found_under_its_source()
    {
        // Capturing starts before the frame that fills the pools, because the two size messages
        // are logged then.
        using var log = new LogCapture();
        var source = new GameObject("Few");
        for (var i = 0; i < 3; i++)
        {
            var effect = new GameObject($"Effect {i}", source.Transform);
            effect.AddComponent(new AutoDespawn());
            effect.SetActive(i != 1); // hidden ones count too
        }
        // It has no AutoDespawn and is left out, so the pool holds three entries and not four.
        new GameObject("Not an effect", source.Transform);
        // No source is given for the streaks, so their pool stays empty and requests to it do
        // nothing.
        var pools = new GameObject("Pools").AddComponent(new PoolManager { cuteSourcePool = source.Transform });

        pools.GenCuteEffect(Vector3.One); // before the first frame the pools are empty: nothing happens
        pools.GenClearEffect(Vector3.One, isColumn: true);
        _host.Frame();
        // Four requests on three entries use 0, 1, 2 and 0 again, which leaves x = 3 on entry 0.
        // Had the early request used up a turn, the last one would have landed on entry 1.
        for (var i = 0; i < 4; i++) pools.GenCuteEffect(new Vector3(i, 0, 0));
        pools.GenClearEffect(Vector3.One, isColumn: true);

        Assert.Equal(["Effect 0", "Effect 1", "Effect 2"], pools.cutePoolObj.Select(t => t!.GameObject.Name));
        Assert.Equal(0, pools.CounterPoint);
        Assert.Equal(new Vector3(3, 0, 0), PointEffect(pools, 0).Position);
        Assert.Empty(pools.clearPoolObj);
        Assert.Equal(1, log.Count("The point effect pool of 'Pools' holds 3 of 45 effects."));
        Assert.Equal(1, log.Count("The line-clear effect pool of 'Pools' holds 0 of 6 effects."));
    }

    [Fact]
    public void A_tile_of_the_game_scene_bursts_from_the_pool_in_its_gem_colour()
    {
        // Dispose runs again when the test ends, so the host has to bear being disposed twice.
        _host.Dispose(); // the scene brings its own host
        var field = new string('0', 64).ToCharArray();
        field[12] = '4';
        using var scene = new GameSceneFixture(savedField: () => new string(field), animatedTiles: false);
        var pools = PoolManager.Instance!;
        var cell = scene.Objects.Field.blocks[12];
        // Position and gem are read now because DestroyTile empties the cell at once, and
        // cell.Tile is null afterwards.
        var at = cell.Tile!.Transform.Position;
        var gem = cell.Tile.Index;

        cell.DestroyTile(0.1f, gem);
        // Long enough to pass the 0.1 s delay, short enough that the 0.5 s burst is still showing.
        scene.Host.RunSeconds(0.15f);

        var effect = PointEffect(pools, 0);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(at, effect.Position);
        Assert.Equal(GemPalette.Base(gem), effect.GameObject.GetComponent<SparkBurst>()!.Tint);
        Assert.Equal(45, pools.cutePoolObj.Length);
        Assert.Equal(6, pools.clearPoolObj.Length);
    }

    [Fact]
    public void The_newest_manager_is_the_instance_until_its_scene_object_goes()
    {
        var older = BuildPools();
        var newer = BuildPools();
        Assert.Same(newer, PoolManager.Instance);

        // When the newest manager goes, Instance becomes null; the older one lives on but does not
        // take the place back.
        GameObject.Destroy(newer.GameObject);
        _host.Frame();
        Assert.Null(PoolManager.Instance);
        Assert.False(older.IsDestroyed);
    }

    [Fact]
    public void Showing_effects_during_play_allocates_nothing()
    {
        var pools = BuildPools();
        new GameObject("Camera").AddComponent(new Camera { OrthographicSize = 6.4f });
        // The busiest play there is: two bursts a frame keep the whole point pool showing.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                pools.GenCuteEffect(new Vector3(i % 8 - 4, i % 5, 0), i % 9);
                pools.GenCuteEffect(new Vector3(i % 7 - 3, -i % 4, 0), (i + 3) % 8);
                // A streak every tenth frame, in turn for a column (0, 20, 40) and for a row (10,
                // 30, 50).
                if (i % 10 == 0) pools.GenClearEffect(new Vector3(0, i % 8, 0), i % 20 == 0);
                _host.Frame();
            }
        }

        // The first round makes each effect's one tween and lets the engine's lists reach their size.
        Play(120);
        const int frames = 300;
        // This counter covers the current thread only, which is the one that runs the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(frames);
        // Divided as a double, so that even a few bytes in one of the 300 frames give a result
        // above zero; whole-number division would round them away.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        output.WriteLine($"{perFrame} bytes per frame with about {pools.cutePoolObj.Count(t => t!.GameObject.ActiveSelf)} bursts showing");

        Assert.Equal(0, perFrame);
        // Guards against an empty success: the measured frames must really have drawn something.
        Assert.True(_host.Renderer.Calls.Count > 30);
    }
}
