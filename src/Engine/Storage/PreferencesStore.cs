using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Integers and texts by key, served from memory and kept as one JSON object in the data folder
/// (a number for an integer, a string for a text), so the file stays readable by hand. Every change
/// queues a write of the whole file on the ordered writer.
/// </summary>
public sealed class PreferencesStore : KeyedFileStore<PreferencesStore.Preference>, IPreferences
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>The preferences in the data folder, written by the process's writer.</summary>
    public PreferencesStore()
        : this(AppPaths.DataDirectory)
    {
    }

    public PreferencesStore(string folder, string fileName = DefaultFileName, OrderedFileWriter? writer = null)
        : base(folder, fileName, writer, "preferences")
    {
    }

    public bool HasKey(string key) => Contains(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values.TryGetValue(key, out var value) && value.Text is null ? value.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Preference(value, null));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Preference(0, value));
    }

    public void DeleteKey(string key) => Remove(key);

    protected override void WriteValue(Utf8JsonWriter writer, string key, Preference value)
    {
        if (value.Text is null)
            writer.WriteNumber(key, value.Int);
        else
            writer.WriteString(key, value.Text);
    }

    protected override void ReadEntry(string key, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number when value.TryGetInt32(out var number):
                Values[key] = new Preference(number, null);
                break;
            case JsonValueKind.String:
                Values[key] = new Preference(0, value.GetString()!);
                break;
            default:
                throw new InvalidDataException($"The preference '{key}' is neither a whole number nor a text.");
        }
    }

    /// <summary>An integer when <see cref="Text"/> is null, else a text.</summary>
    public readonly record struct Preference(int Int, string? Text);
}
