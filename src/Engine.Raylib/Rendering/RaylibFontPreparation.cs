using System.Collections.Concurrent;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Fonts read, rasterised and packed on a worker thread ahead of their first draw, for instance
/// while the window opens: the frame that first draws with one then only uploads its atlas.
/// </summary>
public static class RaylibFontPreparation
{
    private static readonly ConcurrentDictionary<int, Task<RaylibFontAtlas?>> s_ahead = new();

    /// <summary>Starts making the font's first atlas on a worker; no graphics call is made there.</summary>
    public static void PrepareAhead(FontAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset.Path is null) return;
        s_ahead.TryAdd(asset.Id, Task.Run(() => RaylibFontAtlas.Prepare(asset)));
    }

    /// <summary>The font prepared ahead, its texture made now (main thread); false when none was started.</summary>
    internal static bool TryTake(FontAsset asset, out RaylibFontAtlas? atlas)
    {
        atlas = null;
        if (!s_ahead.TryRemove(asset.Id, out var preparing)) return false;
        atlas = preparing.GetAwaiter().GetResult()?.Uploaded();
        return true;
    }
}
