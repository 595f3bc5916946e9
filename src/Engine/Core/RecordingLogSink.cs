/*
 * Appends log lines to an in-memory list under one lock, so writes from several threads keep a
 * single order.
 */
namespace Engine.Core;

/// <summary>Keeps every line; tests read what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copying inside the lock lets callers enumerate the result while other threads write or
        // clear.
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    /// <summary>
    /// Searches a snapshot, case-sensitively.
    /// </summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
