/*
 * Tests which copy of a singleton survives and which one Instance returns, for the persistent,
 * humble, scene-local and SDK base classes. Each variant has a small component class here, and
 * Load puts copies of them into a scene, loads it and runs a frame on the test host, so that
 * wake-ups and removals take effect. Tests chain several loads to see what outlives a scene
 * change, often ending with an empty scene. Instances are kept in static state, so the tests share
 * the global-state collection and dispose their host.
 */
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Shared.Singletons;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

public sealed class Manager : PersistentSingleton<Manager>
{
    /// <summary>
    /// Counts wake-ups, so a test can show that the surviving manager is not woken again by later
    /// scenes.
    /// </summary>
    public int Wakes;

    protected override void Awake()
    {
        base.Awake();
        Wakes++;
    }
}

public sealed class HumbleManager : PersistentHumbleSingleton<HumbleManager>;

public sealed class LocalManager : Singleton<LocalManager>;

public sealed class SdkService : Zumbrick.Shared.Singletons.Sdk.PersistentSingleton<SdkService>;

[Collection(GlobalStateCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Registers a scene holding one object per component factory, then loads it and runs a frame.</summary>
    private List<Component> Load(string scene, params Func<GameObject, Component>[] parts)
    {
        // The list is filled by the scene builder, in the order of the factories, so it can be
        // indexed only once the scene has been built. Without factories the scene is empty, which
        // is a way to leave the previous scene without adding a rival copy.
        var made = new List<Component>();
        SceneManager.Register(scene, _ =>
        {
            foreach (var part in parts) made.Add(part(new GameObject(scene + " object")));
        });
        SceneManager.LoadScene(scene);
        _host.Frame();
        return made;
    }

    /// <summary>
    /// Inactive objects are included so that a copy that was merely switched off still counts as
    /// live.
    /// </summary>
    private static List<T> Live<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true);

    [Fact]
    public void The_first_persistent_manager_survives_two_later_scenes_that_hold_copies()
    {
        var first = (Manager)Load("A", go => go.AddComponent<Manager>())[0];

        var copyB = (Manager)Load("B", go => go.AddComponent<Manager>())[0];
        var copyC = (Manager)Load("C", go => go.AddComponent<Manager>())[0];

        // The first manager wins over later copies, and those must be destroyed, not just passed
        // over by Instance.
        Assert.Equal([first], Live<Manager>());
        Assert.Same(first, Manager.Instance);
        Assert.True(copyB.IsDestroyed && copyC.IsDestroyed);
        Assert.Equal(1, first.Wakes);
    }

    [Fact]
    public void A_manager_found_through_Instance_before_it_woke_still_persists()
    {
        Manager? seen = null;
        Load("A", go =>
        {
            var m = go.AddComponent<Manager>();
            // Instance is asked for inside the builder, right after the component is added. Being
            // found this way must not make the manager skip the step that keeps it across scenes,
            // which the two later loads check.
            seen = Manager.Instance;
            return m;
        });

        Load("B");
        Load("C");

        Assert.NotNull(seen);
        Assert.False(seen.IsDestroyed);
        Assert.Same(seen, Manager.Instance);
        Assert.Single(Live<Manager>());
    }

    [Fact]
    public void Instance_creates_a_missing_manager_once_and_keeps_it()
    {
        Load("A");

        var made = Manager.Instance;
        Assert.Same(made, Manager.Instance);
        // The manager made on demand counts as the first, so the copy in this scene must give way
        // to it.
        Load("B", go => go.AddComponent<Manager>());
        Load("C");

        Assert.Same(made, Manager.Instance);
        Assert.Single(Live<Manager>());
        // A manager created on demand keeps the default object name, unlike the SDK variant, which
        // names its object after the type.
        Assert.Equal(new GameObject().Name, made.GameObject.Name);
    }

    [Fact]
    public void The_newest_humble_copy_wins_and_the_old_one_stays_the_instance_until_the_frame_ends()
    {
        var older = (HumbleManager)Load("A", go => go.AddComponent<HumbleManager>())[0];
        Assert.Same(older, HumbleManager.Instance);
        // Time must pass between the two copies, since age decides which one goes; copies of the
        // same instant are both kept.
        _host.Frame(5);

        var newer = (HumbleManager)Load("B", go => go.AddComponent<HumbleManager>())[0];

        Assert.True(older.IsDestroyed);
        Assert.Same(newer, HumbleManager.Instance);
        Load("C");
        Assert.Equal([newer], Live<HumbleManager>());
    }

    /// <summary>
    /// Neither copy is older than the other, so neither is removed. Both also survive the change of
    /// scene, and Instance stays with the first one added.
    /// </summary>
    [Fact]
    public void Humble_copies_of_the_same_instant_both_stay()
    {
        var both = Load("A", go => go.AddComponent<HumbleManager>(), go => go.AddComponent<HumbleManager>());

        Load("B");

        Assert.All(both, c => Assert.False(c.IsDestroyed));
        Assert.Equal(2, Live<HumbleManager>().Count);
        Assert.Same(both[0], HumbleManager.Instance);
    }

    [Fact]
    public void An_older_humble_copy_is_the_instance_until_its_removal_is_committed()
    {
        Load("A");
        var older = new GameObject("older").AddComponent<HumbleManager>();
        _host.Frame(3);

        var newer = new GameObject("newer").AddComponent<HumbleManager>();

        // Removal is only committed when a frame runs, so Instance still returns the older copy
        // here and switches after the Frame call below.
        Assert.Same(older, HumbleManager.Instance);
        _host.Frame();
        Assert.True(older.IsDestroyed);
        Assert.Same(newer, HumbleManager.Instance);
    }

    [Fact]
    public void The_scene_local_singleton_is_the_last_copy_and_goes_with_its_scene()
    {
        var copies = Load("A", go => go.AddComponent<LocalManager>(), go => go.AddComponent<LocalManager>());
        // The last copy added takes over Instance, yet the earlier one is not destroyed; both go
        // only when scene B replaces A.
        Assert.Same(copies[1], LocalManager.Instance);
        Assert.All(copies, c => Assert.False(c.IsDestroyed));

        var inB = Load("B", go => go.AddComponent<LocalManager>());
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.Same(inB[0], LocalManager.Instance);

        Load("C");
        var made = LocalManager.Instance;
        Assert.NotSame(inB[0], made);
        // With no copy left, Instance creates one in the active scene, so it belongs to C and not
        // to a persistent scene.
        Assert.Equal("C", made.GameObject.Scene.Name);
    }

    [Fact]
    public void The_sdk_singleton_names_its_object_and_keeps_the_first_copy()
    {
        Load("A");
        var made = SdkService.Instance;
        Assert.Equal("[PersistentSingleton-SdkService]", made.GameObject.Name);

        var copy = Load("B", go => go.AddComponent<SdkService>())[0];
        Load("C");

        Assert.True(copy.IsDestroyed);
        Assert.Same(made, SdkService.Instance);
        Assert.Single(Live<SdkService>());
    }

    [Fact]
    public void An_instance_from_an_earlier_host_counts_as_absent()
    {
        Load("A");
        var old = Manager.Instance;
        // The static field still refers to the old manager at this point, and the new host must
        // not be given it. The class's own Dispose will dispose this host again, so
        // TestHost.Dispose has to accept a second call.
        _host.Dispose();

        using var next = new TestHost();
        SceneManager.Register("A", _ => { });
        SceneManager.LoadScene("A");
        next.Frame();

        var fresh = Manager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, GameObject.FindObjectOfType<Manager>());
    }
}
