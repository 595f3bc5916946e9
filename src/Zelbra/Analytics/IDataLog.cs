namespace Zelbra.Analytics;

/// <summary>What the send queues hold: an event with its creation time and its map form.</summary>
public interface IDataLog
{
    /// <summary>Milliseconds since the Unix epoch (UTC) at creation.</summary>
    long CreatedTime { get; }

    string Event { get; }

    /// <summary>The event as an insertion-ordered map: its own keys, its context, then the device and attribution facts.</summary>
    OrderedDictionary<string, object?> ToDictionary();
}
