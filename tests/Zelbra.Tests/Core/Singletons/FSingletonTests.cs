/*
 * Checks that both singleton bases hand out one shared instance, for plain classes and for
 * components. The plain ones count their constructor calls in a static field, so a second
 * construction is noticed even if its object is never returned. The component ones need an SDK
 * test host, since their instance is placed on the host's game object.
 */
using Zelbra.Core.Host;
using Zelbra.Core.Singletons;
using Engine.Objects;

namespace Zelbra.Tests.Core.Singletons;

[Collection(ProcessWideCollection.Name)]
public sealed class FSingletonTests
{
    /// <summary>
    /// Only the racing test may use this class. The instance lasts for the process, so an earlier
    /// read elsewhere would leave nothing to race for.
    /// </summary>
    private sealed class RacedService : FSingleton<RacedService>
    {
        public static int Constructed;

        public RacedService()
        {
            // The increment is interlocked because constructors running at the same time could
            // otherwise lose a count and hide the very error being tested.
            Interlocked.Increment(ref Constructed);
            // A slow constructor keeps the door open for every racing thread.
            Thread.Sleep(50);
        }
    }

    private sealed class PlainService : FSingleton<PlainService>
    {
        public static int Constructed;

        public PlainService() => Constructed++;
    }

    [Fact]
    public void Eight_threads_racing_for_the_first_read_get_one_instance()
    {
        const int threads = 8;
        var seen = new RacedService[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = RacedService.Instance;
        })).ToArray();

        foreach (var w in workers) w.Start();
        foreach (var w in workers) Assert.True(w.Join(TimeSpan.FromSeconds(30)));

        Assert.Equal(1, RacedService.Constructed);
        // A thread that stored nothing would leave null in its slot, which also fails this
        // comparison.
        Assert.All(seen, s => Assert.Same(RacedService.Instance, s));
    }

    [Fact]
    public void Two_reads_give_the_same_object_built_once()
    {
        var a = PlainService.Instance;
        var b = PlainService.Instance;

        Assert.Same(a, b);
        Assert.Equal(1, PlainService.Constructed);
    }
}

[Collection(ProcessWideCollection.Name)]
public sealed class FMonoSingletonTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    [Collection(ProcessWideCollection.Name)]
    public sealed class AdHost : FMonoSingleton<AdHost>;

    [Fact]
    public void The_instance_lives_on_the_host_object_and_a_second_copy_removes_itself()
    {
        var instance = AdHost.Instance;
        // The shared instance exists already, so this copy is the surplus one. The frame that
        // follows gives it time to remove itself before the checks.
        var stray = new GameObject("stray").AddComponent<AdHost>();
        _sdk.Frame();

        Assert.Same(FGameObj.Instance.GameObject, instance.GameObject);
        Assert.Same(instance, AdHost.Instance);
        Assert.True(stray.IsDestroyed);
        Assert.False(instance.IsDestroyed);
    }

    [Fact]
    public void A_written_instance_is_the_one_read()
    {
        var own = new GameObject("own").AddComponent<AdHost>();

        // Nothing in this test reads Instance before this write, so the component on its own
        // object becomes the shared one instead of a surplus copy.
        AdHost.Instance = own;

        Assert.Same(own, AdHost.Instance);
    }
}
