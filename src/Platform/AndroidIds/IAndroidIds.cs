namespace Platform.AndroidIds;

/// <summary>
/// The Android runtime's device ids: the secure setting "android_id" and the advertising id. Each
/// call may throw, as a call into the runtime may; null means the runtime gave nothing.
/// </summary>
public interface IAndroidIds
{
    string? GetSecureSetting(string name);

    string? GetAdvertisingId();
}
