/*
 * Checks when UnshownPart hands a hidden object from one scene build to the next: only while it
 * was never active, the inputs object is the same and the host is the same. Each load of "Screen"
 * runs BuildScreen, which tries to take the kept part, makes one if there is none, and keeps the
 * result for the next build. Loading "Other" in between ends the old scene, so the test can see
 * whether the part outlives it.
 */
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Scenes;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class UnshownPartTests
{
    private sealed class Part : Component
    {
        /// <summary>
        /// Stays 0 as long as the part has never been active, which shows that keeping and taking
        /// it does not wake it.
        /// </summary>
        public int Wakes;

        protected override void Awake() => Wakes++;
    }

    /// <summary>A screen with a hidden part under a panel, between two siblings; the part made anew or taken.</summary>
    private static (Part Part, GameObject Panel) BuildScreen(UnshownPart<Part> parts, object? madeWith)
    {
        var panel = new GameObject("Panel");
        new GameObject("Before", panel.Transform);
        // Take gives null when no kept part fits. The call stands between the two siblings because
        // a taken part must land at the same child position as a new one, index 1.
        var part = parts.Take(panel.Transform, madeWith) ?? MakePart(panel.Transform);
        new GameObject("After", panel.Transform);
        return (parts.Keep(part.GameObject, part, madeWith), panel);
    }

    private static Part MakePart(Transform parent)
    {
        var go = new GameObject("Popup", parent);
        // Hidden before the component is added; on an active object Awake would run at once and
        // the part would count as shown.
        go.SetActive(false);
        new GameObject("Inside", go.Transform);
        return go.AddComponent(new Part());
    }

    [Fact]
    public void A_hidden_part_is_taken_by_the_next_build_only_while_never_shown_and_made_with_the_same_inputs()
    {
        var t = new TestHost();
        var parts = new UnshownPart<Part>();
        var madeWith = new object();
        Part? built = null;
        GameObject? panel = null;
        object? next = madeWith;
        // The lambda reads next at each load, so assigning it later changes the inputs without
        // registering the scene again.
        SceneManager.Register("Screen", _ => (built, panel) = BuildScreen(parts, next));
        SceneManager.Register("Other", _ => { });

        SceneManager.LoadSceneNow("Screen");
        var first = built!;
        SceneManager.LoadSceneNow("Other");
        // The part has outlived its own scene, although "Other" does not take it.
        Assert.False(first.IsDestroyed);
        SceneManager.LoadSceneNow("Screen");
        // Taken where a new one is made, with what it holds, never woken.
        Assert.Same(first, built);
        Assert.Equal(["Before", "Popup", "After"], Enumerable.Range(0, panel!.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).GameObject.Name));
        Assert.Equal((1, "Inside"), (first.Transform.ChildCount, first.Transform.GetChild(0).GameObject.Name));
        Assert.Equal(0, first.Wakes);

        // Shown once, it goes with its scene.
        first.GameObject.SetActive(true);
        // Hiding it again does not help: having been active once is enough to lose it.
        first.GameObject.SetActive(false);
        SceneManager.LoadSceneNow("Other");
        // Runs a frame so that the old scene's teardown is finished before IsDestroyed is read.
        t.Frame();
        Assert.True(first.IsDestroyed);
        SceneManager.LoadSceneNow("Screen");
        Assert.NotSame(first, built);

        // Other inputs make a new one; so does a new host.
        var second = built!;
        // A different instance counts as different inputs, even though both are plain objects with
        // nothing in them.
        next = new object();
        SceneManager.LoadSceneNow("Other");
        SceneManager.LoadSceneNow("Screen");
        Assert.NotSame(second, built);
        var third = built!;
        SceneManager.LoadSceneNow("Other");
        t.Dispose();
        using var host = new TestHost();
        // parts and next are the same as when third was built, so the host is the only difference
        // left to explain a new part.
        SceneManager.Register("Screen", _ => (built, panel) = BuildScreen(parts, next));
        SceneManager.LoadSceneNow("Screen");
        Assert.NotSame(third, built);
    }
}
