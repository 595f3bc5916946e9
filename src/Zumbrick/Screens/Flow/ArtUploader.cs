using System.Runtime;
using Engine.Core;
using Engine.Rendering;

namespace Zumbrick.Screens.Flow;

/// <summary>
/// Uploads painted textures and has the bytes they let go collected each time some 4 MB have
/// piled up. Let go, the bytes still sit in the large-object heap until a full collection, beside
/// the driver's copies of the same pictures; collected along the way, the process's peak holds
/// only a part of them. Main thread only.
/// </summary>
public sealed class ArtUploader
{
    private const long CollectAfterReleasedBytes = 4 << 20;

    private long _released;

    public void Upload(GameHost host, Texture texture)
    {
        host.Prepare(texture);
        // A backend that keeps the bytes (the headless one) lets nothing go.
        if (!texture.HasPixels) _released += (long)texture.Width * texture.Height * 4;
    }

    /// <summary>Collects once 4 MB or more were let go; call it between uploads, while more are to come.</summary>
    public void CollectIfDue()
    {
        if (_released < CollectAfterReleasedBytes) return;
        CollectCompacting();
        _released = 0;
    }

    /// <summary>A full blocking collection that compacts the large-object heap, so that what it frees leaves the process.</summary>
    public static void CollectCompacting()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
