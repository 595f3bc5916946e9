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
/// A frame's draws are held until it ends. The draws that match the last frame's (the backdrop,
/// the board, whatever did not move) are kept drawn in a screen-sized picture and copied in one
/// opaque pass, which costs far less fill than blending them again; only the draws that changed are
/// made anew, with those that would have to be drawn over them. An unchanged draw after a changed
/// one can stay in the picture when no draw made anew before it touches its pixels: drawn in the
/// picture or on the screen, every pixel then gets the same draws in the same order. The picture is
/// drawn with the same calls into a target of the screen's size, so the screen shows the same
/// pixels either way, but for a channel here and there that the blend rounds the other way by one level.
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
    // The scissor the coming draws are made under.
    private bool _clipped;
    private PixelBox _clip;
    // The draws the still picture holds (by their place in the frame, in that order), the clear
    // colour under them and the picture itself.
    private readonly List<KeptDraw> _kept = new(256);
    private Color _keptClear;
    // Per draw of this frame: equal to the last frame's at its place; in the picture.
    private bool[] _stable = new bool[256];
    // Whether the draws of this frame and the last have their pixels measured.
    private bool _measured;
    private bool _lastMeasured;
    private bool[] _inPicture = new bool[256];
    // The pixels of the draws made anew so far in a pass, and the draws taken into the picture now.
    private readonly List<PixelBox> _redrawn = new(64);
    private readonly List<int> _taken = new(64);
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

    /// <summary>Frames where the picture held a draw that comes after one made anew.</summary>
    internal int FramesKeptPastAChange { get; private set; }

    /// <summary>Frames drawn from an opaque draw that covers the screen, those under it left out.</summary>
    internal int FramesFromCover { get; private set; }

    /// <summary>Saves the next frame as a PNG when it ends.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void BeginFrame(EngineColor clear)
    {
        Raylib.BeginDrawing();
        _clear = RaylibConvert.ToNative(clear);
        _frame.Clear();
        _measured = false;
        _clipped = false;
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
            Clipped = _clipped,
            Clip = _clip,
        });

    public void FillRect(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, EngineColor color) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Dest = new Rectangle(position.X, position.Y, size.X, size.Y),
            Origin = origin,
            Rotation = rotationDegrees,
            Tint = RaylibConvert.ToNative(color),
            Clipped = _clipped,
            Clip = _clip,
        });

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle,
        EngineColor color) =>
        _frame.Add(new DrawCommand
        {
            Kind = DrawKind.Ring,
            Source = new Rectangle(innerRadius, outerRadius, RaylibConvert.ToNativeAngle(startAngle), RaylibConvert.ToNativeAngle(endAngle)),
            Dest = new Rectangle(center.X, center.Y, 0, 0),
            Tint = RaylibConvert.ToNative(color),
            Clipped = _clipped,
            Clip = _clip,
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
            Clipped = _clipped,
            Clip = _clip,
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

    public void SetClip(RectInt? screenRect)
    {
        _clipped = screenRect is not null;
        _clip = screenRect is { } r ? new PixelBox(r.X, r.Y, r.X + r.Width, r.Y + r.Height) : default;
    }

    public void EndFrame()
    {
        // What an opaque draw covers whole cannot show; otherwise the unchanged start comes from the kept picture.
        var from = LastCover();
        if (from > 0)
        {
            FramesFromCover++;
            Execute(from, skipPicture: false);
        }
        else if (PaintStill()) Execute(0, skipPicture: true);
        else
        {
            Raylib.ClearBackground(_clear);
            Execute(0, skipPicture: false);
        }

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
        _lastMeasured = _measured;

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            UnloadAbandonedTextures();
        }
    }

    /// <summary>
    /// Puts the frame's unchanged draws that can come from the kept picture on the screen, first
    /// bringing the picture up to date, and marks them; false when there is no picture to use and
    /// the frame is drawn whole.
    /// </summary>
    private bool PaintStill()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // A scaled screen maps draws differently than a picture of its own size would.
        if (!_keepStill || width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight() || width <= 0 || height <= 0)
        {
            _kept.Clear();
            return false;
        }

        var count = _frame.Count;
        if (_stable.Length < count)
        {
            _stable = new bool[Math.Max(count, _stable.Length * 2)];
            _inPicture = new bool[_stable.Length];
        }
        MarkStable();
        var inPicture = _inPicture.AsSpan(0, count);
        inPicture.Clear();

        if (StillHolds(width, height))
        {
            // The picture takes in what has stopped changing, where it can go on top of what it holds.
            if (_taken.Count > 0) Keep(first: false);
        }
        else
        {
            _kept.Clear();
            inPicture.Clear();
            if (!_stillPrepared && _framesEnded < _keepStillFromFrame) return false;
            if (!Choose(width * height * MinKeptScreens)) return false;
            if (!_hasStill || _still.Texture.Width != width || _still.Texture.Height != height) MakeStill(width, height);
            if (!_hasStill || !StillPrepared())
            {
                inPicture.Clear();
                return false;
            }
            _keptClear = _clear;
            Keep(first: true);
        }

        CopyStill(width, height);
        FramesFromStill++;
        var firstRedrawn = inPicture.IndexOf(false);
        if (firstRedrawn >= 0 && inPicture[firstRedrawn..].Contains(true)) FramesKeptPastAChange++;
        return true;
    }

    /// <summary>
    /// Whether the picture can be used. The driver does a few things once, on the first draws into
    /// the picture and the first copy out of it (a software one compiles them: 30-50 ms on one frame);
    /// here they come one per frame, drawn through a one-pixel scissor, while the frames are drawn whole.
    /// </summary>
    private bool StillPrepared()
    {
        if (_stillPrepared) return true;
        switch (_preparing++)
        {
            case 0:
                // The picture was made on this frame.
                return false;
            case 1:
                // The draws a new picture would hold, all through the one pixel.
                Raylib.BeginTextureMode(_still);
                Raylib.BeginScissorMode(0, 0, 1, 1);
                var frame = CollectionsMarshal.AsSpan(_frame);
                foreach (var i in CollectionsMarshal.AsSpan(_taken)) Draw(in frame[i]);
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

    // Which draws equal the last frame's at their place, and the pixels each can touch (measured
    // only for what changed: an unchanged draw keeps the last frame's).
    private void MarkStable()
    {
        var frame = CollectionsMarshal.AsSpan(_frame);
        var last = CollectionsMarshal.AsSpan(_last);
        var sameClear = SameColor(_clear, _lastClear);
        for (var i = 0; i < frame.Length; i++)
        {
            ref var c = ref frame[i];
            var equal = i < last.Length && c.Equals(last[i]);
            c.Bounds = equal && _lastMeasured ? last[i].Bounds : BoundsOf(in c);
            _stable[i] = equal && sameClear;
        }
        _measured = true;
    }

    /// <summary>
    /// Whether the picture still shows this frame's draws it holds: each is unchanged, and no draw
    /// made anew before one of them touches its pixels. Lists in <see cref="_taken"/> the unchanged
    /// draws that can join it now.
    /// </summary>
    private bool StillHolds(int width, int height)
    {
        _taken.Clear();
        if (!_hasStill || _still.Texture.Width != width || _still.Texture.Height != height || _kept.Count == 0 ||
            !SameColor(_clear, _keptClear)) return false;
        var frame = CollectionsMarshal.AsSpan(_frame);
        foreach (ref readonly var k in CollectionsMarshal.AsSpan(_kept))
        {
            if (k.Index >= frame.Length || !frame[k.Index].Equals(k.Command)) return false;
            _inPicture[k.Index] = true;
        }

        _redrawn.Clear();
        for (var i = 0; i < frame.Length; i++)
        {
            var bounds = frame[i].Bounds;
            if (_inPicture[i])
            {
                if (TouchesRedrawn(bounds)) return false;
            }
            // Drawn on top of the picture, it must not cover a later draw the picture holds.
            else if (_stable[i] && !TouchesRedrawn(bounds) && !TouchesKeptAfter(i, bounds)) _taken.Add(i);
            else _redrawn.Add(bounds);
        }
        return true;
    }

    /// <summary>
    /// Picks the draws a new picture holds: each unchanged one that no draw made anew before it
    /// touches. False when they would save less than copying the picture costs.
    /// </summary>
    private bool Choose(float minArea)
    {
        _taken.Clear();
        _redrawn.Clear();
        var frame = CollectionsMarshal.AsSpan(_frame);
        var area = 0f;
        for (var i = 0; i < frame.Length; i++)
        {
            var bounds = frame[i].Bounds;
            if (_stable[i] && !TouchesRedrawn(bounds))
            {
                _taken.Add(i);
                area += frame[i].Area;
            }
            else _redrawn.Add(bounds);
        }
        return _taken.Count > 0 && area >= minArea;
    }

    private bool TouchesRedrawn(PixelBox bounds)
    {
        foreach (var r in CollectionsMarshal.AsSpan(_redrawn))
            if (r.Overlaps(bounds)) return true;
        return false;
    }

    private bool TouchesKeptAfter(int index, PixelBox bounds)
    {
        var kept = CollectionsMarshal.AsSpan(_kept);
        for (var k = kept.Length - 1; k >= 0 && kept[k].Index > index; k--)
            if (kept[k].Command.Bounds.Overlaps(bounds)) return true;
        return false;
    }

    // Draws the frame's commands listed in _taken into the picture (over a clear when it is new) and records them as kept.
    private void Keep(bool first)
    {
        var frame = CollectionsMarshal.AsSpan(_frame);
        Raylib.BeginTextureMode(_still);
        if (first) Raylib.ClearBackground(_clear);
        var scissor = new Scissor();
        foreach (var i in CollectionsMarshal.AsSpan(_taken))
        {
            scissor.Set(in frame[i]);
            Draw(in frame[i]);
        }
        scissor.End();
        Raylib.EndTextureMode();
        foreach (var i in CollectionsMarshal.AsSpan(_taken))
        {
            _inPicture[i] = true;
            var kept = new KeptDraw(i, frame[i]);
            var at = _kept.Count;
            while (at > 0 && _kept[at - 1].Index > i) at--;
            _kept.Insert(at, kept);
        }
    }

    /// <summary>The screen pixels a draw can touch, at most.</summary>
    private PixelBox BoundsOf(in DrawCommand c)
    {
        var bounds = c.Kind switch
        {
            DrawKind.Texture or DrawKind.Rect => DrawCommand.QuadBounds(c.Dest, c.Origin, c.Rotation),
            DrawKind.Ring => PixelBox.Around(c.Dest.X - c.Source.Y, c.Dest.Y - c.Source.Y, c.Dest.X + c.Source.Y, c.Dest.Y + c.Source.Y),
            _ => TextBounds(in c),
        };
        return c.Clipped ? bounds.Intersect(c.Clip) : bounds;
    }

    // Its measured size and a line's height to spare all round: a glyph may reach past its advance and the line.
    private PixelBox TextBounds(in DrawCommand c)
    {
        var font = c.Atlas?.Font ?? Raylib.GetFontDefault();
        RaylibConvert.WriteUtf8(c.Text!, ref _utf8);
        Vector2 size;
        fixed (byte* utf8 = _utf8)
            size = Raylib.MeasureTextEx(font, (sbyte*)utf8, c.Dest.Width, c.Dest.Height);
        var spare = MathF.Abs(c.Dest.Width) + MathF.Abs(c.Dest.Height);
        return PixelBox.Around(c.Dest.X - spare, c.Dest.Y - spare, c.Dest.X + size.X + spare, c.Dest.Y + size.Y + spare);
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
        var commands = CollectionsMarshal.AsSpan(_frame);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Rect && !c.Clipped && c.Tint.A == 255 && c.Rotation == 0 &&
                c.Dest.X - c.Origin.X <= 0 && c.Dest.Y - c.Origin.Y <= 0 &&
                c.Dest.X - c.Origin.X + c.Dest.Width >= width && c.Dest.Y - c.Origin.Y + c.Dest.Height >= height)
                last = i;
        }
        return last;
    }

    // Runs the frame's draws from the one at `from` on, each under its own clip, leaving out those the picture holds when asked; ends unclipped.
    private void Execute(int from, bool skipPicture)
    {
        var commands = CollectionsMarshal.AsSpan(_frame);
        var scissor = new Scissor();
        for (var i = from; i < commands.Length; i++)
        {
            if (skipPicture && _inPicture[i]) continue;
            scissor.Set(in commands[i]);
            Draw(in commands[i]);
        }
        scissor.End();
    }

    private void Draw(in DrawCommand c)
    {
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
        }
    }

    /// <summary>The scissor in force while draws run: changed only where a draw's clip differs from the one before.</summary>
    private struct Scissor
    {
        private bool _on;
        private PixelBox _box;

        public void Set(in DrawCommand c)
        {
            if (c.Clipped == _on && (!_on || c.Clip == _box)) return;
            if (_on) Raylib.EndScissorMode();
            _on = c.Clipped;
            _box = c.Clip;
            if (_on) Raylib.BeginScissorMode(_box.Left, _box.Top, _box.Right - _box.Left, _box.Bottom - _box.Top);
        }

        public readonly void End()
        {
            if (_on) Raylib.EndScissorMode();
        }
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

    private readonly record struct KeptDraw(int Index, DrawCommand Command);

    private sealed class GpuTexture(WeakReference<EngineTexture> owner, Texture2D gpu, int version)
    {
        public WeakReference<EngineTexture> Owner { get; } = owner;
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
    }
}
