using System.Text.Json;

namespace Zumbrick.Engine.Storage;

/// <summary>
/// Integers and texts by key, served from memory and kept as one JSON object in the data folder
/// (a number for an integer, a string for a text), so the file stays readable by hand. Every change
/// queues a write of the whole file on the ordered writer.
/// </summary>
public sealed class PreferencesStore : IPreferences
{
    public const string DefaultFileName = "prefs.json";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Preference> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly OrderedFileWriter _writer;
    private readonly Func<byte[]> _render;
    private readonly List<KeyValuePair<string, Preference>> _snapshot = [];

    /// <summary>The preferences in the data folder, written by the process's writer.</summary>
    public PreferencesStore()
        : this(AppPaths.DataDirectory)
    {
    }

    public PreferencesStore(string folder, string fileName = DefaultFileName, OrderedFileWriter? writer = null)
    {
        _path = AppPaths.ResolveInside(folder, fileName);
        _writer = writer ?? OrderedFileWriter.Shared;
        _render = Render;
        // A store opened again in the same process must see what the last one queued.
        _writer.Flush();
        StoreFile.Read(_path, "preferences", ReadEntry, _values.Clear);
    }

    /// <summary>Where the file is.</summary>
    public string FilePath => _path;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value.Text is null ? value.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = new Preference(value, null);
            QueueWrite();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = new Preference(0, value);
            QueueWrite();
        }
    }

    public void DeleteKey(string key)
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

    public void Flush() => _writer.Flush();

    // The file is built on the writer thread from the newest values, so it is never older than
    // the change that asked for it.
    private void QueueWrite() => _writer.Write(_path, _render);

    // Runs on the writer thread only: the snapshot list is its own.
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
            if (value.Text is null)
                writer.WriteNumber(key, value.Int);
            else
                writer.WriteString(key, value.Text);
        }
    }

    private void ReadEntry(string key, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number when value.TryGetInt32(out var number):
                _values[key] = new Preference(number, null);
                break;
            case JsonValueKind.String:
                _values[key] = new Preference(0, value.GetString()!);
                break;
            default:
                throw new InvalidDataException($"The preference '{key}' is neither a whole number nor a text.");
        }
    }

    /// <summary>An integer when <see cref="Text"/> is null, else a text.</summary>
    private readonly record struct Preference(int Int, string? Text);
}
