using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture;
using Color = Raylib_cs.Color;

namespace Engine.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the engine's frames in the window. Textures and fonts are uploaded on first use and kept
/// until their owner is gone; a texture's own bytes are let go once uploaded (the GL copy is all
/// that is drawn, and a desktop context is not lost). A font's atlas grows by the characters a
/// text brings. Nothing here allocates once they are loaded.
/// </summary>
/// <remarks>
/// A frame's draws are held until it ends. The leading draws that match the last frame's (the
/// backdrop, the board, whatever did not move) are kept drawn in a screen-sized picture and copied
/// in one opaque pass, which costs far less fill than blending them again; only the draws after
/// the first change are made anew. The picture is drawn with the same calls into a target of the
/// screen's size, so the screen shows the same pixels either way, but for a channel here and there
/// that the blend rounds the other way by one level.
/// </remarks>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // How often to look for textures the engine has let go of.
    private const int SweepEveryFrames = 600;

    // Keeping fewer pixels than this in the picture saves less than copying it costs.
    private const float MinKeptScreens = 0.5f;

    private readonly Dictionary<int, GpuTexture> _textures = [];
    // A font whose files could not be used maps to null: the built-in font.
    private readonly Dictionary<int, RaylibFontAtlas?> _fonts = [];
    private readonly bool _keepStill;
    private readonly int _keepStillFromFrame;
    private int _framesEnded;
    private byte[] _utf8 = new byte[256];
    private int _framesSinceSweep;
    private string? _screenshotPath;
    private bool _presentedSinceCheck;

    private List<DrawCommand> _frame = new(256);
    private List<DrawCommand> _last = new(256);
    private Color _clear;
    private Color _lastClear;
    // The draws the still picture holds, the clear colour under them and the picture itself.
    private readonly List<DrawCommand> _kept = new(256);
    private Color _keptClear;
    private RenderTexture2D _still;
    private bool _hasStill;
    // The picture's first draws and copy were made once, out of sight (StillPrepared).
    private bool _stillPrepared;
    private int _preparing;
    // Copies a texture as it is: cheaper per pixel than the default shader's tinting.
    private Shader _copy;
    private bool _hasCopy;

    private const string CopyShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <param name="keepStill">Copy the unchanged leading draws from a kept picture (off: draw every one every frame).</param>
    /// <param name="keepStillFromFrame">
    /// Frames drawn whole before the picture's one-off steps begin: a program's first frames come while
    /// its start-up work still fills every core, and the steps cost far more then.
    /// </param>
    public RaylibRenderer(bool keepStill = true, int keepStillFromFrame = 0)
    {
        _keepStill = keepStill;
        _keepStillFromFrame = keepStillFromFrame;
    }

    /// <summary>Frames whose leading draws came from the kept picture.</summary>
    internal int FramesFromStill { get; private set; }

    /// <summary>Frames drawn from an opaque draw that covers the screen, those under it left out.</summary>
    internal int FramesFromCover { get; private set; }

    /// <summary>Saves the next frame as a PNG when it ends.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void BeginFrame(EngineColor clear)
    {
        Raylib.BeginDrawing();
        _clear = RaylibConvert.ToNative(clear);
        _frame.Clear();
    }

    public void DrawTexture(EngineTexture texture, RectInt source, Vector2 position, Vector2 size, Vector2 origin,
        float rotationDegrees, EngineColor tint) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Texture,
            Key = texture.Id,
            Version = texture.Version,
            Gpu = Upload(texture),
            Source = new Rectangle(source.X, source.Y, source.Width, source.Height),
            Dest = new Rectangle(position.X, position.Y, size.X, size.Y),
            Origin = origin,
            Rotation = rotationDegrees,
            Tint = RaylibConvert.ToNative(tint),
        });

    public void FillRect(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, EngineColor color) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Dest = new Rectangle(position.X, position.Y, size.X, size.Y),
            Origin = origin,
            Rotation = rotationDegrees,
            Tint = RaylibConvert.ToNative(color),
        });

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle,
        EngineColor color) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Ring,
            Source = new Rectangle(innerRadius, outerRadius, RaylibConvert.ToNativeAngle(startAngle), RaylibConvert.ToNativeAngle(endAngle)),
            Dest = new Rectangle(center.X, center.Y, 0, 0),
            Tint = RaylibConvert.ToNative(color),
        });

    public void DrawText(FontAsset? font, string text, Vector2 position, float fontSize, float spacing,
        EngineColor color)
    {
        if (text.Length == 0) return;
        // The atlas grows now, so that the frame's measuring and drawing see the same glyphs.
        var atlas = AtlasFor(font, text);
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Key = font?.Id ?? 0,
            Version = atlas?.Generation ?? 0,
            Atlas = atlas,
            Text = text,
            Dest = new Rectangle(position.X, position.Y, fontSize, spacing),
            Tint = RaylibConvert.ToNative(color),
        });
    }

    public Vector2 MeasureText(FontAsset? font, string text, float fontSize, float spacing)
    {
        if (text.Length == 0) return new Vector2(0, fontSize);
        var native = AtlasFor(font, text)?.Font ?? Raylib.GetFontDefault();
        RaylibConvert.WriteUtf8(text, ref _utf8);
        fixed (byte* utf8 = _utf8)
            return Raylib.MeasureTextEx(native, (sbyte*)utf8, fontSize, spacing);
    }

    public void Prepare(EngineTexture texture) => Upload(texture);

    public void SetClip(RectInt? screenRect) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Clip,
            Key = screenRect is null ? 0 : 1,
            Dest = screenRect is { } r ? new Rectangle(r.X, r.Y, r.Width, r.Height) : default,
        });

    public void EndFrame()
    {
        // What an opaque draw covers whole cannot show; otherwise the unchanged start comes from the kept picture.
        var from = LastCover();
        if (from > 0) FramesFromCover++;
        else if ((from = PaintStill()) == 0) Raylib.ClearBackground(_clear);
        Execute(from, _frame.Count);

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            RaylibScreenshot.SaveBackBuffer(path);
        }

        Raylib.EndDrawing();
        _framesEnded++;
        _presentedSinceCheck = true;
        (_last, _frame) = (_frame, _last);
        _lastClear = _clear;

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            UnloadAbandonedTextures();
        }
    }

    /// <summary>
    /// Puts the frame's leading unchanged draws on the screen from the kept picture, first bringing
    /// the picture up to date; returns how many draws it covered (0: none, the frame is drawn whole).
    /// </summary>
    private int PaintStill()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // A scaled screen maps draws differently than a picture of its own size would.
        if (!_keepStill || width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight() || width <= 0 || height <= 0)
        {
            _kept.Clear();
            return 0;
        }

        // What has not changed since the last frame.
        var unchanged = SameColor(_clear, _lastClear) ? DrawCommand.CommonPrefix(_frame, _last) : 0;
        var stillValid = _hasStill && _still.Texture.Width == width && _still.Texture.Height == height &&
            _kept.Count > 0 && SameColor(_clear, _keptClear) && DrawCommand.CommonPrefix(_frame, _kept) == _kept.Count;

        if (stillValid)
        {
            // The picture takes in what has stopped changing on top of what it holds.
            if (unchanged > _kept.Count) Keep(_kept.Count, unchanged);
        }
        else
        {
            _kept.Clear();
            if (unchanged == 0 || Area(unchanged) < MinKeptScreens * width * height) return 0;
            if (!_stillPrepared && _framesEnded < _keepStillFromFrame) return 0;
            if (!_hasStill || _still.Texture.Width != width || _still.Texture.Height != height) MakeStill(width, height);
            if (!_hasStill || !StillPrepared(unchanged)) return 0;
            _keptClear = _clear;
            Keep(0, unchanged);
        }

        CopyStill(width, height);
        FramesFromStill++;
        return _kept.Count;
    }

    /// <summary>
    /// Whether the picture can be used. The driver does a few things once, on the first draws into
    /// the picture and the first copy out of it (a software one compiles them: 30-50 ms on one frame);
    /// here they come one per frame, drawn through a one-pixel scissor, while the frames are drawn whole.
    /// </summary>
    private bool StillPrepared(int unchanged)
    {
        if (_stillPrepared) return true;
        switch (_preparing++)
        {
            case 0:
                // The picture was made on this frame.
                return false;
            case 1:
                Raylib.BeginTextureMode(_still);
                Raylib.BeginScissorMode(0, 0, 1, 1);
                Execute(0, unchanged);
                Raylib.EndScissorMode();
                Raylib.EndTextureMode();
                return false;
            default:
                // Onto the screen before the frame's clear, which covers it.
                Raylib.BeginScissorMode(0, 0, 1, 1);
                CopyStill(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Raylib.EndScissorMode();
                _stillPrepared = true;
                return false;
        }
    }

    // Copies the picture onto the screen as it is, every pixel, the clear included.
    private void CopyStill(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (_hasCopy) Raylib.BeginShaderMode(_copy);
        Raylib.DrawTextureRec(_still.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        if (_hasCopy) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Draws the frame's commands [from, to) into the picture and records them as kept.
    private void Keep(int from, int to)
    {
        Raylib.BeginTextureMode(_still);
        if (from == 0) Raylib.ClearBackground(_clear);
        Execute(from, to);
        Raylib.EndTextureMode();
        for (var i = from; i < to; i++) _kept.Add(_frame[i]);
    }

    private void MakeStill(int width, int height)
    {
        if (_hasStill) Raylib.UnloadRenderTexture(_still);
        _still = Raylib.LoadRenderTexture(width, height);
        _hasStill = Raylib.IsRenderTextureValid(_still);
        // Copied pixel for pixel.
        if (_hasStill) Raylib.SetTextureFilter(_still.Texture, TextureFilter.Point);
        if (_hasStill && !_hasCopy)
        {
            // Where it does not compile the library hands back its default shader, which copies too.
            _copy = Raylib.LoadShaderFromMemory((string?)null, CopyShader);
            _hasCopy = Raylib.IsShaderValid(_copy);
        }
    }

    /// <summary>
    /// The last draw that leaves nothing of what is under it showing: an unclipped, unturned
    /// rectangle of an opaque colour over the whole screen. 0 when there is none after the first draw.
    /// </summary>
    private int LastCover()
    {
        if (!_keepStill) return 0;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var last = 0;
        var clipping = false;
        var commands = CollectionsMarshal.AsSpan(_frame);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Clip) clipping = c.Key == 1;
            else if (c.Kind == DrawKind.Rect && !clipping && c.Tint.A == 255 && c.Rotation == 0 &&
                c.Dest.X - c.Origin.X <= 0 && c.Dest.Y - c.Origin.Y <= 0 &&
                c.Dest.X - c.Origin.X + c.Dest.Width >= width && c.Dest.Y - c.Origin.Y + c.Dest.Height >= height)
                last = i;
        }
        return last;
    }

    private float Area(int count)
    {
        var total = 0f;
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_frame)[..count]) total += c.Area;
        return total;
    }

    // Runs the frame's commands [from, to) with the clip that was in force at the first; ends unclipped.
    private void Execute(int from, int to)
    {
        var commands = CollectionsMarshal.AsSpan(_frame);
        var clipping = false;
        for (var i = from - 1; i >= 0; i--)
        {
            if (commands[i].Kind != DrawKind.Clip) continue;
            if (commands[i].Key == 1) clipping = Clip(commands[i].Dest);
            break;
        }
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(c.Gpu, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectanglePro(c.Dest, c.Origin, c.Rotation, c.Tint);
                    break;
                case DrawKind.Ring:
                    var centre = new Vector2(c.Dest.X, c.Dest.Y);
                    // Segments 0: the library picks enough for a smooth edge at this radius.
                    if (c.Source.X <= 0f)
                        Raylib.DrawCircleSector(centre, c.Source.Y, c.Source.Width, c.Source.Height, 0, c.Tint);
                    else
                        Raylib.DrawRing(centre, c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height, 0, c.Tint);
                    break;
                case DrawKind.Text:
                    var font = c.Atlas?.Font ?? Raylib.GetFontDefault();
                    RaylibConvert.WriteUtf8(c.Text!, ref _utf8);
                    fixed (byte* utf8 = _utf8)
                        Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(c.Dest.X, c.Dest.Y), c.Dest.Width, c.Dest.Height, c.Tint);
                    break;
                case DrawKind.Clip:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = c.Key == 1 && Clip(c.Dest);
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
    }

    private static bool Clip(Rectangle r)
    {
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        return true;
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Call once after every frame. When nothing was drawn (the engine skips drawing while the
    /// window is minimised), presents an empty frame: presenting is what reads the window's events
    /// and holds the frame rate, so without it a minimised window could never be restored and the
    /// loop would spin at full speed.
    /// </summary>
    public void PresentIfNothingDrawn()
    {
        if (!_presentedSinceCheck)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        _presentedSinceCheck = false;
    }

    public void Dispose()
    {
        if (_hasStill) Raylib.UnloadRenderTexture(_still);
        _hasStill = false;
        if (_hasCopy) Raylib.UnloadShader(_copy);
        _hasCopy = false;
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Gpu);
        _textures.Clear();
        foreach (var atlas in _fonts.Values) atlas?.Dispose();
        _fonts.Clear();
    }

    private Texture2D Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are drawn scaled; smooth rather than blocky.
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture.Id] = new GpuTexture(new WeakReference<EngineTexture>(texture), gpu, texture.Version);
        // Kept when the upload failed: nothing else holds the picture then.
        if (gpu.Id != 0) texture.ReleasePixels();
        return gpu;
    }

    private void UnloadAbandonedTextures()
    {
        foreach (var (id, entry) in _textures)
        {
            if (entry.Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _textures.Remove(id);
        }
    }

    /// <summary>The atlas to draw <paramref name="text"/> with, grown first by any character new to it; null: the built-in font.</summary>
    private RaylibFontAtlas? AtlasFor(FontAsset? asset, string text)
    {
        if (asset is null) return null;
        if (!_fonts.TryGetValue(asset.Id, out var atlas))
        {
            atlas = asset.Path is null ? null : RaylibFontPreparation.TryTake(asset, out var ready) ? ready : RaylibFontAtlas.Load(asset);
            _fonts[asset.Id] = atlas;
        }
        atlas?.Require(text);
        return atlas;
    }

    private sealed class GpuTexture(WeakReference<EngineTexture> owner, Texture2D gpu, int version)
    {
        public WeakReference<EngineTexture> Owner { get; } = owner;
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
    }
}
