namespace Engine.Rendering;

/// <summary>
/// A picture held in memory as RGBA bytes (row 0 at the top). Art is painted into these at load
/// time; a backend uploads each one to the GPU once, keyed by <see cref="Id"/>, and may then let
/// the bytes go (<see cref="ReleasePixels"/>): the picture lives on in its copy.
/// </summary>
public sealed class Texture
{
    private static int s_nextId;
    private byte[]? _pixels;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom.</summary>
    /// <exception cref="InvalidOperationException">The bytes were let go after the upload.</exception>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException(
        $"The pixels of texture '{Name}' were let go after its upload; a picture painted or read later must be a new texture.");

    /// <summary>False once the bytes were let go.</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>
    /// Lets the bytes go once a backend holds its own copy (painted art is finished before it is
    /// first drawn); <see cref="Pixels"/> then throws.
    /// </summary>
    public void ReleasePixels() => _pixels = null;

    /// <summary>Raised when the pixels were changed after upload; a backend re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
