using System.Buffers;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>How much of a store's file could be read.</summary>
internal enum StoreFileState
{
    /// <summary>Every entry was read, or there is no file yet.</summary>
    Whole,

    /// <summary>Some entries were damaged and dropped; a copy of the file was kept aside.</summary>
    Salvaged,

    /// <summary>Nothing could be read; the file was moved aside.</summary>
    Damaged,
}

/// <summary>Reading and writing the one-JSON-object files the stores keep.</summary>
internal static class StoreFile
{
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>How deep a saved value may nest; the file's own object adds one level.</summary>
    internal const int ValueMaxDepth = 64;

    /// <summary>
    /// Far above what the game stores (a few recorded games of at most a few thousand steps), low
    /// enough that a huge or endless file cannot exhaust memory at start.
    /// </summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        // Without the extra level, a value as deep as a save allows would make the file unreadable.
        MaxDepth = ValueMaxDepth + 1,
    };

    /// <summary>
    /// Hands every entry of the file's top-level object to <paramref name="readEntry"/>, which
    /// throws <see cref="InvalidDataException"/> for a value the store cannot hold. An entry that
    /// is damaged is dropped and logged by its key, and a copy of the file is kept as *.corrupt.
    /// A file that cannot be read at all (not a regular file, too large, not a JSON object) is
    /// logged and moved aside as *.corrupt, and <paramref name="clear"/> drops whatever was read.
    /// </summary>
    public static StoreFileState Read(string path, string storeName, Action<string, JsonElement> readEntry, Action clear)
    {
        JsonDocument document;
        try
        {
            if (ReadBytes(path) is not { } bytes)
                return StoreFileState.Whole;
            document = JsonDocument.Parse(bytes, s_documentOptions);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Discard(path, storeName, exception, clear);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Discard(path, storeName, new InvalidDataException("The file does not hold a JSON object."), clear);

            var dropped = new List<string>();
            var position = 0;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                position++;
                string? key = null;
                try
                {
                    key = entry.Name;
                    readEntry(key, entry.Value);
                }
                // Text that is not valid UTF-8 or UTF-16 surfaces as InvalidOperationException.
                catch (Exception exception) when (exception is InvalidDataException or InvalidOperationException)
                {
                    var name = key is null ? $"entry {position} (its key is not valid text)" : $"'{key}'";
                    dropped.Add(name);
                    SavedDataLog.Warning($"The {storeName} file '{path}' holds a damaged value under {name}; it is dropped: {exception.Message}");
                }
            }

            if (dropped.Count == 0)
                return StoreFileState.Whole;
            var copy = CopyAside(path);
            SavedDataLog.Error(copy is null
                ? $"The {storeName} file '{path}' had {dropped.Count} damaged value(s), dropped; the rest is kept. The damaged file could not be copied aside."
                : $"The {storeName} file '{path}' had {dropped.Count} damaged value(s), dropped; the rest is kept, the damaged file as '{copy}'.");
            return StoreFileState.Salvaged;
        }
    }

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when a text anywhere in <paramref name="value"/>
    /// (a key or a string) is not valid text, which would otherwise only fail when it is read.
    /// </summary>
    public static void CheckText(JsonElement value)
    {
        try
        {
            Walk(value);
        }
        catch (InvalidOperationException exception)
        {
            throw new InvalidDataException("A text in the value is not valid UTF-8 or UTF-16.", exception);
        }

        static void Walk(JsonElement value)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    value.GetString();
                    break;
                case JsonValueKind.Array:
                    foreach (var item in value.EnumerateArray())
                        Walk(item);
                    break;
                case JsonValueKind.Object:
                    foreach (var member in value.EnumerateObject())
                    {
                        _ = member.Name;
                        Walk(member.Value);
                    }
                    break;
            }
        }
    }

    /// <summary>The bytes of an indented JSON object whose members <paramref name="writeMembers"/> writes.</summary>
    public static byte[] Serialize(Action<Utf8JsonWriter> writeMembers)
    {
        // Nested in another render on this thread: a buffer of its own.
        if (t_rendering) return SerializeInto(new ArrayBufferWriter<byte>(256), null, writeMembers);
        t_rendering = true;
        try
        {
            var buffer = t_buffer ??= new ArrayBufferWriter<byte>(256);
            buffer.ResetWrittenCount();
            var bytes = SerializeInto(buffer, t_writer ??= new Utf8JsonWriter(buffer, s_writerOptions), writeMembers);
            // A rare huge file's buffer is not held on to.
            if (buffer.Capacity > KeptBufferBytes) (t_buffer, t_writer) = (null, null);
            return bytes;
        }
        finally
        {
            t_rendering = false;
        }
    }

    // The writer thread renders every save: one buffer and one writer kept per thread, so a save
    // costs the bytes of its file and not a buffer grown from nothing each time.
    private const int KeptBufferBytes = 1 << 20;
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;
    [ThreadStatic] private static bool t_rendering;

    private static byte[] SerializeInto(ArrayBufferWriter<byte> buffer, Utf8JsonWriter? kept, Action<Utf8JsonWriter> writeMembers)
    {
        var writer = kept ?? new Utf8JsonWriter(buffer, s_writerOptions);
        try
        {
            // A render that failed half way may have left it mid-object.
            writer.Reset(buffer);
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
            writer.Flush();
        }
        finally
        {
            if (kept is null) writer.Dispose();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The whole file, or null when there is none. Only a regular file is opened: a link, a
    /// folder, a pipe or a device (which read as 0 bytes before opening, and may block or never
    /// end) is refused, and so is a file over <see cref="MaxFileBytes"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">Something other than a readable regular file is there.</exception>
    private static byte[]? ReadBytes(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            throw new InvalidDataException($"It is a link to '{info.LinkTarget}', not a file.");
        if (Directory.Exists(path))
            throw new InvalidDataException("It is a folder, not a file.");
        if (!info.Exists)
            return null;
        if (info.Length == 0)
            throw new InvalidDataException("It is empty, or not a regular file.");
        if (info.Length > MaxFileBytes)
            throw new InvalidDataException($"It holds {info.Length} bytes, more than the {MaxFileBytes} a store may.");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new byte[info.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // A file that shrank or grew while it was read is not one consistent save.
        if (read != bytes.Length || stream.ReadByte() >= 0)
            throw new InvalidDataException("It changed while it was read.");
        return bytes;
    }

    private static StoreFileState Discard(string path, string storeName, Exception exception, Action clear)
    {
        clear();
        var aside = SetAside(path);
        SavedDataLog.Error(aside is null
            ? $"The {storeName} file '{path}' is damaged and could not be moved aside; starting empty. {exception.Message}"
            : $"The {storeName} file '{path}' is damaged; kept as '{aside}', starting empty. {exception.Message}");
        SavedDataLog.Exception(exception);
        return StoreFileState.Damaged;
    }

    /// <summary>The first free *.corrupt name beside <paramref name="path"/>.</summary>
    private static string FreeAsideName(string path)
    {
        var aside = path + CorruptSuffix;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++)
            aside = $"{path}.{n}{CorruptSuffix}";
        return aside;
    }

    /// <summary>Renames a damaged file (a link or a folder itself, never what it points to) aside; null when that fails.</summary>
    private static string? SetAside(string path)
    {
        try
        {
            var aside = FreeAsideName(path);
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SavedDataLog.Exception(exception);
            return null;
        }
    }

    /// <summary>Copies a partly damaged file aside; the store then writes what it kept over the original.</summary>
    private static string? CopyAside(string path)
    {
        try
        {
            var aside = FreeAsideName(path);
            File.Copy(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SavedDataLog.Exception(exception);
            return null;
        }
    }
}
