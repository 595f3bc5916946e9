using System.Security.Cryptography;
using System.Text;

namespace Zumbrick.Player.Account;

/// <summary>
/// Keeps the account token encrypted at rest: AES-GCM under a random key made once per install,
/// in a key file beside the saved data that only the user may read (mode 0600). A copied save
/// file is useless without the key file, and a changed value fails its tag instead of reading as
/// another token.
/// </summary>
internal sealed class TokenProtector
{
    public const string KeyFileName = "account.key";

    /// <summary>Marks an encrypted value, so that a token an older build left in the clear can still be read.</summary>
    public const string Prefix = "gcm1:";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly string _keyPath;
    private readonly byte[] _associated;
    private byte[]? _key;

    public TokenProtector(string folder, string purpose)
    {
        _keyPath = Path.Combine(folder, KeyFileName);
        _associated = Encoding.UTF8.GetBytes(purpose);
    }

    public string KeyPath => _keyPath;

    public string Protect(string plain)
    {
        var key = Key();
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var clear = Encoding.UTF8.GetBytes(plain);
        var sealedValue = new byte[NonceSize + TagSize + clear.Length];
        using (var aes = new AesGcm(key, TagSize))
        {
            aes.Encrypt(nonce, clear, sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize), _associated);
        }
        nonce.CopyTo(sealedValue, 0);
        return Prefix + Convert.ToBase64String(sealedValue);
    }

    /// <summary>The token; null when the stored value cannot be opened (another key, a changed value).</summary>
    public string? Unprotect(string stored)
    {
        if (!stored.StartsWith(Prefix, StringComparison.Ordinal)) return stored;
        byte[] sealedValue;
        try
        {
            sealedValue = Convert.FromBase64String(stored[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return null;
        }
        if (sealedValue.Length < NonceSize + TagSize) return null;

        var clear = new byte[sealedValue.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(Key(), TagSize);
            aes.Decrypt(sealedValue.AsSpan(0, NonceSize), sealedValue.AsSpan(NonceSize + TagSize), sealedValue.AsSpan(NonceSize, TagSize), clear, _associated);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        return Encoding.UTF8.GetString(clear);
    }

    /// <summary>Whether a stored value is in the encrypted form.</summary>
    public static bool IsProtected(string? stored) => stored?.StartsWith(Prefix, StringComparison.Ordinal) == true;

    private byte[] Key()
    {
        if (_key is not null) return _key;
        _key = File.Exists(_keyPath) ? ReadKey() : CreateKey();
        return _key;
    }

    private byte[] ReadKey()
    {
        var key = File.ReadAllBytes(_keyPath);
        if (key.Length != KeySize) throw new InvalidDataException($"The key file '{_keyPath}' is damaged.");
        RestrictToUser(_keyPath);
        return key;
    }

    private byte[] CreateKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        Directory.CreateDirectory(Path.GetDirectoryName(_keyPath)!);
        var temp = _keyPath + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Created private: the key is never readable by others, not even for a moment.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(key);
            stream.Flush(flushToDisk: true);
        }
        RestrictToUser(temp);
        try
        {
            // Another process that made its key first wins; both then use that one.
            File.Move(temp, _keyPath, overwrite: false);
        }
        catch (IOException) when (File.Exists(_keyPath))
        {
            File.Delete(temp);
            return ReadKey();
        }
        return key;
    }

    private static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (File.GetUnixFileMode(path) != userOnly) File.SetUnixFileMode(path, userOnly);
    }
}
