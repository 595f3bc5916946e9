using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// A log file that stays small: each line is appended with its UTC time and level and flushed at
/// once, so a crash keeps everything logged before it. When a line would take the file past
/// <see cref="MaxBytes"/>, the file becomes "NAME.1" (the older "NAME.1" goes) and a new one starts,
/// so the two together never hold more than twice the cap. It never throws: a file that cannot be
/// written is said once on the console and tried again with the next line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "log.txt";

    public const long DefaultMaxBytes = 256 * 1024;

    internal const string RotatedSuffix = ".1";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly Func<DateTime> _utcNow;
    private FileStream? _stream;
    private bool _failing;
    private bool _disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    /// <summary>The size one file may reach before it is rotated.</summary>
    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message ?? string.Empty);
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
                {
                    Close();
                    File.Move(FilePath, FilePath + RotatedSuffix, overwrite: true);
                    stream = _stream = Open();
                }
                stream.Write(line);
                stream.Flush();
                _failing = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Close();
                if (_failing) return;
                _failing = true;
                // Straight to the console sink: routing it through the log would come back here.
                Log.Sink.Write(LogLevel.Error, $"The log file '{FilePath}' cannot be written ({exception.Message}); its lines are lost until it can.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    private byte[] Format(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            LogLevel.Diagnostic => "diag",
            _ => "info",
        };
        var text = string.Create(CultureInfo.InvariantCulture, $"{_utcNow():yyyy-MM-ddTHH:mm:ss.fffZ} [{tag}] {message}\n");
        var bytes = s_utf8.GetBytes(text);
        if (bytes.Length <= MaxBytes) return bytes;
        // One line must not be able to fill the file alone.
        var cut = new byte[MaxBytes];
        Array.Copy(bytes, cut, cut.Length - 1);
        cut[^1] = (byte)'\n';
        return cut;
    }

    private FileStream Open()
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes nothing new: every line was flushed when written.
        }
        _stream = null;
    }
}
