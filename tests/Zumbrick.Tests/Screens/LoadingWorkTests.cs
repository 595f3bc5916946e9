/*
 * Runs the loading scene against a fake background job and checks when the game scene opens. Job
 * and game scene must be registered before the loading scene is loaded. The test then changes the
 * job's progress by hand, steps frames through FlowHost, and counts openings in a callback.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.Scenes;
using Zumbrick.Screens.Flow;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class LoadingWorkTests
{
    private sealed class FakeWork : IBackgroundWork
    {
        public float Progress { get; set; }
        public bool IsDone { get; set; }
        public List<Texture> Ready { get; } = [];

        /// <summary>
        /// Hands over the waiting textures and empties the list, so each texture is given out once
        /// and a later call returns 0.
        /// </summary>
        public int TakeTextures(List<Texture> into)
        {
            into.AddRange(Ready);
            var n = Ready.Count;
            Ready.Clear();
            return n;
        }
    }

    [Fact]
    public void The_bar_follows_the_work_and_the_game_opens_once_the_time_the_work_and_the_uploads_are_through()
    {
        using var flow = new FlowHost();
        var work = new FakeWork();
        var games = 0;
        SceneFlow.Register(work);
        SceneManager.Register(Global.GAMEPLAY_SCENE, _ => games++);
        SceneManager.LoadSceneNow(Global.LOADING_SCENE);
        var bar = GameObject.FindObjectOfType<Loading>()!.imgLoadingProgress!;

        // Half the work done: the bar never runs ahead of it, however long it has shown.
        work.Progress = 0.5f;
        flow.Frame(180);
        Assert.Equal(0, games);
        Assert.InRange(bar.FillAmount, 0.4f, 0.45f);

        // Done, with textures to upload: spread over frames, then the game opens.
        var textures = Enumerable.Range(0, 30).Select(i => new Texture(8, 8, null, $"t{i}")).ToList();
        work.Ready.AddRange(textures);
        work.Progress = 1f;
        work.IsDone = true;
        flow.FramesUntil(() => games == 1, limit: 120);

        var prepared = flow.Renderer.Prepared;
        // Comparing whole sequences proves that the 30 textures were uploaded once each and in
        // their order.
        Assert.Equal(textures, prepared.Select(p => p.Texture));
        Assert.Equal(1f, bar.FillAmount);
        // Half a second more must not open the game a second time.
        flow.Frame(30);
        Assert.Equal(1, games);
    }

    [Fact]
    public void Work_done_early_still_leaves_the_bar_its_two_seconds()
    {
        using var flow = new FlowHost();
        var work = new FakeWork { Progress = 1f, IsDone = true };
        var games = 0;
        SceneFlow.Register(work);
        SceneManager.Register(Global.GAMEPLAY_SCENE, _ => games++);
        SceneManager.LoadSceneNow(Global.LOADING_SCENE);

        // Two seconds are 120 frames at 60 per second; the range leaves one frame below and three
        // above.
        Assert.InRange(flow.FramesUntil(() => games == 1), 119, 123);
    }
}
