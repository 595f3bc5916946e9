/*
 * Forwards each read to FDeviceInfoRepo or FPlayerInfoRepo and keeps no copy, so the first device
 * fact read here can set off the gathering of them all.
 */
namespace Zelbra.Data.Repositories;

/// <summary>The earlier interface to the device facts, kept for its callers.</summary>
public static class FDeviceInfo
{
    /// <summary>
    /// The application identifier, lower-cased when Init gathers it.
    /// </summary>
    public static string GameId => FDeviceInfoRepo.PackageName;

    public static string GameName => FDeviceInfoRepo.GameName;

    public static string Platform => FDeviceInfoRepo.Platform;

    public static string AppVersion => FDeviceInfoRepo.AppVersion;

    public static string SdkCoreVersion => FDeviceInfoRepo.SdkCoreVersion;

    public static string DeviceName => FDeviceInfoRepo.DeviceName;

    /// <summary>
    /// Init prefers the id in the data store, so it outlasts a restart once saved.
    /// </summary>
    public static string DeviceId => FDeviceInfoRepo.DeviceId;

    public static DateTime FirstLogInDateTime => FPlayerInfoRepo.FirstLogInDateTime;

    public static long FirstLogInMillis => FPlayerInfoRepo.FirstLogInMillis;
}
