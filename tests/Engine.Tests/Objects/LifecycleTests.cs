/*
 * Pins down the order and timing of object lifecycle calls: waking, first frame, destruction,
 * scene loads, pause, quit and resize. Most tests attach Probe components that write to one shared
 * journal, run frames on a TestHost, and compare the journal with an exact list. Between steps the
 * journal may be cleared or filtered, so that the comparison covers just the calls in question.
 * Destroy and LoadScene wait for a frame, while LoadSceneNow and SetActive act during the call.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Objects;

[Collection(ProcessWideCollection.Name)]
public class LifecycleTests
{
    [Fact]
    public void Every_object_of_a_scene_wakes_before_any_first_frame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // Registering stores the builder under a name; the objects are made when the scene is
        // loaded.
        SceneManager.Register("Two", _ =>
        {
            new GameObject("A").AddComponent(new Probe { Journal = journal });
            // B is found by A's Awake only if creation of all objects precedes waking.
            new GameObject("B").AddComponent(new Probe { Journal = journal });
        });
        SceneManager.LoadSceneNow("Two");
        t.Frame();
        // Awake and OnEnable come as a pair for each object, but Start, Update and LateUpdate each
        // go over all objects before the next kind begins.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            journal);
    }

    [Fact]
    public void Awake_sees_objects_created_later_in_the_same_scene_build()
    {
        using var t = new TestHost();
        GameObject? seen = null;
        SceneManager.Register("Find", _ =>
        {
            // The search runs inside A's Awake, although B is created by a later line of the
            // builder.
            new GameObject("A").AddComponent(new Probe { OnAwake = _ => seen = GameObject.Find("B") });
            new GameObject("B");
        });
        SceneManager.LoadSceneNow("Find");
        Assert.NotNull(seen);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        parent.AddComponent(new Probe { Journal = journal });
        var child = new GameObject("Child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        // Null means the killer has not run yet; it doubles as the guard that lets the callback
        // act in one frame only.
        bool? destroyedAtOnce = null, childStillFound = null;
        new GameObject("Killer").AddComponent(new Probe
        {
            OnUpdate = p =>
            {
                if (destroyedAtOnce is not null) return;
                GameObject.Destroy(parent);
                // Read straight after Destroy to show that the object and its child are still
                // there for the rest of the frame.
                destroyedAtOnce = parent.IsDestroyed;
                childStillFound = GameObject.Find("Child") is not null;
            },
        });
        t.Frame();
        Assert.False(destroyedAtOnce);
        Assert.True(childStillFound);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("Parent"));
        // Drops the entries for waking and updating, so the list starts at the first OnDisable.
        // Each object then finishes both of its calls before the next one begins.
        var tail = journal.SkipWhile(s => !s.EndsWith("OnDisable")).ToList();
        Assert.Equal(["Child.OnDisable", "Child.OnDestroy", "Parent.OnDisable", "Parent.OnDestroy"], tail);
    }

    [Fact]
    public void A_deep_tree_goes_children_first_in_order_and_its_destroy_allocates_nothing()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // Journaled objects show the order; plain ones (whose hooks allocate nothing) the cost.
        GameObject Tree(string name, bool journaled)
        {
            // Each tree has 1 root, 2 middle objects and 4 leaves, 7 in all.
            var root = new GameObject(name);
            if (journaled) root.AddComponent(new Probe { Journal = journal });
            foreach (var a in new[] { "a", "b" })
            {
                var mid = new GameObject($"{name}.{a}", root.Transform);
                if (journaled) mid.AddComponent(new Probe { Journal = journal });
                foreach (var b in new[] { "1", "2" })
                {
                    var leaf = new GameObject($"{name}.{a}{b}", mid.Transform);
                    if (journaled) leaf.AddComponent(new Probe { Journal = journal });
                }
            }
            return root;
        }
        var ordered = Tree("t", journaled: true);
        GameObject.Destroy(ordered);
        t.Frame();
        // Cuts the hook's name off the end, so "t.a1.OnDestroy" becomes "t.a1".
        var destroyed = journal.Where(s => s.EndsWith(".OnDestroy", StringComparison.Ordinal)).Select(s => s[..^".OnDestroy".Length]);
        // Siblings go in creation order and each parent follows its last child, so the root comes
        // last.
        Assert.Equal(["t.a1", "t.a2", "t.a", "t.b1", "t.b2", "t.b", "t"], destroyed);

        // ToList builds the 20 trees, 140 objects, right here; a lazy sequence would build them
        // again at each enumeration.
        var trees = Enumerable.Range(0, 20).Select(i => Tree($"t{i}", journaled: false)).ToList();
        // Lets the new objects go through a frame first, so that the work of their arrival is not
        // measured.
        t.Frame();
        foreach (var tree in trees) GameObject.Destroy(tree);
        // Taken after the Destroy calls, so the figure covers the frame that carries the
        // destruction out, not the requests.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(trees, tree => Assert.True(tree.IsDestroyed));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_enables_toggle()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("X");
        // Switched off before the probe is added, so the probe has had no chance to wake when the
        // frame runs.
        go.SetActive(false);
        go.AddComponent(new Probe { Journal = journal });
        t.Frame();
        Assert.Empty(journal);
        go.SetActive(true);
        t.Frame();
        go.SetActive(false);
        // OnDisable is in the journal without another frame, as SetActive calls it directly. Awake
        // appears once, at the first activation.
        Assert.Equal(["X.Awake", "X.OnEnable", "X.Start", "X.Update", "X.LateUpdate", "X.OnDisable"], journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // Made before Good, so its failure comes ahead of Good's turn and would stop it if the
        // exception escaped.
        new GameObject("Bad").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("boom") });
        new GameObject("Good").AddComponent(new Probe { Journal = journal });
        t.Frame();
        Assert.Contains("Good.Update", journal);
    }

    [Fact]
    public void Kept_objects_survive_a_single_load_and_others_do_not()
    {
        using var t = new TestHost();
        SceneManager.Register("S1", _ => new GameObject("Local"));
        SceneManager.Register("S2", _ => { });
        SceneManager.LoadSceneNow("S1");
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);
        // Fetched before the load, since Find could not return it once its scene is gone.
        var local = GameObject.Find("Local")!;
        // The load is carried out by the next frame, not by this call.
        SceneManager.LoadScene("S2");
        t.Frame();
        Assert.True(local.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Being kept also means staying reachable by name from the new scene.
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.Equal("S2", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Find_by_type_skips_inactive_unless_asked()
    {
        using var t = new TestHost();
        var go = new GameObject("P");
        var probe = go.AddComponent(new Probe());
        go.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        Assert.Same(probe, GameObject.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Find_by_type_looks_past_a_disabled_one_to_an_enabled_one_under_the_same_root()
    {
        using var t = new TestHost();
        var root = new GameObject("Root");
        // The disabled probe sits on the root itself, so a search that gave up on a root after its
        // first match would miss the child.
        root.AddComponent(new Probe()).Enabled = false;
        var enabled = new GameObject("Child", root.Transform).AddComponent(new Probe());
        Assert.Same(enabled, GameObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Closing_raises_pause_then_quit_once()
    {
        // Not in a using statement, because the test closes the host itself and then disposes it;
        // the second step must not repeat pause or quit.
        var t = new TestHost();
        var journal = new List<string>();
        new GameObject("App").AddComponent(new Probe { Journal = journal });
        t.Frame();
        journal.Clear();
        t.Host.Shutdown();
        t.Dispose();
        Assert.Equal(["App.Pause(True)", "App.Quit"], journal);
    }

    [Fact]
    public void Minimising_pauses_and_restoring_resumes()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        new GameObject("App").AddComponent(new Probe { Journal = journal });
        t.Frame();
        journal.Clear();
        // The host notices the change during a frame, so each switch is followed by one.
        t.Platform.IsMinimized = true;
        t.Frame();
        t.Platform.IsMinimized = false;
        t.Frame();
        Assert.Equal(["App.Pause(True)", "App.Pause(False)"], journal.Where(s => s.Contains("Pause")));
    }

    [Fact]
    public void A_change_of_the_screen_size_reaches_awake_objects_hidden_ones_too_once_per_change()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        new GameObject("Shown").AddComponent(new Probe { Journal = journal });
        var hidden = new GameObject("Hidden");
        hidden.AddComponent(new Probe { Journal = journal });
        // Hidden after its probe was added, unlike an object that was inactive from the start and
        // has not woken.
        hidden.SetActive(false);
        t.Frame();
        // The size found at the start is no change and raises nothing.
        Assert.DoesNotContain(journal, s => s.Contains("Resized"));

        t.Platform.ScreenSize = new(360, 1000);
        // Three frames at the new size still bring one call per object.
        t.Frame(3);
        // A minimised window reads as no size; it keeps its layout and coming back is no change.
        t.Platform.ScreenSize = System.Numerics.Vector2.Zero;
        t.Frame();
        // The same size as before the zero reading, so it must be compared with the last real size
        // and not with zero.
        t.Platform.ScreenSize = new(360, 1000);
        t.Frame();

        Assert.Equal(["Shown.Resized", "Hidden.Resized"], journal.Where(s => s.Contains("Resized")));
    }
}
