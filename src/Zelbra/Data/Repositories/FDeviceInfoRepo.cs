using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Platform.AndroidIds;

namespace Zelbra.Data.Repositories;

/// <summary>
/// Facts about the app and the device that analytics events and the configuration request carry.
/// They are gathered at app start, or on the first read of any of them; the device id is worked out
/// once per install and kept in the SDK data store. Text facts are lower-cased, except the language
/// and the engine's own id. The platform text stays "android": the services the SDK talks to key
/// their data by it.
/// </summary>
public static class FDeviceInfoRepo
{
    public const string DeviceIdKey = "FDeviceInfoRepo_Device_Id";

    private static readonly Lock s_gate = new();
    private static volatile bool s_gathered;

    private static string s_packageName = "";
    private static string s_gameName = "";
    private static string s_platform = "";
    private static string s_appVersion = "";
    private static string s_sdkCoreVersion = "";
    private static string s_deviceName = "";
    private static string s_deviceId = "";
    private static string s_deviceOs = "";
    private static string s_deviceModel = "";
    private static int s_screenWidth;
    private static int s_screenHeight;
    private static int s_ram;
    private static float s_screenDpi;
    private static string s_deviceGpu = "";
    private static string s_deviceCpu = "";
    private static string s_language = "";
    private static string s_idfv = "";

    /// <summary>The Android runtime's ids; on a desktop it answers nothing.</summary>
    internal static IAndroidIds AndroidIds { get; set; } = new DesktopAndroidIds();

    public static string PackageName { get => Read(ref s_packageName); set => s_packageName = value; }

    public static string GameName { get => Read(ref s_gameName); set => s_gameName = value; }

    public static string Platform { get => Read(ref s_platform); set => s_platform = value; }

    public static string AppVersion { get => Read(ref s_appVersion); set => s_appVersion = value; }

    public static string SdkCoreVersion { get => Read(ref s_sdkCoreVersion); set => s_sdkCoreVersion = value; }

    public static string DeviceName { get => Read(ref s_deviceName); set => s_deviceName = value; }

    public static string DeviceId { get => Read(ref s_deviceId); set => s_deviceId = value; }

    public static string DeviceOs { get => Read(ref s_deviceOs); set => s_deviceOs = value; }

    public static string DeviceModel { get => Read(ref s_deviceModel); set => s_deviceModel = value; }

    public static int ScreenWidth { get => Read(ref s_screenWidth); set => s_screenWidth = value; }

    public static int ScreenHeight { get => Read(ref s_screenHeight); set => s_screenHeight = value; }

    /// <summary>System memory in megabytes.</summary>
    public static int Ram { get => Read(ref s_ram); set => s_ram = value; }

    public static float ScreenDpi { get => Read(ref s_screenDpi); set => s_screenDpi = value; }

    public static string DeviceGpu { get => Read(ref s_deviceGpu); set => s_deviceGpu = value; }

    public static string DeviceCpu { get => Read(ref s_deviceCpu); set => s_deviceCpu = value; }

    /// <summary>The system language's name (for example English), as it is.</summary>
    public static string Language { get => Read(ref s_language); set => s_language = value; }

    /// <summary>The engine's own device id, as it is.</summary>
    public static string IDFV { get => Read(ref s_idfv); set => s_idfv = value; }

    /// <summary>Gathers every fact; again on a second call, except the device id, which stays the stored one.</summary>
    public static void Init()
    {
        lock (s_gate)
        {
            s_packageName = Lower(Application.Identifier);
            s_gameName = Lower(Application.ProductName);
            s_platform = "android";
            s_idfv = SystemInfo.DeviceUniqueIdentifier;
            s_appVersion = Lower(Application.Version);
            s_sdkCoreVersion = "3.2.0";
            s_deviceName = Lower(SystemInfo.DeviceName);
            s_deviceId = FDataPool.Instance.ComputeIfAbsent(DeviceIdKey, GetDeviceId).Item2 ?? GetDeviceId();
            s_deviceOs = Lower(SystemInfo.OperatingSystem);
            s_deviceModel = Lower(SystemInfo.DeviceModel);
            s_screenWidth = Screen.Width;
            s_screenHeight = Screen.Height;
            s_ram = SystemInfo.SystemMemorySize;
            s_screenDpi = SystemInfo.ScreenDpi;
            s_deviceGpu = Lower(SystemInfo.GraphicsDeviceName);
            s_deviceCpu = Lower(SystemInfo.ProcessorType);
            s_language = LanguageName(Application.SystemLanguage);
            s_gathered = true;
        }
    }

    /// <summary>
    /// A device id from the first usable source: the secure setting "android_id", the advertising
    /// id, the engine's device id, else a new unique text. A failing runtime call skips to the
    /// engine's id.
    /// </summary>
    public static string GetDeviceId()
    {
        var candidate = "";
        try
        {
            candidate = AndroidIds.GetSecureSetting("android_id") ?? "";
            if (IsUnusable(candidate)) candidate = AndroidIds.GetAdvertisingId() ?? "";
        }
        catch (Exception)
        {
            // Whatever the runtime said before failing goes on to the engine's id.
        }
        if (IsUnusable(candidate)) candidate = SystemInfo.DeviceUniqueIdentifier;
        return IsUnusable(candidate) ? CreateUniqueString() : candidate;
    }

    /// <summary>
    /// 40 lower-case hex digits: the SHA-1 of the device's model, type and graphics set-up with a
    /// random part, so two installs on equal machines never share an id. Kept once made.
    /// </summary>
    public static string CreateUniqueString()
    {
        var text = SystemInfo.DeviceModel + SystemInfo.DeviceType + SystemInfo.GraphicsDeviceName + SystemInfo.GraphicsDeviceType
            + Guid.NewGuid().ToString("N");
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
    }

    internal static bool IsUnusable(string? candidate) =>
        string.IsNullOrEmpty(candidate) || candidate.Length <= 3 || string.Equals(candidate, "unknown", StringComparison.OrdinalIgnoreCase);

    internal static void ResetForTests()
    {
        lock (s_gate) s_gathered = false;
        AndroidIds = new DesktopAndroidIds();
    }

    // The first read of any fact gathers them all; later reads are plain.
    private static T Read<T>(ref T field)
    {
        if (!s_gathered)
        {
            lock (s_gate)
            {
                if (!s_gathered) Init();
            }
        }
        return field;
    }

    private static string Lower(string? text) => (text ?? "").ToLowerInvariant();

    private static string LanguageName(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }
}
