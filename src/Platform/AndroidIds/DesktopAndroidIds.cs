namespace Platform.AndroidIds;

/// <summary>There is no Android runtime on a desktop: every id is absent.</summary>
public sealed class DesktopAndroidIds : IAndroidIds
{
    public string? GetSecureSetting(string name) => null;

    public string? GetAdvertisingId() => null;
}
