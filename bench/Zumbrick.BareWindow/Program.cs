using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the window benchmark: a bare Raylib-cs program drawing a screen like the
// game's (its font, an 8 x 8 field of cells, 20 moving sprites, a few lines of text) with the
// desktop app's measuring flags: --frames N, --fps N (0 uncapped), --frame-log FILE, --screenshot FILE.
int frames = int.MaxValue, fps = 60;
string? frameLog = null, screenshot = null, fontPath = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--fps": fps = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--frame-log": frameLog = value; break;
        case "--screenshot": screenshot = value; break;
        case "--font": fontPath = value; break;
        case "--data-dir" or "--autoplay": break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}
fontPath ??= Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSans-Bold.ttf");

const int Width = 540, Height = 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(Width, Height, "bare");
Raylib.SetTargetFPS(fps);

// The game's font at the game's glyph size, with the characters of the English texts.
var font = Raylib.LoadFontEx(fontPath, 72, null, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
var cell = Picture(112, new Color(42, 33, 70, 255));
var tile = Picture(112, new Color(255, 120, 160, 255));

using var log = frameLog is null ? null : new StreamWriter(frameLog);
var clock = Stopwatch.StartNew();
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    var start = Stopwatch.GetTimestamp();
    var t = (float)clock.Elapsed.TotalSeconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(42, 35, 64, 255));
    for (var c = 0; c < 64; c++)
    {
        var x = 30 + c % 8 * 60;
        var y = 260 + c / 8 * 60;
        Raylib.DrawTexturePro(cell, new Rectangle(0, 0, 112, 112), new Rectangle(x, y, 58, 58), Vector2.Zero, 0, Color.White);
    }
    for (var s = 0; s < 20; s++)
    {
        var a = t + s * 0.3f;
        var at = new Vector2(270 + MathF.Cos(a) * (60 + s * 8), 820 + MathF.Sin(a) * 60);
        Raylib.DrawTexturePro(tile, new Rectangle(0, 0, 112, 112), new Rectangle(at.X, at.Y, 48, 48), new Vector2(24), a * 20, Color.White);
    }
    Raylib.DrawTextEx(font, "ZUMBRICK", new Vector2(120, 60), 72, 0, Color.White);
    Raylib.DrawTextEx(font, "Score " + frame.ToString(CultureInfo.InvariantCulture), new Vector2(160, 160), 48, 0, Color.Gold);
    if (screenshot is not null && frame == frames)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    var ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    log?.Write(string.Create(CultureInfo.InvariantCulture, $"{frame} {ms:F3} Bare\n"));
    // As the game's log: the first line on disk marks the first frame on screen.
    if (frame == 1) log?.Flush();
}
Raylib.UnloadTexture(cell);
Raylib.UnloadTexture(tile);
Raylib.UnloadFont(font);
Raylib.CloseWindow();
return 0;

// A rounded square with a soft top light, like a cell or a tile.
static Texture2D Picture(int size, Color colour)
{
    var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
    Raylib.ImageDrawRectangle(ref image, 4, 4, size - 8, size - 8, colour);
    Raylib.ImageDrawRectangle(ref image, 14, 12, size - 28, 8, new Color(255, 255, 255, 60));
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    return texture;
}
