/*
 * Follows one object through being kept when its scene unloads, reused in a later scene and
 * finally destroyed. Three scene builders share the cell variable: Level creates it, Other runs
 * without it and Again puts it back. Every Probe writes its lifecycle calls to one journal, which
 * is cleared before each stage so that the whole order can be compared. A tween, a delay and a
 * routine are started on the cell to show that its work ends with the first scene.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Objects;
using Engine.Tweens;

namespace Engine.Tests.Scenes;

[Collection(ProcessWideCollection.Name)]
public class SceneKeepTests
{
    [Fact]
    public void An_object_kept_when_its_scene_unloads_loses_what_was_added_and_ends_its_work_then_starts_over_as_a_new_one_in_the_next_build()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Probe Make(string name, Transform? parent = null)
        {
            var probe = new GameObject(name, parent).AddComponent(new Probe { Journal = journal });
            return probe;
        }
        Probe? cell = null;
        var keptCount = 0;
        SceneManager.Register("Level", _ =>
        {
            var board = Make("Board");
            cell = Make("Cell", board.Transform);
            Make("Part", cell.Transform);
            // The callback decides whether to keep the object. It agrees only the first time and
            // also counts how often it is asked.
            cell.GameObject.KeepWhenSceneUnloads(_ => ++keptCount == 1);
            Make("Refused", board.Transform).GameObject.KeepWhenSceneUnloads(_ => false);
        });
        SceneManager.Register("Other", _ => Make("Menu"));
        SceneManager.Register("Again", _ =>
        {
            var board = Make("Board2");
            // The reset comes first so that Awake and Start will run again, and activation last so
            // that the cell wakes under its new parent. Doing this between Board2 and After gives
            // the wake order asserted below.
            cell!.GameObject.ResetLifecycle();
            cell.Transform.SetParent(board.Transform, worldPositionStays: false);
            cell.GameObject.SetActive(true);
            Make("After", board.Transform);
        });
        SceneManager.LoadSceneNow("Level");
        t.Frame();
        // Made after the build had finished, so it counts as added and must not survive with the
        // cell.
        Make("Added", cell!.Transform);
        cell.Transform.DOMove(new Vector3(10, 0, 0), 1f);
        var resumed = false;
        async Task Wait()
        {
            await Delay.Seconds(cell, 0.1f);
            resumed = true;
        }
        // The task is discarded because the delay ends with its owner, and awaiting it would hang
        // the test.
        _ = Wait();
        IEnumerator<object?> Count()
        {
            while (true)
            {
                journal.Add("routine");
                yield return null;
            }
        }
        cell.StartCoroutine(Count());
        // Two frames start the tween and the routine but stay well short of the 0.1 second delay.
        t.Frame(2);
        var movedTo = cell.Transform.Position;
        journal.Clear();

        SceneManager.LoadSceneNow("Other");
        // What was added goes; the kept pair turns off but is not destroyed; the one refused goes as usual.
        Assert.Equal(["Added.OnDisable", "Added.OnDestroy", "Cell.OnDisable", "Part.OnDisable", "Refused.OnDisable", "Refused.OnDestroy", "Board.OnDisable", "Board.OnDestroy",
            "Menu.Awake", "Menu.OnEnable"], journal);
        Assert.Equal(1, keptCount);
        Assert.False(cell.IsDestroyed);
        Assert.False(cell.GameObject.ActiveSelf);
        Assert.Null(cell.Transform.Parent);
        Assert.Equal(t.Host.World.Persistent, cell.GameObject.Scene);
        Assert.Equal("Part", Assert.Single(cell.Transform.ChildrenList).GameObject.Name);
        journal.Clear();
        // Long enough for the delay to have run out, so a surviving one would set resumed, and a
        // surviving routine would show in the journal.
        t.Frame(40);
        Assert.Equal(["Menu.Start", .. Enumerable.Range(0, 40).SelectMany(_ => new[] { "Menu.Update", "Menu.LateUpdate" })], journal);
        Assert.False(resumed);

        journal.Clear();
        SceneManager.LoadSceneNow("Again");
        // Woken in build order with the new scene's objects, as if made there.
        Assert.Equal(["Menu.OnDisable", "Menu.OnDestroy", "Board2.Awake", "Board2.OnEnable", "Cell.Awake", "Cell.OnEnable", "Part.Awake",
            "Part.OnEnable", "After.Awake", "After.OnEnable"], journal);
        journal.Clear();
        t.Frame();
        Assert.Equal(["Board2.Start", "Cell.Start", "Part.Start", "After.Start"], journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.DoesNotContain("routine", journal);
        // The tween had most of its second left, so an unchanged position shows that it stopped at
        // the unload.
        Assert.Equal(movedTo, cell.Transform.Position);
        Assert.Equal("Again", cell.GameObject.Scene.Name);

        // Destroyed on purpose, it goes for good.
        GameObject.Destroy(cell.GameObject);
        journal.Clear();
        t.Frame();
        Assert.Contains("Cell.OnDestroy", journal);
        Assert.True(cell.IsDestroyed);
        // An explicit destroy does not ask the keep callback again.
        Assert.Equal(1, keptCount);
        // The probe found here belongs to a live object that was not kept, and only a kept one may
        // be reset.
        Assert.Throws<InvalidOperationException>(() => GameObject.FindObjectOfType<Probe>()!.GameObject.ResetLifecycle());
    }
}
