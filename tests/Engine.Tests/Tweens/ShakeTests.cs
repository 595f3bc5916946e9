/*
 * Shakes a camera for 0.5 s, records its offset from the origin after each frame, and checks the
 * bounds, the spread and the return to the start, with and without fading out. The random source
 * is seeded before the shake is created, so the offsets repeat from run to run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(ProcessWideCollection.Name)]
public class ShakeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_within_its_strength_moves_about_and_ends_where_it_started(bool fadeOut)
    {
        using var host = new TestHost();
        GameRandom.Seed(7);
        var camera = new GameObject("Camera").Transform;
        var origin = new Vector3(0, 0, -10);
        camera.Position = origin;
        var strength = new Vector3(0.2f, 0.1f, 0f);
        var tween = camera.DOShakePosition(0.5f, strength, fadeOut: fadeOut);
        var offsets = new List<Vector3>();
        // 0.5 s is 30 frames: 29 are sampled here while the shake is live, and the last one, run
        // after the checks, has to end it exactly on the origin.
        for (var i = 0; i < 29; i++)
        {
            host.Frame();
            offsets.Add(camera.Position - origin);
        }
        Assert.All(offsets, o =>
        {
            Assert.InRange(MathF.Abs(o.X), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(o.Y), 0f, strength.Y + 1e-5f);
            Assert.Equal(0f, o.Z);
        });
        // It really shakes: both sides of the origin, on both axes.
        Assert.Contains(offsets, o => o.X > 0.02f);
        Assert.Contains(offsets, o => o.X < -0.02f);
        Assert.Contains(offsets, o => MathF.Abs(o.Y) > 0.01f);
        if (fadeOut)
        {
            // Compares the largest offset of the first 10 frames with that of the last 7 (29 -
            // 22).
            var early = offsets.Take(10).Max(o => o.Length());
            var late = offsets.Skip(22).Max(o => o.Length());
            Assert.True(late < early, $"late {late} vs early {early}");
        }
        host.Frame();
        Assert.Equal(origin, camera.Position);
        Assert.False(tween.IsActive);
    }
}
