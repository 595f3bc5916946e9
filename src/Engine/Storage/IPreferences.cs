namespace Engine.Storage;

/// <summary>
/// The preferences store: integers and texts by key. Reads are served from memory; every change
/// is written to disk through the store's ordered writer.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="changes"/> (calls on this store) as one: no write of the file can hold
    /// some of them without the others.
    /// </summary>
    void Batch(Action changes);

    /// <summary>Blocks until every change made so far is on disk.</summary>
    void Flush();
}
