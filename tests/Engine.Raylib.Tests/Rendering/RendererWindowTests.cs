/*
 * Draws one small texture through the real renderer and reads the screen back from PNG
 * screenshots. The test starts an X server, points DISPLAY at it, and only then opens the window
 * and renderer. Frame draws the texture over the whole window and, when given a file name, returns
 * the picture; Rgb picks one pixel out of it. Without a virtual X server the test returns early
 * and checks nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Engine.Raylib.Tests.Rendering;

/// <summary>The renderer in a real window on an X server of the test's own.</summary>
public sealed class RendererWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-renderer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_texture_lets_its_bytes_go_once_uploaded_and_draws_the_same_picture_on_later_frames()
    {
        if (!XvfbDisplay.Available) return;
        using var server = XvfbDisplay.Start(350, "-screen 0 320x240x24");
        // The window and renderer are declared inside the try block, so they are disposed first,
        // then DISPLAY is put back, and the server stops last.
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(server.Name);
        try
        {
            // Left half red, right half blue.
            var painter = TexturePainter.Create(8, 8, "halves");
            painter.Clear(new Color(1f, 0f, 0f));
            var texture = painter.Texture;
            // Four bytes make a pixel, so the offset is (y × 8 + x) × 4. Red goes to 0 and blue,
            // two bytes on, to 255; green and alpha stay as Clear left them.
            for (var y = 0; y < 8; y++)
                for (var x = 4; x < 8; x++)
                    (texture.Pixels[(y * 8 + x) * 4], texture.Pixels[(y * 8 + x) * 4 + 2]) = (0, 255);

            using var window = new RaylibPlatform("renderer test", 64, 32);
            using var renderer = new RaylibRenderer();
            var first = Frame(renderer, texture, "first.png");
            // The bytes must outlive the drawing of the first frame, so this is checked only after
            // Frame has ended it.
            Assert.False(texture.HasPixels);
            // A few frames on, and after the periodic sweep of abandoned textures.
            for (var i = 0; i < 601; i++) Frame(renderer, texture, null);
            var later = Frame(renderer, texture, "later.png");

            // Eight texels span 64 pixels, so x = 8 falls in texel 1 and x = 56 in texel 7, both
            // well away from the colour change at x = 32.
            Assert.Equal((255, 0, 0), Rgb(first, 8, 16));
            Assert.Equal((0, 0, 255), Rgb(first, 56, 16));
            Assert.True(first!.Pixels.AsSpan().SequenceEqual(later!.Pixels), "a later frame drew the texture differently");
            // Painting it again would change nothing on screen: it is refused, naming the texture.
            var refused = Assert.Throws<InvalidOperationException>(() => painter.Clear(new Color(0f, 1f, 0f)));
            Assert.Contains("'halves'", refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            SetDisplay(before);
        }
    }

    // The window library reads the process's own environment, which the managed one does not write through to.
    private static void SetDisplay(string? name)
    {
        // Both copies of the environment are changed together; a null name removes the variable
        // from each.
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null) _ = unsetenv("DISPLAY");
        else _ = setenv("DISPLAY", name, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int unsetenv(string name);

    private Texture? Frame(RaylibRenderer renderer, Texture texture, string? shot)
    {
        // The screenshot is asked for before the frame begins, and its file is read only after
        // EndFrame.
        var path = shot is null ? null : Path.Combine(_folder, shot);
        if (path is not null) renderer.RequestScreenshot(path);
        renderer.BeginFrame(new Color(0f, 0f, 0f));
        renderer.DrawTexture(texture, new RectInt(0, 0, 8, 8), Vector2.Zero, new Vector2(64, 32), Vector2.Zero, 0f, new Color(1f, 1f, 1f));
        renderer.EndFrame();
        return path is null ? null : PngDecoder.Read(path);
    }

    private static (int R, int G, int B) Rgb(Texture? image, int x, int y)
    {
        var at = (y * image!.Width + x) * 4;
        return (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
    }
}
