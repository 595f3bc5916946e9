using Newtonsoft.Json;
using Zelbra.Analytics.Transport;
using Zelbra.Data;

namespace Zelbra.Analytics;

/// <summary>
/// Base of every analytics event: its creation time, its map form and its way to the send queues.
/// A saved event read back (<see cref="IRestoredAsSaved"/>) is rebuilt from its saved fields alone.
/// </summary>
public abstract class PlainLog : IDataLog, IRestoredAsSaved
{
    [FKey(Ignore = true)]
    public long clientCreateDate;

    protected PlainLog() => clientCreateDate = FTime.CurrentTimeMillis();

    [JsonIgnore]
    public virtual long CreatedTime => clientCreateDate;

    /// <summary>The event's name; the class's own name unless the class gives one.</summary>
    [JsonIgnore]
    public virtual string Event => GetType().Name;

    public virtual OrderedDictionary<string, object?> ToDictionary()
    {
        var map = new OrderedDictionary<string, object?>(64, StringComparer.Ordinal);
        WriteKeys(map);
        return map;
    }

    /// <summary>Puts the event into the send queue, and into the test queue while testing is on.</summary>
    public virtual void Send() => SendQueues.Enqueue(this);

    public DataWrapper Wrap() => new(this);

    /// <summary>
    /// Writes the keys of the fields this class declares, then calls the base class's: the concrete
    /// class's keys come first. <see cref="PlainLog"/> itself has none (its creation time is ignored).
    /// </summary>
    protected virtual void WriteKeys(OrderedDictionary<string, object?> map)
    {
    }
}
