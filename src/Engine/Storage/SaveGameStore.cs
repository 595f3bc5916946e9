using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zumbrick.Engine.Storage;

/// <summary>
/// Typed values by key: numbers, flags, texts, and lists and objects (their public fields and
/// properties, by their own names), kept as one JSON object in the data folder. Values are
/// copied when saved, so changing an object afterwards does not change what was saved. Every
/// change queues a write of the whole file on the ordered writer; reads are served from memory.
/// </summary>
public sealed class SaveGameStore
{
    public const string DefaultFileName = "savegame.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        MaxDepth = StoreFile.ValueMaxDepth,
        // NaN and the infinities are legal floats; keep them rather than fail the save.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Lock _gate = new();
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly OrderedFileWriter _writer;
    private readonly Func<byte[]> _render;
    private readonly List<KeyValuePair<string, JsonElement>> _snapshot = [];

    /// <summary>The save-game file in the data folder, written by the process's writer.</summary>
    public SaveGameStore()
        : this(AppPaths.DataDirectory)
    {
    }

    public SaveGameStore(string folder, string fileName = DefaultFileName, OrderedFileWriter? writer = null)
    {
        _path = AppPaths.ResolveInside(folder, fileName);
        _writer = writer ?? OrderedFileWriter.Shared;
        _render = Render;
        // A store opened again in the same process must see what the last one queued.
        _writer.Flush();
        StoreFile.Read(_path, "save-game", (key, value) => _values[key] = value.Clone(), _values.Clear);
    }

    /// <summary>Where the file is.</summary>
    public string FilePath => _path;

    /// <summary>
    /// Stores a copy of <paramref name="value"/> under <paramref name="key"/> at once; it reaches
    /// the disk in the background, after every change asked for before it.
    /// </summary>
    /// <exception cref="JsonException">The value cannot be written as JSON (a cycle, too deep); nothing changes.</exception>
    /// <exception cref="NotSupportedException">The value's type cannot be written as JSON; nothing changes.</exception>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The runtime type, so that nothing of a derived object is lost.
        var element = value is null
            ? JsonSerializer.SerializeToElement<object?>(null, s_options)
            : JsonSerializer.SerializeToElement(value, value.GetType(), s_options);
        lock (_gate)
        {
            _values[key] = element;
            QueueWrite();
        }
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <exception cref="InvalidDataException">The stored value is not a <typeparamref name="T"/>.</exception>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        JsonElement element;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out element))
                return defaultValue;
        }

        try
        {
            return element.Deserialize<T>(s_options)!;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"The value saved under '{key}' is not a {typeof(T).Name}.", exception);
        }
    }

    public bool Exists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                QueueWrite();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            QueueWrite();
        }
    }

    /// <summary>Blocks until every change made so far is on disk.</summary>
    public void Flush() => _writer.Flush();

    // The file is built on the writer thread from the newest values, so it is never older than
    // the change that asked for it.
    private void QueueWrite() => _writer.Write(_path, _render);

    // Runs on the writer thread only: the snapshot list is its own. Saved values never change,
    // so copying the entries is enough.
    private byte[] Render()
    {
        lock (_gate)
        {
            _snapshot.Clear();
            _snapshot.AddRange(_values);
        }

        return StoreFile.Serialize(WriteMembers);
    }

    private void WriteMembers(Utf8JsonWriter writer)
    {
        foreach (var (key, value) in _snapshot)
        {
            writer.WritePropertyName(key);
            value.WriteTo(writer);
        }
    }
}
