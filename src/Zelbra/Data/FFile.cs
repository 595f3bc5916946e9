using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Engine.Core;
using Engine.Storage;

namespace Zelbra.Data;

/// <summary>
/// One file of the SDK under data/ in the app's data folder, written AES-encrypted together with
/// its key (int32 LE key length | key | 16-byte vector | ciphertext) or read as plain text. The
/// key stays with the object: once a file exists its key carries from write to write and only the
/// vector changes. Writes are atomic and user-only; a missing or damaged file reads as no data.
/// </summary>
public sealed class FFile
{
    private const string DataFolder = "data";
    private const string Extension = ".txt";
    private const int KeyLengthSize = 4;

    /// <summary>Far above what the SDK keeps (a few short values), low enough that a huge file cannot exhaust memory.</summary>
    internal const int MaxFileBytes = 4 * 1024 * 1024;

    private static string? _persistentDataPath;

    private readonly string fileName;
    private byte[]? encryptKey;

    public FFile(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        this.fileName = fileName;
    }

    /// <summary>The app's data folder, fetched once; empty when there is none.</summary>
    public static string PersistentDataPath => _persistentDataPath ??= OnStart();

    /// <summary>The writer every SDK file goes through; the process's one unless a test sets another.</summary>
    internal static OrderedFileWriter Writer { get; set; } = OrderedFileWriter.Shared;

    /// <summary>The key the next write uses; null until a read or a write sets one.</summary>
    internal byte[]? EncryptKey => encryptKey;

    public bool Exists()
    {
        Writer.Flush();
        return File.Exists(GetFilePath());
    }

    /// <summary>Encrypts <paramref name="data"/> and replaces the file with it; a failure is logged, never thrown.</summary>
    public void Save(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var path = GetFilePath();
            var bytes = Encrypt(data);
            Writer.Write(path, () => bytes, userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or ArgumentException)
        {
            Log.Warning(string.Format(null, "Could not write the SDK file '{0}': {1}", fileName, e.Message));
        }
    }

    public void Save(object? data) => Save(JsonUtil.ToJson(data));

    /// <summary>The decrypted text; null when the file is missing or damaged (a damaged one is logged).</summary>
    public string? Load()
    {
        var bytes = ReadAllBytes();
        return bytes is null ? null : Decrypt(bytes);
    }

    /// <summary>The decrypted text read as <typeparamref name="T"/>; the default of T when that fails.</summary>
    public T? Load<T>()
    {
        var text = Load();
        if (text is null) return default;
        try
        {
            return JsonUtil.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            Log.Warning(string.Format(null, "The SDK file '{0}' does not hold what was asked for; reading it as no data: {1}", GetFilePath(), e.Message));
            return default;
        }
    }

    /// <summary>The whole file as plain text; null when it cannot be read.</summary>
    public string? LoadRaw()
    {
        try
        {
            Writer.Flush();
            return ReadRegularFile(GetFilePath()) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format(null, "Could not read the SDK file '{0}': {1}", fileName, e.Message));
            return null;
        }
    }

    public void Append(string data) => Save((Load() ?? "") + data);

    public void Append(object? data) => Append(JsonUtil.ToJson(data));

    public void Delete()
    {
        try
        {
            Writer.Flush();
            File.Delete(GetFilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format(null, "Could not delete the SDK file '{0}': {1}", fileName, e.Message));
        }
    }

    /// <summary>A new array of <paramref name="length"/> elements of <paramref name="data"/> from <paramref name="index"/>.</summary>
    public static T[] SubArray<T>(T[] data, int index, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.AsSpan(index, length).ToArray();
    }

    public static T[] Concat<T>(T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var both = new T[x.Length + y.Length];
        x.CopyTo(both, 0);
        y.CopyTo(both, x.Length);
        return both;
    }

    internal static void ResetForTests()
    {
        _persistentDataPath = null;
        Writer = OrderedFileWriter.Shared;
    }

    /// <summary>Where the file is: data/ and the name (".txt" added once) inside the data folder; creates its folder.</summary>
    internal string GetFilePath()
    {
        var name = fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName : fileName + Extension;
        var root = Path.Combine(PersistentDataPath, DataFolder);
        var path = AppPaths.ResolveInside(root, name);
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return path;
    }

    private static string OnStart()
    {
        try
        {
            return AppPaths.DataDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No data folder for the SDK's files: " + e.Message);
            return "";
        }
    }

    private byte[]? ReadAllBytes()
    {
        try
        {
            Writer.Flush();
            return ReadRegularFile(GetFilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(string.Format(null, "Could not read the SDK file '{0}': {1}", fileName, e.Message));
            return null;
        }
    }

    /// <summary>
    /// The file's bytes; null when there is none, or when it is empty or over <see cref="MaxFileBytes"/>
    /// (logged as damaged). A pipe or a device reads as empty before it is opened, and opening it
    /// could block the start for ever, so it is never opened.
    /// </summary>
    private byte[]? ReadRegularFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length == 0 || info.Length > MaxFileBytes)
        {
            Damaged(info.Length == 0 ? "empty, or not a regular file" : info.Length + " bytes, more than " + MaxFileBytes);
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new byte[info.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Seals <paramref name="data"/> as a save would, with a key of its own, and drops it.</summary>
    internal static void PrepareToSeal(string data) => _ = new FFile("prepare").Encrypt(data);

    private byte[] Encrypt(string data)
    {
        encryptKey ??= AesService.GenerateAesKey();
        var sealedData = AesService.Encrypt(encryptKey, Encoding.UTF8.GetBytes(data)).Concat();
        var bytes = new byte[KeyLengthSize + encryptKey.Length + sealedData.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, encryptKey.Length);
        encryptKey.CopyTo(bytes, KeyLengthSize);
        sealedData.CopyTo(bytes, KeyLengthSize + encryptKey.Length);
        return bytes;
    }

    private string? Decrypt(byte[] bytes)
    {
        if (bytes.Length < KeyLengthSize) return Damaged("too short");
        var keyLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (keyLength < 0 || keyLength > bytes.Length - KeyLengthSize) return Damaged("bad key length " + keyLength);
        var key = SubArray(bytes, KeyLengthSize, keyLength);
        // A key the cipher cannot take would make every later write fail too: the next write makes a new one.
        if (!AesService.IsValidKeyLength(keyLength)) return Damaged("bad key length " + keyLength);
        encryptKey = key;
        var start = KeyLengthSize + keyLength;
        var encrypted = new AesEncrypted(SubArray(bytes, start, bytes.Length - start));
        try
        {
            return Encoding.UTF8.GetString(AesService.Decrypt(key, encrypted));
        }
        catch (CryptographicException e)
        {
            return Damaged(e.Message);
        }
    }

    private string? Damaged(string reason)
    {
        Log.Warning(string.Format(null, "The SDK file '{0}' is damaged ({1}); reading it as no data.", GetFilePath(), reason));
        return null;
    }
}
