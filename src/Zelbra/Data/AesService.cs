using System.Security.Cryptography;

namespace Zelbra.Data;

/// <summary>AES in CBC mode with PKCS#7 padding; every call uses its own cipher object.</summary>
public static class AesService
{
    /// <summary>A new random key at the platform's default size (256 bits).</summary>
    public static byte[] GenerateAesKey()
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.GenerateKey();
        return aes.Key;
    }

    public static string GenerateAesKeyStr() => Convert.ToBase64String(GenerateAesKey());

    /// <summary>A key length the cipher takes (16, 24 or 32 bytes).</summary>
    public static bool IsValidKeyLength(int length)
    {
        using var aes = Aes.Create();
        return aes.ValidKeySize(length * 8);
    }

    /// <summary>Encrypts all of <paramref name="content"/> under a fresh random vector.</summary>
    public static AesEncrypted Encrypt(byte[] key, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(content);
        using var aes = Aes.Create();
        aes.Key = key;
        aes.GenerateIV();
        var iv = aes.IV;
        return new AesEncrypted(aes.EncryptCbc(content, iv, PaddingMode.PKCS7), iv);
    }

    /// <exception cref="CryptographicException">Wrong key or vector length, or bad padding.</exception>
    public static byte[] Decrypt(byte[] key, AesEncrypted encrypted)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(encrypted);
        using var aes = Aes.Create();
        try
        {
            aes.Key = key;
            return aes.DecryptCbc(encrypted.Data, encrypted.Iv, PaddingMode.PKCS7);
        }
        catch (ArgumentException e)
        {
            // A vector of the wrong length is the caller's data, not the caller's mistake.
            throw new CryptographicException(e.Message, e);
        }
    }
}
