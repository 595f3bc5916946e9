/*
 * Checks how transforms compose through a parent chain: world and local values, child lists and
 * their order, cycles, and lookup by path or by active state. Tests that need objects first open a
 * TestHost and hold it until they end, then build small hierarchies by passing a parent to
 * GameObject or calling SetParent. Positions are compared through Near, which allows for rounding
 * in the rotation maths.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Tests.Objects;

[Collection(ProcessWideCollection.Name)]
public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 2f)]
    [InlineData(-30f, 0.5f)]
    public void Reparenting_keeps_the_world_position_rotation_and_scale(float parentRotation, float parentScale)
    {
        // With the parent at 90 degrees and scale 2, the offset (-2, 3) has to become local (1.5,
        // 1), with local rotation -80 and local scale 0.5, for the world values to stay put.
        using var t = new TestHost();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(3, -2, 0);
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScale, parentScale, 1);
        var child = new GameObject("Child").Transform;
        child.Position = new Vector3(1, 1, 0);
        child.LocalRotation = 10;

        child.SetParent(parent);

        Near(new Vector3(1, 1, 0), child.Position);
        Assert.Equal(10f, child.Rotation, 3);
        Near(Vector3.One, child.LossyScale);
    }

    [Fact]
    public void A_child_follows_its_parent_and_local_space_round_trips()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalRotation = 90;
        parent.Position = new Vector3(5, 5, 0);
        // A turn of 90 degrees takes local (1, 0) to (0, 1), and the parent's position then makes
        // it (5, 6).
        Near(new Vector3(5, 6, 0), child.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Leaves_keep_their_own_children_once_they_get_some()
    {
        using var t = new TestHost();
        var root = new GameObject("Root").Transform;
        var a = new GameObject("A", root).Transform;
        var b = new GameObject("B", root).Transform;
        Assert.Equal(0, a.ChildCount);
        Assert.Null(a.Find("X"));

        var made = new GameObject("X", a).Transform;
        var moved = new GameObject("Y").Transform;
        moved.SetParent(b);
        // If two childless transforms shared one list and added to it in place, X would also turn
        // up under B.
        Assert.Equal([made], Enumerable.Range(0, a.ChildCount).Select(a.GetChild));
        Assert.Equal([moved], Enumerable.Range(0, b.ChildCount).Select(b.GetChild));
        Assert.Equal(0, made.ChildCount);
        Assert.Equal(0, moved.ChildCount);

        moved.SetParent(a);
        moved.SetAsFirstSibling();
        Assert.Equal([moved, made], Enumerable.Range(0, a.ChildCount).Select(a.GetChild));
        Assert.Equal(0, b.ChildCount);
        // B has just lost its only child, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.GetChild(0));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var t = new TestHost();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B", a).Transform;
        // B already hangs under A, so accepting this would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_walks_paths_and_inactive_parents_hide_children()
    {
        using var t = new TestHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        new GameObject("C", b.Transform);
        // The path starts below the transform it is asked of, so A's own name is not in it.
        Assert.Equal("C", a.Transform.Find("B/C")?.GameObject.Name);
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        // C itself was never switched off; its inactive grandparent is enough to hide it from the
        // global search.
        Assert.Null(GameObject.Find("C"));
    }
}
