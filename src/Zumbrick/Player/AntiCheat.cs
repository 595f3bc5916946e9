using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Storage;

namespace Zumbrick.Player;

/// <summary>
/// Integers kept in the preferences together with a checksum, so that a value edited by hand is
/// not trusted. The checksum of (K, V) is MD5 over the ASCII text K + salt + V, written as
/// upper-case hex pairs joined by "-", under the key "CHECKSUM" + K. The format is stored on
/// players' devices, so it stays MD5.
/// </summary>
/// <remarks>
/// The salt comes from the environment variable ZUMBRICK_CHECKSUM_SALT, else the built-in default.
/// Changing it makes every value stored under the old salt read as tampered (0).
/// </remarks>
public static class AntiCheat
{
    public const string CHECKSUM_KEY = "CHECKSUM";

    public const string SaltVariable = "ZUMBRICK_CHECKSUM_SALT";

    /// <summary>The salt used when no other is configured; installed data depends on it.</summary>
    public const string PRIVATE_KEY = "Zb7-rQ2#fLw9!kPx4Tv0mE";

    private static IPreferences? s_preferences;

    /// <summary>The salt in use (main thread). Never log it.</summary>
    internal static string Salt { get; set; } = ResolveSalt(Environment.GetEnvironmentVariable(SaltVariable));

    /// <summary>The preferences store the values live in; set once at start-up.</summary>
    public static IPreferences Preferences
    {
        get => s_preferences ?? throw new InvalidOperationException("AntiCheat.Preferences has not been set.");
        set => s_preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void SetInt(string key, int value)
    {
        var prefs = Preferences;
        var checksum = md5(key, value);
        // One write: a file holding the new value with the old checksum would read as tampered.
        prefs.Batch(() =>
        {
            prefs.SetInt(key, value);
            prefs.SetString(CHECKSUM_KEY + key, checksum);
        });
    }

    /// <summary>
    /// The stored value; <paramref name="defaultValue"/> when there is none, 0 (and the warning
    /// "Hacked") when its checksum does not match. A value without a checksum is trusted once and
    /// gains one.
    /// </summary>
    public static int GetInt(string key, int defaultValue)
    {
        var prefs = Preferences;
        if (!prefs.HasKey(key)) return defaultValue;

        var value = prefs.GetInt(key);
        var checksumKey = CHECKSUM_KEY + key;
        if (!prefs.HasKey(checksumKey))
        {
            SetInt(key, value);
            return value;
        }
        if (!string.Equals(prefs.GetString(checksumKey), md5(key, value), StringComparison.Ordinal))
        {
            SavedDataLog.Warning("Hacked");
            return 0;
        }
        return value;
    }

    /// <summary>The 47-character checksum of <paramref name="value"/> stored under <paramref name="key"/>.</summary>
    public static string md5(string key, int value)
    {
        // Invariant digits: a culture's own minus sign would make the same value hash differently.
        var text = string.Concat(key, Salt, value.ToString(CultureInfo.InvariantCulture));
        return BitConverter.ToString(MD5.HashData(Encoding.ASCII.GetBytes(text)));
    }

    internal static string ResolveSalt(string? configured) =>
        string.IsNullOrEmpty(configured) ? PRIVATE_KEY : configured;
}
