using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Writes whole files on one background thread, in the order they were asked for. Each write is
/// atomic: a temp file beside the target is written and flushed to disk, then moved over it, so a
/// crash leaves either the old file or the new one. A write of a file that is still waiting
/// replaces the waiting one and takes its turn at the back, so an older content can never land
/// after a newer one.
/// </summary>
public sealed class OrderedFileWriter : IDisposable
{
    internal const string TempSuffix = ".tmp";

    private static readonly Lazy<OrderedFileWriter> s_shared = new(CreateShared);

    // A plain object: waiting for the queue needs Monitor.Wait.
    private readonly object _gate = new();
    private readonly LinkedList<PendingWrite> _queue = new();
    private readonly Dictionary<string, LinkedListNode<PendingWrite>> _waitingByPath = new(StringComparer.Ordinal);
    private PendingWrite? _inFlight;
    private bool _failing; // writer thread only
    private long _lastTicket;
    private Thread? _thread;
    private bool _stopping;

    /// <summary>The process's writer; every store uses it unless given another.</summary>
    public static OrderedFileWriter Shared => s_shared.Value;

    /// <summary>Called on the writer thread just before each file is written; tests hold it here.</summary>
    internal Action<string>? BeforeWrite { get; set; }

    /// <summary>
    /// Queues <paramref name="content"/> to become the whole of <paramref name="path"/>. The array
    /// is kept as it is: the caller must not change it afterwards.
    /// </summary>
    public void Write(string path, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        Write(path, () => content);
    }

    /// <summary>
    /// Queues a write of <paramref name="path"/> whose content <paramref name="render"/> makes on
    /// the writer thread when its turn comes, so a store hands over its newest state and the
    /// caller's thread does not pay for building the file. <paramref name="render"/> must be
    /// thread-safe.
    /// </summary>
    public void Write(string path, Func<byte[]> render) => Write(path, render, userOnly: false);

    /// <summary>
    /// As <see cref="Write(string, Func{byte[]})"/>; with <paramref name="userOnly"/> the file is
    /// created readable and writable by its owner alone (on systems with Unix file modes).
    /// </summary>
    public void Write(string path, Func<byte[]> render, bool userOnly)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(render);
        var fullPath = Path.GetFullPath(path);

        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            var ticket = ++_lastTicket;
            var oldestCovered = ticket;
            if (_waitingByPath.Remove(fullPath, out var waiting))
            {
                // The waiting content is superseded; whoever flushes for it waits for this one.
                oldestCovered = waiting.Value.OldestTicket;
                _queue.Remove(waiting);
            }

            _waitingByPath[fullPath] = _queue.AddLast(new PendingWrite(fullPath, render, oldestCovered, userOnly));
            _thread ??= StartThread();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until everything queued before this call is on disk (or has failed and been logged).</summary>
    public void Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>As <see cref="Flush()"/>, giving up after <paramref name="timeout"/>; false when it gave up.</summary>
    internal bool Flush(TimeSpan timeout)
    {
        lock (_gate)
        {
            // The writer thread cannot wait for itself.
            if (Thread.CurrentThread == _thread)
                return false;

            var target = _lastTicket;
            var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            while (OldestOutstandingTicket() <= target)
            {
                if (deadline == long.MaxValue)
                {
                    Monitor.Wait(_gate);
                    continue;
                }

                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                    return OldestOutstandingTicket() > target;
            }

            return true;
        }
    }

    /// <summary>Writes what is queued, then stops the thread. Later writes are refused.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_stopping)
                return;
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        if (thread is not null && thread != Thread.CurrentThread)
            thread.Join();
    }

    private static OrderedFileWriter CreateShared()
    {
        var writer = new OrderedFileWriter();
        // The thread is a background one: give queued saves a moment to land when the process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!writer.Flush(TimeSpan.FromSeconds(5)))
                SavedDataLog.Error("Saved data was still being written when the process ended.");
        };
        return writer;
    }

    private Thread StartThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Ordered file writer" };
        thread.Start();
        return thread;
    }

    private long OldestOutstandingTicket()
    {
        var oldest = _inFlight?.OldestTicket ?? long.MaxValue;
        foreach (var waiting in _queue)
            oldest = Math.Min(oldest, waiting.OldestTicket);
        return oldest;
    }

    private void Run()
    {
        while (true)
        {
            PendingWrite next;
            lock (_gate)
            {
                while (_queue.First is null && !_stopping)
                    Monitor.Wait(_gate);
                if (_queue.First is null)
                    return;

                next = _queue.First.Value;
                _queue.RemoveFirst();
                _waitingByPath.Remove(next.Path);
                _inFlight = next;
            }

            try
            {
                BeforeWrite?.Invoke(next.Path);
                WriteAtomically(next.Path, next.Render(), next.UserOnly);
                if (_failing)
                {
                    _failing = false;
                    SavedDataLog.Warning($"Saved data is written again ('{next.Path}').");
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A folder gone read-only or a full disk fails every write alike: said once, not
                // per write. The game plays on, and the next change of each file tries again.
                if (!_failing)
                {
                    _failing = true;
                    SavedDataLog.Error($"Could not write '{next.Path}' ({exception.Message}). The game goes on; its changes are kept once saved data can be written again.");
                }
            }
            catch (Exception exception)
            {
                // One failed file must not stop the others; the next write of it tries again.
                SavedDataLog.Exception(new IOException($"Could not write '{next.Path}'.", exception));
            }
            finally
            {
                lock (_gate)
                {
                    _inFlight = null;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private static void WriteAtomically(string path, byte[] content, bool userOnly)
    {
        var temp = path + TempSuffix;
        // A leftover (or planted) temp is removed, never written through: it may be a link.
        File.Delete(temp);
        try
        {
            // CreateNew fails on anything already there, a link included, instead of following it.
            // Written in one call: no stream buffer to fill and copy from.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
            if (userOnly && !OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The write's own failure is what gets reported; a leftover temp is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private sealed record PendingWrite(string Path, Func<byte[]> Render, long OldestTicket, bool UserOnly);
}
