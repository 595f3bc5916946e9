/*
 * Forwards the session state's reads and writes to three stores and holds nothing itself, so a
 * value must be read back through the store that wrote it.
 */
using System.Diagnostics.CodeAnalysis;
using Zumbrick.Shared;

namespace Zumbrick.Player;

/// <summary>The session state's saved data: the data handler, the preferences and the checksummed values.</summary>
public sealed class SessionStore : ISessionStore
{
    public void LoadFlags() => DataHandler.Instance.FlagData?.LoadDictionary();

    /// <summary>
    /// Only the key's presence counts: a stored 0 also reads as done.
    /// </summary>
    public void ReadTutorialDone() => DataHandler.IsDoneTut = GameStores.Preferences.HasKey(GameKey.DONE_TUTORIAL);

    public int GetInt(string key, int defaultValue) => GameStores.Preferences.GetInt(key, defaultValue);

    public int GetCheckedInt(string key, int defaultValue) => AntiCheat.GetInt(key, defaultValue);

    public void SetCheckedInt(string key, int value) => AntiCheat.SetInt(key, value);

    public bool Exists(string key) => DataHandler.ExistGeneric(key);

    /// <summary>
    /// The attribute keeps T's public fields when the build is trimmed, so they can still be
    /// reached by reflection.
    /// </summary>
    public void LoadInto<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, T target) where T : class => DataHandler.LoadInto(key, target);

    public GameProgress LoadRecordedGame(string key) => DataHandler.LoadRecordedGame(key);

    /// <summary>
    /// Returns nothing to await, so the caller cannot tell when the write ends.
    /// </summary>
    public void SaveAsync<T>(string key, T value) => DataHandler.SaveAsync(key, value);

    public bool IsRecordedGame(GameProgress progress) => SavedDataCheck.IsRecordedGame(progress);
}
