using System.Text.Json;
using Engine.Core;

namespace Zumbrick.Player.Net;

/// <summary>
/// Client messages kept on disk until they can be sent: a JSON list of { "event", "data" } records.
/// Reading builds only the game's own client-message types, picked by event name from a fixed
/// table, so a changed file can never make the game build anything else.
/// </summary>
internal sealed class ImportantMessageStore
{
    public const string FileName = "ImportantMessage";

    /// <summary>
    /// Far more than the game's own short list of small messages; a larger file was not written by
    /// it and is refused rather than read into memory.
    /// </summary>
    internal const int MaxFileBytes = 1024 * 1024;

    private static readonly Dictionary<string, Func<CSMessage>> s_known = new(StringComparer.Ordinal)
    {
        [Events.CS_INIT_SESSION] = () => new CSInitSession(),
        [Events.CS_UPDATE_ACCOUNT] = () => new CSUpdateAccount(),
        [Events.CS_GET_TOP_PLAYERS] = () => new CSGetTopPlayers(0),
        [Events.CS_GET_GAME_STATS] = () => new CSGetGameStats(0, 0),
    };

    public ImportantMessageStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>Replaces the file with <paramref name="messages"/>; false when it could not be written (logged).</summary>
    public bool Write(IReadOnlyList<CSMessage> messages)
    {
        try
        {
            var records = new List<Dictionary<string, object?>>(messages.Count);
            foreach (var message in messages)
                records.Add(new() { ["event"] = message.GetEvent(), ["data"] = DictionaryUtils.encode(message) });
            var temp = FilePath + ".tmp";
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(records, MessageJson.Default.ListDictionaryStringObject));
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Exception caught in process: {0}", exception.Message));
            return false;
        }
    }

    /// <summary>The stored messages, oldest first; none when there is no file or it is empty.</summary>
    /// <exception cref="InvalidDataException">The file is not a list of records, or is over <see cref="MaxFileBytes"/>.</exception>
    public List<CSMessage> Read()
    {
        var result = new List<CSMessage>();
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0) return result;

        try
        {
            using var document = JsonDocument.Parse(ReadBytes());
            if (document.RootElement.ValueKind != JsonValueKind.Array) throw new InvalidDataException("The file is not a list.");
            foreach (var record in document.RootElement.EnumerateArray())
            {
                if (record.ValueKind != JsonValueKind.Object
                    || !record.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                    || !record.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException("A record is not an event with its data.");
                if (!s_known.TryGetValue(name.GetString()!, out var create))
                {
                    Log.Warning("A stored message of an unknown kind is dropped.");
                    continue;
                }
                var values = (Dictionary<string, object?>)JsonValues.ToObject(data)!;
                result.Add(DictionaryUtils.Decode(create(), values));
            }
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException("The file is not JSON.", exception);
        }
        catch (InvalidOperationException exception)
        {
            throw new InvalidDataException("The file holds a text that is not valid.", exception);
        }
        return result;
    }

    // Reads no further than the cap, so a file that grows while it is read is refused too.
    private byte[] ReadBytes()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxFileBytes)
                throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "The file holds more than the {0} bytes a message store may.", MaxFileBytes));
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
