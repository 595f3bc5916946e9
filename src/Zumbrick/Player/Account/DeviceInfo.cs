using System.Runtime.InteropServices;
using Engine.Core;

namespace Zumbrick.Player.Account;

/// <summary>What the account says about the device.</summary>
public sealed class DeviceInfo
{
    public string? deviceId;

    public string? deviceName;

    public string? platform;

    public string? os;

    public string? bundle;

    public DeviceInfo()
    {
    }

    public DeviceInfo(string? deviceId, string? deviceName, string? platform, string? os)
    {
        this.deviceId = deviceId;
        this.deviceName = deviceName;
        this.platform = platform;
        this.os = os;
    }

    /// <summary>
    /// This device. The name is the kind of machine, not its host name, which often carries the
    /// owner's name.
    /// </summary>
    public static DeviceInfo GetDeviceInfo(string? deviceId) =>
        new(deviceId, "Desktop " + RuntimeInformation.OSArchitecture, RuntimePlatform(), RuntimeInformation.OSDescription)
        {
            bundle = Application.Identifier,
        };

    private static string RuntimePlatform() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : RuntimeInformation.OSDescription;
}
