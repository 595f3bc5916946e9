using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Typed values by key: numbers, flags, texts, and lists and objects (their public fields and
/// properties, by their own names), kept as one JSON object in the data folder. Values are
/// copied when saved, so changing an object afterwards does not change what was saved. Every
/// change queues a write of the whole file on the ordered writer; reads are served from memory.
/// A program can hand the store build-time contracts for the types it saves; those are written
/// and read without reflection (which the native build cannot always back with code), and with
/// the same bytes; any other type goes by reflection.
/// </summary>
public sealed class SaveGameStore : KeyedFileStore<JsonElement>
{
    public const string DefaultFileName = "savegame.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        MaxDepth = StoreFile.ValueMaxDepth,
        // NaN and the infinities are legal floats; keep them rather than fail the save.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly JsonSerializerOptions _options;

    /// <summary>The save-game file in the data folder, written by the process's writer.</summary>
    public SaveGameStore()
        : this(AppPaths.DataDirectory)
    {
    }

    public SaveGameStore(string folder, string fileName = DefaultFileName, OrderedFileWriter? writer = null, IJsonTypeInfoResolver? contracts = null)
        : base(folder, fileName, writer, "save-game")
    {
        _options = contracts is null ? s_options : new JsonSerializerOptions(s_options)
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine(contracts, new DefaultJsonTypeInfoResolver()),
        };
    }

    /// <summary>
    /// Writes <paramref name="sample"/> into the stored form and drops it, so that the writer knows
    /// its type before the first save of one (which would otherwise build that on the game thread);
    /// any thread, nothing is stored.
    /// </summary>
    public void PrepareToWrite(object sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        _ = JsonSerializer.SerializeToElement(sample, sample.GetType(), _options);
    }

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
            ? JsonSerializer.SerializeToElement<object?>(null, _options)
            : JsonSerializer.SerializeToElement(value, value.GetType(), _options);
        Set(key, element);
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <exception cref="InvalidDataException">The stored value is not a <typeparamref name="T"/>.</exception>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        JsonElement element;
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out element))
                return defaultValue;
        }

        try
        {
            return element.Deserialize<T>(_options)!;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"The value saved under '{key}' is not a {typeof(T).Name}.", exception);
        }
    }

    public bool Exists(string key) => Contains(key);

    public void Delete(string key) => Remove(key);

    protected override void ReadEntry(string key, JsonElement value)
    {
        // A bad text deep inside would otherwise fail only when the value is loaded.
        StoreFile.CheckText(value);
        Values[key] = value.Clone();
    }

    protected override void WriteValue(Utf8JsonWriter writer, string key, JsonElement value)
    {
        writer.WritePropertyName(key);
        value.WriteTo(writer);
    }
}
