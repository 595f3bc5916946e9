using System.Buffers;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>Reading and writing the one-JSON-object files the stores keep.</summary>
internal static class StoreFile
{
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>How deep a saved value may nest; the file's own object adds one level.</summary>
    internal const int ValueMaxDepth = 64;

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
    /// throws <see cref="InvalidDataException"/> for a value the store cannot hold. A file that
    /// cannot be read or is damaged anywhere is logged and set aside as *.corrupt, and
    /// <paramref name="clear"/> drops whatever was read of it: the store starts empty rather
    /// than half filled. Returns false in that case.
    /// </summary>
    public static bool Read(string path, string storeName, Action<string, JsonElement> readEntry, Action clear)
    {
        if (!File.Exists(path))
            return true;

        try
        {
            var bytes = File.ReadAllBytes(path);
            using var document = JsonDocument.Parse(bytes, s_documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("The file does not hold a JSON object.");
            foreach (var entry in document.RootElement.EnumerateObject())
                readEntry(entry.Name, entry.Value);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            clear();
            var aside = SetAside(path);
            SavedDataLog.Error(aside is null
                ? $"The {storeName} file '{path}' is damaged and could not be moved aside; starting empty."
                : $"The {storeName} file '{path}' is damaged; kept as '{aside}', starting empty.");
            SavedDataLog.Exception(exception);
            return false;
        }
    }

    /// <summary>The bytes of an indented JSON object whose members <paramref name="writeMembers"/> writes.</summary>
    public static byte[] Serialize(Action<Utf8JsonWriter> writeMembers)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Renames a damaged file to the first free *.corrupt name; null when that fails.</summary>
    private static string? SetAside(string path)
    {
        try
        {
            var aside = path + CorruptSuffix;
            for (var n = 2; File.Exists(aside); n++)
                aside = $"{path}.{n}{CorruptSuffix}";
            File.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SavedDataLog.Exception(exception);
            return null;
        }
    }
}
