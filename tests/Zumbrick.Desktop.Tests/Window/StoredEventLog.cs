/*
 * Copies the live rows of the server's SQLite event log into memory, in ascending id order,
 * through a read-only connection.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>The live events the local server's event log holds, read from its database in arrival order.</summary>
internal static class StoredEventLog
{
    public sealed record Row(long Id, string Event, string Uuid, JsonElement Data);

    public static List<Row> Read(string serverData)
    {
        // Without pooling, disposing the connection closes the database file instead of keeping it
        // open for reuse.
        using var db = new SqliteConnection($"Data Source={Path.Combine(serverData, "zumbrick.sqlite")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT id, event, uuid, data FROM event_log WHERE channel = 'live' ORDER BY id";
        using var reader = query.ExecuteReader();
        var rows = new List<Row>();
        while (reader.Read())
        {
            using var data = JsonDocument.Parse(reader.GetString(3));
            // The clone outlives the JsonDocument, which is disposed at the end of each pass.
            rows.Add(new Row(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), data.RootElement.Clone()));
        }
        return rows;
    }
}
