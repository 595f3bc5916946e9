using System.Diagnostics.CodeAnalysis;
namespace Zumbrick.Shared;

/// <summary>What the session state (<see cref="GameUnit"/>) reads from and writes to the player's saved data.</summary>
public interface ISessionStore
{
    /// <summary>Loads the country flags the saved data shows.</summary>
    void LoadFlags();

    /// <summary>Reads whether the tutorial is done into the saved data's own flag.</summary>
    void ReadTutorialDone();

    /// <summary>A preference; <paramref name="defaultValue"/> when none is stored.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>A checksummed preference; <paramref name="defaultValue"/> when none is stored or it was altered.</summary>
    int GetCheckedInt(string key, int defaultValue);

    void SetCheckedInt(string key, int value);

    bool Exists(string key);

    /// <summary>Fills <paramref name="target"/> from the value saved under <paramref name="key"/>.</summary>
    void LoadInto<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, T target) where T : class;

    /// <summary>The recorded game saved under <paramref name="key"/>; an empty one when none or a damaged one is saved.</summary>
    GameProgress LoadRecordedGame(string key);

    /// <summary>Stores <paramref name="value"/> and returns at once.</summary>
    void SaveAsync<T>(string key, T value);

    /// <summary>Whether a recorded game can be played back (codes and places on the field).</summary>
    bool IsRecordedGame(GameProgress progress);
}
