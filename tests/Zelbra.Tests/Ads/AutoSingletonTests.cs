/*
 * Checks how AutoSingleton finds, builds and rebuilds its one component per class, using two empty
 * subclasses, Probe and OtherProbe. Each test opens its own SdkTestHost, so the world starts fresh
 * and is torn down by the using. The instances sit in static state, which is why the class joins
 * the process-wide collection: xUnit does not run tests of one collection in parallel.
 */
using Zelbra.Ads;
using Engine.Objects;

namespace Zelbra.Tests.Ads;

[Collection(ProcessWideCollection.Name)]
public sealed class AutoSingletonTests
{
    [Collection(ProcessWideCollection.Name)]
    public sealed class Probe : AutoSingleton<Probe>;

    [Collection(ProcessWideCollection.Name)]
    public sealed class OtherProbe : AutoSingleton<OtherProbe>;

    [Fact]
    public void The_first_read_builds_a_named_child_under_a_new_root_kept_across_scenes()
    {
        using var sdk = new SdkTestHost();
        var probe = Probe.Instance;

        var root = GameObject.Find(Probe._ROOT_OBJECT_NAME);
        Assert.NotNull(root);
        Assert.Same(root.Transform, probe.Transform.Parent);
        Assert.Equal("Probe", probe.Name);
        Assert.Same(sdk.Host.World.Persistent, root.Scene);
        Assert.Same(probe, Probe.Instance);
    }

    [Fact]
    public void A_root_already_in_the_scene_is_used_and_not_marked_to_survive()
    {
        // The root is made before the first read of Instance, so the singleton finds it by name.
        // It stays in its own scene, whereas a root built by the singleton lands in the persistent
        // one.
        using var sdk = new SdkTestHost();
        var placed = new GameObject(Probe._ROOT_OBJECT_NAME);

        var probe = Probe.Instance;

        Assert.Same(placed.Transform, probe.Transform.Parent);
        Assert.NotSame(sdk.Host.World.Persistent, placed.Scene);
    }

    [Fact]
    public void A_named_child_gets_the_component_added_or_its_own_reused()
    {
        using var sdk = new SdkTestHost();
        var root = Probe.GetOrCreateRoot();
        var bare = new GameObject("Probe", root.Transform);
        var withComponent = new GameObject("OtherProbe", root.Transform);
        var placed = withComponent.AddComponent<OtherProbe>();

        Assert.Same(bare, Probe.Instance.GameObject);
        Assert.Same(placed, OtherProbe.Instance);
        // Two children in total show that neither read added an object beside the one already
        // carrying its class name.
        Assert.Equal(2, root.Transform.ChildCount);
    }

    [Fact]
    public void A_second_copy_made_elsewhere_removes_its_own_object()
    {
        using var sdk = new SdkTestHost();
        var first = Probe.Instance;
        var stray = new GameObject("Stray");
        stray.AddComponent<Probe>();
        // The frame gives the stray time to be removed before its state is checked.
        sdk.Frame();

        Assert.True(stray.IsDestroyed);
        Assert.Same(first, Probe.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Each_class_has_its_own_child_and_a_destroyed_one_is_rebuilt()
    {
        using var sdk = new SdkTestHost();
        var probe = Probe.Instance;
        var other = OtherProbe.Instance;
        Assert.NotSame(probe.GameObject, other.GameObject);
        Assert.Equal("OtherProbe", other.Name);

        GameObject.Destroy(probe.GameObject);
        // Destruction has to take effect before Instance is read again, hence the frame in
        // between.
        sdk.Frame();
        var rebuilt = Probe.Instance;

        Assert.NotSame(probe, rebuilt);
        Assert.False(rebuilt.IsDestroyed);
        Assert.Same(Probe.GetOrCreateRoot().Transform, rebuilt.Transform.Parent);
    }
}
