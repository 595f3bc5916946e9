using System.Numerics;
using Engine.Headless;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class BackdropTests : IDisposable
{
    private readonly PlayFixture _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>The game's backdrop covers the screen and little more, at the designed shape, a tall one and a wide one.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 1040)]
    [InlineData(720, 960)]
    public void The_backdrop_is_drawn_over_the_screen_and_not_far_past_it(int width, int height)
    {
        _play.Platform.ScreenSize = new Vector2(width, height);
        _play.Run(0.1f);

        var backdrop = Assert.Single(_play.Renderer.Calls, c => c.Kind == DrawKind.Texture && c.Name == "backdrop");
        var (min, max) = (backdrop.Position - backdrop.Size * 0.5f, backdrop.Position + backdrop.Size * 0.5f);
        Assert.True(min.X <= 0.5f && min.Y <= 0.5f && max.X >= width - 0.5f && max.Y >= height - 0.5f, $"covers {min}..{max} of {width}x{height}");
        // At most a texel row of the gradient beyond each edge (the designed square is four view heights).
        Assert.InRange(backdrop.Size.X, width - 0.5f, width + 0.5f);
        Assert.InRange(backdrop.Size.Y, height, height * 1.1f);
    }
}
