/*
 * Tests recycling, where an object is put away at the end of the frame and later returned as if
 * newly made. Recycle takes the object and a callback that receives it; Reuse gives it a parent
 * and SetActive(true) then wakes it again. The first test follows that whole path with tweens, a
 * delay and a coroutine under way, and the second covers destruction, a callback that throws and
 * misuse.
 */
using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;

namespace Engine.Tests.Objects;

[Collection(ProcessWideCollection.Name)]
public class RecycleTests
{
    /// <summary>
    /// Has no end of its own, so if recycling did not stop it, its entries would turn up in the
    /// journal after reuse.
    /// </summary>
    private static IEnumerator Forever(List<string> journal)
    {
        while (true)
        {
            journal.Add("routine");
            yield return null;
        }
    }

    [Fact]
    public void A_recycled_object_stays_for_its_frame_then_is_put_away_with_its_work_ended_and_comes_back_as_a_new_one()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var holder = new GameObject("Holder");
        var item = new GameObject("Item", holder.Transform);
        var probe = item.AddComponent(new Probe { Journal = journal });
        var part = new GameObject("Part", item.Transform).AddComponent(new Probe { Journal = journal });
        t.Frame();
        item.Transform.DOMove(new Vector3(5, 0, 0), 1f);
        part.Transform.PlayScale(3f, 1f);
        // Due after 0.2 seconds, and the tweens last 1 second; the 1.5 seconds run later would
        // expose any of them still alive.
        Delay.After(probe, 0.2f, () => journal.Add("waited"));
        probe.StartCoroutine(Forever(journal));
        GameObject? taken = null;

        // Called from the item's own Update, so the object is still in use when it is asked to go.
        probe.OnUpdate = _ => GameObject.Recycle(item, go => taken = go);
        t.Frame();
        // Cleared so that the item does not recycle itself again after its return.
        probe.OnUpdate = null;
        Assert.Same(item, taken);
        Assert.False(item.IsDestroyed);
        Assert.False(item.ActiveSelf);
        Assert.False(item.IsDestroyPending);
        Assert.Contains("Item.OnDisable", journal);
        Assert.Contains("Part.OnDisable", journal);

        // Back under another parent after something else was made: as new, with none of the last use's work.
        var other = new GameObject("Other");
        var before = new GameObject("Before", other.Transform).AddComponent(new Probe { Journal = journal });
        // Read while the item is put away; equal values at the end show that the tweens did not
        // carry on.
        var position = item.Transform.Position;
        var scale = part.Transform.LocalScale;
        t.Frame();
        journal.Clear();
        item.Reuse(other.Transform);
        item.SetActive(true);
        t.Frame();
        // Updated after what was made before it came back, as a new object would be.
        Assert.Equal(["Before.Update", "Item.Update", "Part.Update"], journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        t.Seconds(1.5f);
        // The full sequence of a new object, Awake and Start included. The filter keeps everything
        // but updates and the entries of Before, so a stray "routine" or "waited" would fail here.
        Assert.Equal(["Item.Awake", "Item.OnEnable", "Part.Awake", "Part.OnEnable", "Item.Start", "Part.Start"],
            journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal) && !e.StartsWith("Before.", StringComparison.Ordinal)));
        Assert.Same(other.Transform, item.Transform.Parent);
        // Before holds index 0 under the new parent, so the returned item is added behind it.
        Assert.Equal(1, item.Transform.GetSiblingIndex());
        Assert.Equal(position, item.Transform.Position);
        Assert.Equal(scale, part.Transform.LocalScale);
        // The item and its part get new creation numbers, parent first, which is why they update
        // after Before.
        Assert.True(probe.CreationOrder > before.CreationOrder && part.CreationOrder > probe.CreationOrder);
    }

    [Fact]
    public void A_recycled_object_destroyed_with_its_parent_stays_destroyed_and_one_that_cannot_be_taken_back_goes()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var taken = 0;
        // Recycled first and then destroyed, both directly and through its parent: destruction
        // wins and the callback is not called.
        GameObject.Recycle(child, _ => taken++);
        GameObject.Destroy(parent);
        GameObject.Destroy(child);
        t.Frame();
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, taken);

        var refused = new GameObject("Refused");
        // When the callback throws, nobody has taken the object, so it is destroyed. The second
        // request in the same frame is ignored, as taken stays 0.
        GameObject.Recycle(refused, _ => throw new InvalidOperationException("full"));
        GameObject.Recycle(refused, _ => taken++);
        t.Frame();
        Assert.True(refused.IsDestroyed);
        Assert.Equal(0, taken);

        var active = new GameObject("Active");
        Assert.Throws<InvalidOperationException>(() => active.Reuse(parent.Transform));
    }
}
