using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zumbrick.Desktop.Hosting;

/// <summary>
/// Writes one line per frame, "frame-number milliseconds scene-name", for measuring hitches from
/// outside. Lines are formatted into a reused buffer and written through a large file buffer, so
/// logging adds no allocation and no disk write to a normal frame. The first line goes to disk at
/// once: its arrival tells a watcher when the first frame was on screen.
/// </summary>
public sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[256];

    public FrameLog(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
    }

    /// <summary>Wraps a log around another writer (tests).</summary>
    public FrameLog(StreamWriter writer) => _writer = writer;

    /// <summary>Records frame <paramref name="frame"/>, which took <paramref name="elapsedTicks"/> stopwatch ticks.</summary>
    public void Record(int frame, long elapsedTicks, string scene)
    {
        var ms = elapsedTicks * 1000.0 / Stopwatch.Frequency;
        var span = _line.AsSpan();
        frame.TryFormat(span, out var n, default, CultureInfo.InvariantCulture);
        span[n++] = ' ';
        ms.TryFormat(span[n..], out var m, "F3", CultureInfo.InvariantCulture);
        n += m;
        span[n++] = ' ';
        var name = scene.AsSpan(0, Math.Min(scene.Length, span.Length - n - 1));
        name.CopyTo(span[n..]);
        n += name.Length;
        span[n++] = '\n';
        _writer.Write(_line, 0, n);
        if (frame == 1) _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
