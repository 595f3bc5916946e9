using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Core;

/// <summary>
/// Facts about the machine, read from the operating system on first use. Each may be set, so a
/// backend can say what it knows better (the graphics device) and a test can fix them.
/// </summary>
public static class SystemInfo
{
    private static readonly Lazy<string> s_machineId = new(ReadDeviceUniqueIdentifier);
    private static readonly Lazy<string> s_model = new(ReadModel);
    private static readonly Lazy<int> s_memory = new(ReadMemoryMegabytes);
    private static readonly Lazy<string> s_processor = new(ReadProcessor);

    private static string? s_deviceUniqueIdentifier;
    private static string? s_deviceModel;
    private static int? s_systemMemorySize;
    private static string? s_processorType;

    /// <summary>A stable id of this machine: a hash of its machine id, never the id itself; empty when there is none.</summary>
    public static string DeviceUniqueIdentifier
    {
        get => s_deviceUniqueIdentifier ?? s_machineId.Value;
        set => s_deviceUniqueIdentifier = value;
    }

    public static string DeviceName { get; set; } = Environment.MachineName;

    /// <summary>The machine's product name where the system tells it.</summary>
    public static string DeviceModel
    {
        get => s_deviceModel ?? s_model.Value;
        set => s_deviceModel = value;
    }

    public static string DeviceType { get; set; } = "Desktop";

    public static string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>Memory in megabytes.</summary>
    public static int SystemMemorySize
    {
        get => s_systemMemorySize ?? s_memory.Value;
        set => s_systemMemorySize = value;
    }

    public static string ProcessorType
    {
        get => s_processorType ?? s_processor.Value;
        set => s_processorType = value;
    }

    public static string GraphicsDeviceName { get; set; } = "";

    public static string GraphicsDeviceType { get; set; } = "OpenGLCore";

    /// <summary>Screen dots per inch; the desktop's usual figure unless a backend knows better.</summary>
    public static float ScreenDpi { get; set; } = 96f;

    private static string ReadDeviceUniqueIdentifier()
    {
        foreach (var path in (ReadOnlySpan<string>)["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            var id = ReadLine(path);
            if (!string.IsNullOrEmpty(id))
                return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes("device:" + id)));
        }
        return "";
    }

    private static string ReadModel()
    {
        var product = ReadLine("/sys/class/dmi/id/product_name");
        return string.IsNullOrEmpty(product) ? "PC" : product;
    }

    private static int ReadMemoryMegabytes()
    {
        var meminfo = ReadAll("/proc/meminfo");
        foreach (var line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                return (int)(kb / 1024);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string ReadProcessor()
    {
        foreach (var line in ReadAll("/proc/cpuinfo").Split('\n'))
        {
            if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) return line[(colon + 1)..].Trim();
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string ReadLine(string path) => ReadAll(path).Trim();

    private static string ReadAll(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
