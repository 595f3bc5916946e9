/*
 * Lets one test run against either store: a test picks a kind from Kinds, For builds the matching
 * wrapper, and the wrapper turns the shared calls into that store's own. Open has to come first,
 * because the other store calls use the instance it creates. Both wrappers keep the score under
 * RECORD and the name under key_name, so Read returns what Fill wrote whichever store is behind
 * it.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Both stores seen through what their file handling has in common.</summary>
public abstract class StoreUnderTest
{
    /// <summary>
    /// These strings have to match the cases in For, which throws on any other kind.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "preferences", "save-game" };

    public abstract string FileName { get; }

    public static StoreUnderTest For(string kind) => kind switch
    {
        "preferences" => new Preferences(),
        "save-game" => new SaveGame(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Opening again replaces the held store with a new one on the given folder, which is how a
    /// reload can be tested through the same wrapper.
    /// </summary>
    public abstract void Open(string folder, OrderedFileWriter writer);

    /// <summary>Writes a score and a name.</summary>
    public abstract void Fill(int score, string name);

    public abstract (int Score, string Name)? Read();

    public abstract void DeleteAll();

    public abstract void Flush();

    private sealed class Preferences : StoreUnderTest
    {
        private PreferencesStore? _store;

        public override string FileName => PreferencesStore.DefaultFileName;

        public override void Open(string folder, OrderedFileWriter writer) => _store = new PreferencesStore(folder, writer: writer);

        public override void Fill(int score, string name)
        {
            _store!.SetInt("RECORD", score);
            _store.SetString("key_name", name);
        }

        /// <summary>
        /// RECORD alone decides whether anything is there: without it the result is null, and the
        /// name is not looked at.
        /// </summary>
        public override (int Score, string Name)? Read() =>
            _store!.HasKey("RECORD") ? (_store.GetInt("RECORD"), _store.GetString("key_name")) : null;

        public override void DeleteAll() => _store!.DeleteAll();

        public override void Flush() => _store!.Flush();
    }

    private sealed class SaveGame : StoreUnderTest
    {
        private SaveGameStore? _store;

        public override string FileName => SaveGameStore.DefaultFileName;

        public override void Open(string folder, OrderedFileWriter writer) => _store = new SaveGameStore(folder, writer: writer);

        public override void Fill(int score, string name)
        {
            _store!.Save("RECORD", score);
            _store.Save("key_name", name);
        }

        public override (int Score, string Name)? Read() =>
            _store!.Exists("RECORD") ? (_store.Load("RECORD", 0), _store.Load("key_name", "")) : null;

        public override void DeleteAll() => _store!.DeleteAll();

        public override void Flush() => _store!.Flush();
    }
}
