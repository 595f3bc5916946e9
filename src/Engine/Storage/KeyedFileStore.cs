using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Values by key, served from memory and kept as one JSON object in a file of the data folder.
/// Every change queues a write of the whole file on the ordered writer; the file is built on the
/// writer thread from the newest values, so it is never older than the change that asked for it.
/// </summary>
public abstract class KeyedFileStore<TValue>
{
    private readonly string _path;
    private readonly OrderedFileWriter _writer;
    private readonly Func<byte[]> _render;
    private readonly List<KeyValuePair<string, TValue>> _snapshot = [];
    private readonly Action<Utf8JsonWriter> _writeSnapshot;

    // Reads the file at once, through ReadEntry: derived stores must not depend on their own
    // field initialisers there.
    protected KeyedFileStore(string folder, string fileName, OrderedFileWriter? writer, string kind)
    {
        _path = AppPaths.ResolveInside(folder, fileName);
        _writer = writer ?? OrderedFileWriter.Shared;
        _render = Render;
        _writeSnapshot = WriteSnapshot;
        // A store opened again in the same process must see what the last one queued.
        _writer.Flush();
        // What was kept of a partly damaged file replaces it, so the damage is not read again.
        if (StoreFile.Read(_path, kind, ReadEntry, Values.Clear) == StoreFileState.Salvaged)
            QueueWrite();
    }

    /// <summary>Where the file is.</summary>
    public string FilePath => _path;

    protected Lock Gate { get; } = new();

    protected Dictionary<string, TValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Blocks until every change made so far is on disk.</summary>
    public void Flush() => _writer.Flush();

    /// <summary>
    /// Runs <paramref name="changes"/> as one: no write of the file can hold some of its changes
    /// without the others (a value and its checksum, say). Other threads' changes wait meanwhile.
    /// </summary>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // The file is rendered under the same lock, so it sees all of the changes or none.
        lock (Gate) changes();
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            QueueWrite();
        }
    }

    protected bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values.ContainsKey(key);
    }

    protected void Set(string key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values[key] = value;
            QueueWrite();
        }
    }

    protected void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.Remove(key))
                QueueWrite();
        }
    }

    /// <summary>Takes one entry of the file being opened; throws InvalidDataException for a damaged one.</summary>
    protected abstract void ReadEntry(string key, JsonElement value);

    /// <summary>Writes one value; runs on the writer thread.</summary>
    protected abstract void WriteValue(Utf8JsonWriter writer, string key, TValue value);

    private void QueueWrite() => _writer.Write(_path, _render);

    // Runs on the writer thread only: the snapshot list is its own. Stored values never change
    // in place, so copying the entries is enough.
    private byte[] Render()
    {
        lock (Gate)
        {
            _snapshot.Clear();
            _snapshot.AddRange(Values);
        }

        return StoreFile.Serialize(_writeSnapshot);
    }

    private void WriteSnapshot(Utf8JsonWriter writer)
    {
        foreach (var (key, value) in _snapshot)
            WriteValue(writer, key, value);
    }
}
