/*
 * Runs skeleton animations on a test host and checks the resulting pose, completion events and
 * draw call. A test gives a SkeletonAnimation its data, sets clips on numbered tracks through
 * AnimationState, then advances the host's time and reads Pose. The clips tell their pictures
 * apart by two shared sprites, compared by reference. SetAnimation comes before time is advanced,
 * since playback moves with the host.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Animation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for state
/// shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class SkeletonAnimationTests
{
    /// <summary>
    /// Shared instances, so that Assert.Same can tell which key's picture is showing.
    /// </summary>
    private static readonly Sprite A = new(new Texture(2, 2, null, "a"), "a");
    private static readonly Sprite B = new(new Texture(2, 2, null, "b"), "b");

    // "Hop" lasts 0.5 s: picture A, a stretch at 0.25 s, then picture B from 0.4 s to the end.
    private static SkeletonDataAsset Data() => new("figure", A,
    [
        new SkeletonClip("Hop", 0.5f,
            new SkeletonKey(0f, A),
            new SkeletonKey(0.25f, A, new Vector2(1f, 2f), Vector2.Zero, 0f, Color.White),
            new SkeletonKey(0.4f, B),
            new SkeletonKey(0.5f, B)),
        new SkeletonClip("Still", 1f, new SkeletonKey(0f, B)),
    ]);

    /// <summary>
    /// Returns the figure after one host frame has run, with no animation set yet.
    /// </summary>
    private static SkeletonAnimation Figure(TestHost host)
    {
        var skeleton = new GameObject("figure").AddComponent(new SkeletonAnimation { SkeletonDataAsset = Data() });
        host.Frame();
        return skeleton;
    }

    /// <summary>
    /// Hop lasts 0.5 s, so 1.25 s passes its end at 0.5 and 1.0: two completions when looped, and
    /// 0.25 s into the third pass. Played once, it completes at 0.5 and stays on its last key,
    /// picture B.
    /// </summary>
    [Theory]
    [InlineData(false, 1.25f, 1, true)]
    [InlineData(true, 1.25f, 2, false)]
    public void A_clip_played_once_completes_once_and_holds_its_end_while_a_looped_one_completes_every_pass(
        bool loop, float seconds, int expectedCompletions, bool expectedComplete)
    {
        using var host = new TestHost();
        var skeleton = Figure(host);
        var entry = skeleton.AnimationState.SetAnimation(0, "Hop", loop);
        var completions = 0;
        entry.Complete += _ => completions++;

        // 1.25 s is half a pass past the second end: picture A again only when looping.
        host.Seconds(seconds);

        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(expectedComplete, entry.IsComplete);
        Assert.Same(loop ? A : B, skeleton.Pose.Sprite);
    }

    [Fact]
    public void Placement_blends_between_keys_and_the_picture_switches_at_its_key()
    {
        using var host = new TestHost();
        var skeleton = Figure(host);
        skeleton.AnimationState.SetAnimation(0, "Hop", false);

        host.Seconds(0.25f);
        // At 0.25 s the time is on the stretch key, whose Y scale is 2. Two decimals of tolerance
        // absorb the frame steps.
        Assert.Equal(2f, skeleton.Pose.Scale.Y, 2);
        Assert.Same(A, skeleton.Pose.Sprite);

        // The total is now 0.45 s, past the key at 0.4 that brings in picture B.
        host.Seconds(0.2f);
        Assert.Same(B, skeleton.Pose.Sprite);
    }

    [Fact]
    public void Clearing_tracks_stops_every_animation_and_the_figure_rests()
    {
        using var host = new TestHost();
        var skeleton = Figure(host);
        var completions = 0;
        skeleton.AnimationState.Complete += _ => completions++;
        skeleton.AnimationState.SetAnimation(0, "Still", true);
        skeleton.AnimationState.SetAnimation(1, "Hop", true);
        // With both tracks in use, Top is the entry on the higher one; clearing track 1 uncovers
        // track 0.
        Assert.Equal("Hop", skeleton.AnimationState.Top!.Animation.Name);

        skeleton.AnimationState.ClearTrack(1);
        Assert.Equal("Still", skeleton.AnimationState.Top!.Animation.Name);

        skeleton.AnimationState.ClearTracks();
        // Two seconds would have completed Still twice and Hop four times, so a count of zero
        // shows that neither kept running. The rest pose is the asset's default picture, A, at
        // scale one.
        host.Seconds(2f);
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Assert.Equal(0, completions);
        Assert.Same(A, skeleton.Pose.Sprite);
        Assert.Equal(Vector2.One, skeleton.Pose.Scale);
    }

    [Fact]
    public void A_new_look_drops_the_old_animations_and_an_unknown_name_is_refused()
    {
        using var host = new TestHost();
        var skeleton = Figure(host);
        skeleton.AnimationState.SetAnimation(0, "Hop", true);

        // A separate asset with the same clips still clears the tracks: replacing the asset is
        // what counts, not a difference in content.
        skeleton.SkeletonDataAsset = Data();

        Assert.Null(skeleton.AnimationState.Top);
        // Clip names are case-sensitive: "hop" does not find "Hop". The next call uses a valid
        // name, so only its track number, MaxTracks itself, can be at fault.
        Assert.Throws<ArgumentException>(() => skeleton.AnimationState.SetAnimation(0, "hop", false));
        Assert.Throws<ArgumentOutOfRangeException>(() => skeleton.AnimationState.SetAnimation(AnimationState.MaxTracks, "Hop", false));
    }

    [Fact]
    public void The_pose_is_drawn_at_the_object_with_its_offset_and_tint()
    {
        using var host = new TestHost();
        var data = new SkeletonDataAsset("figure", A,
            [new SkeletonClip("Lean", 1f, new SkeletonKey(0f, B, Vector2.One, new Vector2(1f, 0f), 0f, new Color(1f, 0f, 0f, 1f)))]);
        // An orthographic size of 5 is half the visible height, which gives the ten units used
        // below.
        new GameObject("camera").AddComponent(new Camera { OrthographicSize = 5f });
        var skeleton = new GameObject("figure").AddComponent(new SkeletonAnimation { SkeletonDataAsset = data });
        skeleton.AnimationState.SetAnimation(0, "Lean", true);

        host.Frame(2);

        var call = Assert.Single(host.Renderer.Calls);
        Assert.Equal("b", call.Name);
        // 960 px over 10 units: the offset of one unit is 96 px right of the centre.
        Assert.Equal(270f + 96f, call.Position.X, 1);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), call.Color);
    }
}
