using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Raylib.Platform;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Engine.Raylib.Tests.Rendering;

[CollectionDefinition(nameof(WindowCollection), DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>
/// The renderer copies the draws that did not change from a kept picture. Each frame of a script
/// (still frames, a moving sprite on top, an early draw that changes, a sprite moving among the
/// others, over later draws and then clear of them, another backdrop picture, a clip, an opaque
/// sheet over all) is drawn by a renderer that keeps and by one that draws everything, in one
/// window, and the two screens must match.
/// </summary>
[Collection(nameof(WindowCollection))]
public class KeptDrawsTests
{
    private const int Width = 160;
    private const int Height = 120;

    [Fact]
    public void Every_frame_shows_what_drawing_it_whole_shows()
    {
        if (!XvfbDisplay.Available) return;
        var (fromStill, fromCover, keptPastAChange, _) = DrawScriptBothWays(keepStillFromFrame: 0);

        // The still frames came from the kept picture, the frame after each change too; the sheet hid the rest.
        Assert.InRange(fromStill, 11, 16);
        Assert.Equal(3, fromCover);
        // Unchanged draws after the sliding sprite stayed in the picture once it was clear of them.
        Assert.InRange(keptPastAChange, 3, 16);
    }

    [Fact]
    public void A_picture_kept_from_a_later_frame_on_draws_the_frames_before_it_whole_and_the_same()
    {
        if (!XvfbDisplay.Available) return;
        var (fromStill, _, _, fromStillAfter) = DrawScriptBothWays(keepStillFromFrame: 8);

        Assert.Equal(new int[8], fromStillAfter[..8]);
        Assert.True(fromStill > 0, "no frame came from the kept picture");
    }

    // Draws every frame of the script with a renderer that keeps and with one that draws all, in one
    // window, and compares the screens; returns the keeping one's counts, and its frames from the picture after each frame.
    private static (int FromStill, int FromCover, int KeptPastAChange, int[] FromStillAfter) DrawScriptBothWays(int keepStillFromFrame)
    {
        using var server = XvfbDisplay.Start(270, "-screen 0 320x240x24");
        Environment.SetEnvironmentVariable("DISPLAY", server.Name);
        // The window library reads the process's own environment.
        _ = setenv("DISPLAY", server.Name, 1);
        using var folder = new TempFolder();

        using var window = new RaylibPlatform("kept draws", Width, Height);
        using var keeping = new RaylibRenderer(keepStill: true, keepStillFromFrame);
        using var plain = new RaylibRenderer(keepStill: false);
        // Between the two, a frame of another colour, so that a pixel left undrawn shows.
        using var junk = new RaylibRenderer(keepStill: false);
        // Each renderer its own copies: an uploaded texture lets its bytes go.
        var backdrops = new[] { Gradient(32, 32, 40), Gradient(32, 32, 40) };
        var discs = new[] { Disc(24), Disc(24) };
        var fromStillAfter = new int[20];

        for (var frame = 0; frame < 20; frame++)
        {
            // Frames 9 and on show another backdrop, at the same place.
            if (frame == 9) backdrops = [Gradient(32, 32, 60), Gradient(32, 32, 60)];
            var shots = new List<Texture>();
            foreach (var renderer in new[] { plain, keeping })
            {
                var path = Path.Combine(folder.Path, $"{frame}-{shots.Count}.png");
                renderer.RequestScreenshot(path);
                Draw(renderer, frame, backdrops[shots.Count], discs[shots.Count]);
                shots.Add(PngDecoder.Read(path));
                junk.BeginFrame(new Color(1, 0, 1));
                junk.EndFrame();
            }
            AssertSame(shots[0], shots[1], frame);
            fromStillAfter[frame] = keeping.FramesFromStill;
        }
        var counts = (keeping.FramesFromStill, keeping.FramesFromCover, keeping.FramesKeptPastAChange, fromStillAfter);

        // Keeping, taking in and starting the picture again allocate nothing, once warm.
        Draw(keeping, 4, backdrops[1], discs[1]);
        Draw(keeping, 5, backdrops[1], discs[1]);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 6; frame++) Draw(keeping, 4 + frame % 2, backdrops[1], discs[1]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        return counts;
    }

    // The script: a backdrop, rows of translucent discs, a disc sliding among them in frames 2 to 10
    // (over the rectangle, then below everything), a rectangle, a ring, a clipped text, a disc
    // moving on top from frame 3; frames 6 and 8 tint and turn a disc, 11 moves the clip, 12 to 14 change the text.
    private static void Draw(RaylibRenderer r, int frame, Texture backdrop, Texture disc)
    {
        r.BeginFrame(new Color(0.1f, 0.1f, 0.2f));
        r.DrawTexture(backdrop, new RectInt(0, 0, 32, 17), Vector2.Zero, new Vector2(Width, Height + 3), Vector2.Zero, 0, Color.White);
        for (var i = 0; i < 12; i++)
        {
            var tint = frame >= 6 && i == 2 ? new Color(1f, 0.5f, 1f, 0.7f) : new Color(1, 1, 1, 0.7f);
            r.DrawTexture(disc, new RectInt(0, 0, 24, 24), new Vector2(13.5f + i % 6 * 23.3f, 20 + i / 6 * 25), new Vector2(21, 19),
                new Vector2(10.5f, 9.5f), i * 7.5f + (frame >= 8 && i == 5 ? 30 : 0), tint);
        }
        if (frame is >= 2 and <= 10)
            r.DrawTexture(disc, new RectInt(0, 0, 24, 24), new Vector2(14 + frame * 11f, frame <= 4 ? 86 : 114), new Vector2(16, 16),
                new Vector2(8, 8), 0, Color.White);
        r.FillRect(new Vector2(10, 80), new Vector2(50.5f, 12), Vector2.Zero, 3f, new Color(0.2f, 0.9f, 0.4f, 0.6f));
        r.FillRing(new Vector2(120, 90), 6, 14, 0, 270, new Color(1, 0.8f, 0.1f, 0.9f));
        r.SetClip(frame >= 11 ? new RectInt(70, 60, 60, 30) : new RectInt(60, 70, 80, 30));
        r.DrawText(null, frame is 12 or 13 ? $"Kept {40 + frame}" : "Kept 42", new Vector2(62, 74), 20, 2, Color.White);
        r.SetClip(null);
        // From frame 16 an opaque sheet over everything; in frame 18 it is clipped, so what is under it shows.
        if (frame >= 16)
        {
            if (frame == 18) r.SetClip(new RectInt(0, 0, 80, 120));
            r.FillRect(Vector2.Zero, new Vector2(Width, Height), Vector2.Zero, 0, new Color(0.3f, 0.2f, 0.5f));
            if (frame == 18) r.SetClip(null);
        }
        if (frame >= 3)
            r.DrawTexture(disc, new RectInt(0, 0, 24, 24), new Vector2(20 + frame * 9.7f, 100), new Vector2(24, 24), new Vector2(12, 12), frame * 11f, Color.White);
        r.EndFrame();
    }

    // Blending into the kept picture may round a channel the other way, by one level, here and there.
    private static void AssertSame(Texture whole, Texture kept, int frame)
    {
        var differ = 0;
        var worst = 0;
        for (var i = 0; i < whole.Pixels.Length; i += 4)
        {
            var d = 0;
            for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(whole.Pixels[i + c] - kept.Pixels[i + c]));
            if (d > 0) differ++;
            worst = Math.Max(worst, d);
        }
        Assert.True(worst <= 1 && differ <= Width * Height / 200, $"frame {frame}: {differ} pixels differ, by up to {worst}");
    }

    private static Texture Gradient(int width, int height, int red)
    {
        var t = new Texture(width, height, name: "gradient");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                t.Pixels[i] = (byte)(red + y * 5);
                t.Pixels[i + 1] = (byte)(30 + x * 3);
                t.Pixels[i + 2] = 90;
                t.Pixels[i + 3] = 255;
            }
        return t;
    }

    private static Texture Disc(int size)
    {
        var t = new Texture(size, size, name: "disc");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var edge = Math.Clamp(c - MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)), 0f, 1f);
                t.Pixels[i] = 250;
                t.Pixels[i + 1] = (byte)(100 + x * 5);
                t.Pixels[i + 2] = (byte)(60 + y * 6);
                t.Pixels[i + 3] = (byte)(edge * 255);
            }
        return t;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
