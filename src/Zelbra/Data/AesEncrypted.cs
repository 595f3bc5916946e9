namespace Zelbra.Data;

/// <summary>A ciphertext and the initialisation vector it was made with.</summary>
public sealed class AesEncrypted
{
    /// <summary>One AES block.</summary>
    public const int IvLength = 16;

    public AesEncrypted(byte[] data, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(iv);
        Data = data;
        Iv = iv;
    }

    /// <summary>
    /// Splits vector-then-ciphertext. Fewer than 16 bytes give a short vector and no ciphertext,
    /// which decryption rejects.
    /// </summary>
    public AesEncrypted(byte[] concat)
    {
        ArgumentNullException.ThrowIfNull(concat);
        var ivLength = Math.Min(IvLength, concat.Length);
        Iv = FFile.SubArray(concat, 0, ivLength);
        Data = FFile.SubArray(concat, ivLength, concat.Length - ivLength);
    }

    public byte[] Data { get; }

    public byte[] Iv { get; }

    /// <summary>The vector followed by the ciphertext.</summary>
    public byte[] Concat() => FFile.Concat(Iv, Data);
}
