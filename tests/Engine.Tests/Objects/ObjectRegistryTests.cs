/*
 * Tests how long a component counts as live and what ObjectRegistry returns for it. Destruction, a
 * scene load and a new host each end an instance's life, and the registry must stop answering for
 * it. Resets registered through GameHost.OnNewHost run whenever a host is created, so the tests
 * count them in a static field.
 */
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Objects;

[Collection(ProcessWideCollection.Name)]
public class ObjectRegistryTests
{
    private sealed class Kept : Component;

    private static int s_resets;

    private static void CountReset() => s_resets++;

    [Fact]
    public void An_object_is_live_until_destroyed_or_its_scene_unloads_and_a_kept_one_survives_the_load()
    {
        using var t = new TestHost();
        SceneManager.Register("Next", _ => { });
        var inScene = new GameObject("InScene").AddComponent<Kept>();
        var kept = new GameObject("Kept").AddComponent<Kept>();
        GameObject.DontDestroyOnLoad(kept.GameObject);
        var destroyed = new GameObject("Destroyed").AddComponent<Kept>();
        Assert.True(inScene.IsLive && kept.IsLive && destroyed.IsLive);

        GameObject.Destroy(destroyed.GameObject);
        // Destroy is a request; the component stays live until the frame ends.
        Assert.True(destroyed.IsLive);
        t.Frame();
        Assert.False(destroyed.IsLive);

        SceneManager.LoadSceneNow("Next");
        Assert.False(inScene.IsLive);
        Assert.True(kept.IsLive);
    }

    [Fact]
    public void The_registry_answers_only_for_a_live_instance_and_a_new_host_starts_empty_and_runs_the_registered_resets()
    {
        GameHost.OnNewHost(CountReset);
        // Registered twice on purpose: the count rises by one per host, so the same method is not
        // run twice.
        GameHost.OnNewHost(CountReset);
        // Cleared after registering, so that the count covers the hosts made below.
        s_resets = 0;
        Kept first;
        using (var t = new TestHost())
        {
            Assert.Equal(1, s_resets);
            first = new GameObject("First").AddComponent<Kept>();
            t.Host.Registry.Set(first);
            Assert.Same(first, ObjectRegistry.Current.Find<Kept>());

            GameObject.Destroy(first.GameObject);
            t.Frame();
            Assert.Null(ObjectRegistry.Current.Find<Kept>());
            // Left alive and registered when the host is disposed, to see whether it reaches the
            // next one.
            ObjectRegistry.Current.Set(first = new GameObject("Again").AddComponent<Kept>());
        }

        using (var next = new TestHost())
        {
            // What the earlier host left is neither registered nor live here.
            Assert.Equal(2, s_resets);
            Assert.Null(next.Host.Registry.Find<Kept>());
            Assert.False(first.IsLive);
        }
    }
}
