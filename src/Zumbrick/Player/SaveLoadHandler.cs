namespace Zumbrick.Player;

/// <summary>Synchronous wrappers over the save-game store for the account code. Failures reach the caller.</summary>
public static class SaveLoadHandler
{
    /// <summary>The stored value, or the type's default when the key is absent.</summary>
    public static T Load<T>(string key) => GameStores.SaveGame.Load<T>(key, default!);

    public static void Save<T>(string key, T value) => GameStores.SaveGame.Save(key, value);

    public static bool Exist(string key) => GameStores.SaveGame.Exists(key);

    public static void DeleteKey(string key) => GameStores.SaveGame.Delete(key);
}
