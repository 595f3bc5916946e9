/*
 * Checks when a requested scene becomes active and what the load operation reports on the way.
 * Each test registers a builder under a name, requests the scene and then runs frames, because the
 * loads used here finish only inside a frame.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

[Collection(ProcessWideCollection.Name)]
public class SceneLoadTests
{
    [Fact]
    public void An_async_load_holds_at_0_9_until_activation_is_allowed()
    {
        using var t = new TestHost();
        SceneManager.Register("Next", _ => new GameObject("InNext"));
        var op = SceneManager.LoadSceneAsync("Next");
        op.AllowSceneActivation = false;
        // Thirty frames show that the operation really holds at 0.9 and is not just slow; the
        // builder has not run either.
        t.Frame(30);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("InNext"));

        op.AllowSceneActivation = true;
        t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("InNext"));
    }

    [Fact]
    public void A_plain_load_happens_at_the_start_of_the_next_frame()
    {
        using var t = new TestHost();
        var loaded = new List<string>();
        SceneManager.Register("Plain", _ => { });
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.LoadScene("Plain");
        // The call only queues the load, so the event cannot have fired before a frame runs.
        Assert.Empty(loaded);
        t.Frame();
        Assert.Equal(["Plain"], loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_says_which()
    {
        using var t = new TestHost();
        // The name is checked in the call itself, so the error reaches the caller and not a later
        // frame.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void A_failing_completion_handler_does_not_stop_the_frame()
    {
        using var t = new TestHost();
        SceneManager.Register("Next", _ => new GameObject("InNext"));
        var probe = new GameObject("Kept").AddComponent<Engine.Tests.Objects.Probe>();
        // The probe must outlive the scene change to show that the rest of the frame still ran.
        GameObject.DontDestroyOnLoad(probe.GameObject);
        // Gets Awake and Start out of the way, so that only Update and LateUpdate are left to
        // record.
        t.Frame();
        var op = SceneManager.LoadScene("Next");
        op.Completed += _ => throw new InvalidOperationException("listener broke");
        probe.Journal.Clear();
        t.Frame();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("InNext"));
        Assert.Equal(["Kept.Update", "Kept.LateUpdate"], probe.Journal);
    }
}
