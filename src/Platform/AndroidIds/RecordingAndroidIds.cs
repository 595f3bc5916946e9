namespace Platform.AndroidIds;

/// <summary>Answers what the test sets (an exception is thrown) and counts the calls.</summary>
public sealed class RecordingAndroidIds : IAndroidIds
{
    public object? AndroidId { get; set; }

    public object? AdvertisingId { get; set; }

    public int Calls { get; private set; }

    public string? GetSecureSetting(string name)
    {
        Calls++;
        return name == "android_id" ? Answer(AndroidId) : null;
    }

    public string? GetAdvertisingId()
    {
        Calls++;
        return Answer(AdvertisingId);
    }

    private static string? Answer(object? value) => value is Exception e ? throw e : (string?)value;
}
