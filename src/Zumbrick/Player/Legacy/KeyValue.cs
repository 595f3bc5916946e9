namespace Zumbrick.Player.Legacy;

/// <summary>One row of the older app's key/value table, both read as text.</summary>
public sealed record KeyValue(string key, string value);
