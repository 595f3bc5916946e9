using Newtonsoft.Json;
using Zelbra.Core.Collections;
using Zelbra.Core.Host;
using Zelbra.Core.Singletons;
using Engine.Core;

namespace Zelbra.Data;

/// <summary>
/// The SDK's persistent key-value store. Values are typed at the call and kept as JSON text
/// (<see cref="JsonUtil"/>); the reader's type decides how a text is read, and a text that does not
/// read as that type counts as absent. The map lives in memory; it is read from the encrypted data
/// file once and written back after every stop of the app, quitting included. Read-modify-write
/// operations hold the key's re-entrant lock while they read, call the caller's function and write.
/// </summary>
public sealed class FDataPool : FSingleton<FDataPool>, ITerminalService
{
    /// <summary>The older plain data file, taken over once.</summary>
    public static readonly string OldFilePath = Path.Combine("Sdk", "Data.txt");

    /// <summary>The encrypted data file.</summary>
    public static readonly string DataFilePath = Path.Combine("Sdk", "DataNew");

    private readonly FConcurrentDict<string, string> cache = new();
    private readonly FFile file = new(DataFilePath);

    public FDataPool()
    {
        TakeOverOldFile();
        var stored = file.Load<Dictionary<string, string?>>();
        if (stored is null) return;
        foreach (var (key, value) in stored)
            if (value is not null) cache.TryAdd(key, value);
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when absent or unreadable as T; never stores.</summary>
    public T GetOrDefault<T>(string key, T defaultValue) =>
        cache.TryGetValue(key, out var text) && TryRead<T>(text, out var value) ? value : defaultValue;

    /// <summary>The stored value when it reads as T; otherwise <paramref name="valueIfNotExist"/>, stored.</summary>
    public T GetOrSet<T>(string key, T valueIfNotExist)
    {
        var result = valueIfNotExist;
        cache.Compute(key, (has, old) =>
        {
            if (has && TryRead<T>(old!, out var stored))
            {
                result = stored;
                return old;
            }
            result = valueIfNotExist;
            return JsonUtil.ToJson(valueIfNotExist);
        });
        return result;
    }

    /// <summary>
    /// Stores function(present, value) and returns it; an unreadable text counts as absent and a
    /// null result removes the key. A throwing function leaves the stored text as it was.
    /// </summary>
    public T Compute<T>(string key, Func<bool, T?, T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        T result = default!;
        cache.Compute(key, (has, old) =>
        {
            T? stored = default;
            var readable = has && TryRead(old!, out stored);
            result = function(readable, readable ? stored : default);
            return result is null ? null : JsonUtil.ToJson(result);
        });
        return result;
    }

    /// <summary>
    /// When the key is present, stores ifPresent(value) (a null is kept as the text null) and returns
    /// (true, new value). A text that does not read as T is removed; a throwing function is logged
    /// and leaves the text as it was; both give (true, default).
    /// </summary>
    public (bool, T?) ComputeIfPresent<T>(string key, Func<T, T?> ifPresent)
    {
        ArgumentNullException.ThrowIfNull(ifPresent);
        T? result = default;
        var failed = false;
        var (present, _) = cache.ComputeIfPresent(key, old =>
        {
            if (!TryRead<T>(old, out var stored))
            {
                failed = true;
                return null;
            }
            try
            {
                var next = ifPresent(stored);
                var text = JsonUtil.ToJson(next);
                result = next;
                return text;
            }
            catch (Exception e)
            {
                failed = true;
                LogKept(key, e);
                return old;
            }
        });
        return (present, failed ? default : result);
    }

    /// <summary>
    /// When the key is present, calls ifPresent(value) and stores nothing. A text that does not read
    /// as T is removed; a throwing function is logged and leaves the text as it was.
    /// </summary>
    public void ComputeIfPresent<T>(string key, Action<T> ifPresent)
    {
        ArgumentNullException.ThrowIfNull(ifPresent);
        cache.ComputeIfPresent(key, old =>
        {
            if (!TryRead<T>(old, out var stored))
            {
                cache.Remove(key);
                return;
            }
            try
            {
                ifPresent(stored);
            }
            catch (Exception e)
            {
                LogKept(key, e);
            }
        });
    }

    /// <summary>
    /// When the key is absent, stores ifAbsent() (null as the text null) and returns (true, it read
    /// back); otherwise (false, stored value) without calling it.
    /// </summary>
    /// <exception cref="JsonException">The stored text does not read as T.</exception>
    public (bool, T?) ComputeIfAbsent<T>(string key, Func<T?> ifAbsent)
    {
        ArgumentNullException.ThrowIfNull(ifAbsent);
        T? value = default;
        var (computed, _) = cache.ComputeIfAbsent(key, () =>
        {
            var text = JsonUtil.ToJson(ifAbsent());
            value = JsonUtil.FromJson<T>(text);
            return text;
        });
        if (!computed) value = JsonUtil.FromJson<T>(cache.TryGetValue(key, out var stored) ? stored : null);
        return (computed, value);
    }

    /// <summary>When the key is absent, calls <paramref name="computation"/> under its lock; it may save the key itself.</summary>
    public void ComputeIfAbsent(string key, Action computation)
    {
        ArgumentNullException.ThrowIfNull(computation);
        cache.ComputeIfAbsent(key, computation);
    }

    public void Save<T>(string key, T value) => cache[key] = JsonUtil.ToJson(value);

    public void Delete(string key) => cache.Remove(key);

    /// <summary>After every stop: writes the store's file. The registry hands the host the singleton itself.</summary>
    public void OnPostStop() => Instance.SaveData();

    /// <summary>Writes the store's file now, for what must not wait for the next stop.</summary>
    public void WriteNow() => SaveData();

    internal static void ResetForTests() => ResetInstanceForTests();

    internal FConcurrentDict<string, string> Cache => cache;

    /// <summary>
    /// Writes and seals an empty store and drops the result, so that the first write of the file
    /// (on the frame of the first stop or of a new day's count) does not set up the writer and the
    /// cipher; any thread, writes nothing.
    /// </summary>
    public static void PrepareToWrite() => FFile.PrepareToSeal(JsonUtil.ToJson(new FConcurrentDict<string, string>()));

    // Each value is JSON inside a JSON string; an entry changed meanwhile goes in its old or new form.
    private void SaveData() => file.Save(JsonUtil.ToJson(cache));

    private void TakeOverOldFile()
    {
        if (file.Exists()) return;
        var old = new FFile(OldFilePath);
        if (!old.Exists()) return;
        var text = old.LoadRaw();
        if (text is null) return;
        file.Save(text);
        Log.Info("Took the SDK's older data file over into the encrypted one.");
    }

    private static bool TryRead<T>(string text, out T value)
    {
        try
        {
            value = JsonUtil.FromJson<T>(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            value = default!;
            return false;
        }
    }

    private static void LogKept(string key, Exception e) =>
        Log.Error(string.Format(null, "The update of SDK data '{0}' failed; its value is kept: {1}", key, e));
}
