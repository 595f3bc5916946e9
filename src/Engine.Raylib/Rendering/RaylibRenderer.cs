using System.Numerics;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the engine's frames in the window. Textures and fonts are uploaded on first use and kept
/// until their owner is gone; a texture's own bytes are let go once uploaded (the GL copy is all
/// that is drawn, and a desktop context is not lost). A font's atlas grows by the characters a
/// text brings. Nothing here allocates once they are loaded.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // How often to look for textures the engine has let go of.
    private const int SweepEveryFrames = 600;

    private readonly Dictionary<int, GpuTexture> _textures = [];
    // A font whose files could not be used maps to null: the built-in font.
    private readonly Dictionary<int, RaylibFontAtlas?> _fonts = [];
    private byte[] _utf8 = new byte[256];
    private bool _clipping;
    private int _framesSinceSweep;
    private string? _screenshotPath;
    private bool _presentedSinceCheck;

    /// <summary>Saves the next frame as a PNG when it ends.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void BeginFrame(EngineColor clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToNative(clear));
    }

    public void DrawTexture(EngineTexture texture, RectInt source, Vector2 position, Vector2 size, Vector2 origin,
        float rotationDegrees, EngineColor tint)
    {
        var gpu = Upload(texture);
        Raylib.DrawTexturePro(gpu, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(position.X, position.Y, size.X, size.Y), origin, rotationDegrees,
            RaylibConvert.ToNative(tint));
    }

    public void FillRect(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, EngineColor color) =>
        Raylib.DrawRectanglePro(new Rectangle(position.X, position.Y, size.X, size.Y), origin, rotationDegrees,
            RaylibConvert.ToNative(color));

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle,
        EngineColor color)
    {
        var start = RaylibConvert.ToNativeAngle(startAngle);
        var end = RaylibConvert.ToNativeAngle(endAngle);
        var native = RaylibConvert.ToNative(color);
        // Segments 0: the library picks enough for a smooth edge at this radius.
        if (innerRadius <= 0f)
            Raylib.DrawCircleSector(center, outerRadius, start, end, 0, native);
        else
            Raylib.DrawRing(center, innerRadius, outerRadius, start, end, 0, native);
    }

    public void DrawText(FontAsset? font, string text, Vector2 position, float fontSize, float spacing,
        EngineColor color)
    {
        if (text.Length == 0) return;
        var native = FontFor(font, text);
        RaylibConvert.WriteUtf8(text, ref _utf8);
        fixed (byte* utf8 = _utf8)
            Raylib.DrawTextEx(native, (sbyte*)utf8, position, fontSize, spacing, RaylibConvert.ToNative(color));
    }

    public Vector2 MeasureText(FontAsset? font, string text, float fontSize, float spacing)
    {
        if (text.Length == 0) return new Vector2(0, fontSize);
        var native = FontFor(font, text);
        RaylibConvert.WriteUtf8(text, ref _utf8);
        fixed (byte* utf8 = _utf8)
            return Raylib.MeasureTextEx(native, (sbyte*)utf8, fontSize, spacing);
    }

    public void Prepare(EngineTexture texture) => Upload(texture);

    public void SetClip(RectInt? screenRect)
    {
        if (_clipping) Raylib.EndScissorMode();
        _clipping = screenRect is not null;
        if (screenRect is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    public void EndFrame()
    {
        if (_clipping)
        {
            Raylib.EndScissorMode();
            _clipping = false;
        }

        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            RaylibScreenshot.SaveBackBuffer(path);
        }

        Raylib.EndDrawing();
        _presentedSinceCheck = true;

        if (++_framesSinceSweep >= SweepEveryFrames)
        {
            _framesSinceSweep = 0;
            UnloadAbandonedTextures();
        }
    }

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

    /// <summary>The font to draw <paramref name="text"/> with, its atlas grown first by any character new to it.</summary>
    private Font FontFor(FontAsset? asset, string text)
    {
        if (asset is null) return Raylib.GetFontDefault();
        if (!_fonts.TryGetValue(asset.Id, out var atlas))
        {
            atlas = asset.Path is null ? null : RaylibFontPreparation.TryTake(asset, out var ready) ? ready : RaylibFontAtlas.Load(asset);
            _fonts[asset.Id] = atlas;
        }
        if (atlas is null) return Raylib.GetFontDefault();
        atlas.Require(text);
        return atlas.Font;
    }

    private sealed class GpuTexture(WeakReference<EngineTexture> owner, Texture2D gpu, int version)
    {
        public WeakReference<EngineTexture> Owner { get; } = owner;
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
    }
}
