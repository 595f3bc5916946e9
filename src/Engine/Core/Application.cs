using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine.Core;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Facts about the running app and the machine it runs on.</summary>
public static class Application
{
    private static int s_targetFrameRate = 60;

    /// <summary>The game's version, from the entry assembly unless set.</summary>
    public static string Version { get; set; } = ReadVersion();

    /// <summary>The app's name, identifier and data folder name, as the program gave them (<see cref="Configure"/>).</summary>
    public static AppInfo Info { get; private set; } = AppInfo.Neutral;

    public static string Identifier => Info.Identifier;

    /// <summary>The product's name: the app's name once the program gave it, else the entry assembly's.</summary>
    public static string ProductName { get; set; } = ReadProductName();

    public static bool IsPlaying { get; internal set; }

    public static bool IsFocused { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Where the network check comes from; tests replace it.</summary>
    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = ProbeNetwork;

    public static NetworkReachability InternetReachability => ReachabilityProbe();

    /// <summary>The machine is short of memory; listeners free what they can.</summary>
    public static event Action? LowMemory;

    /// <summary>Tells the listeners of <see cref="LowMemory"/>; a listener that throws does not keep the others from hearing.</summary>
    public static void RaiseLowMemory()
    {
        foreach (var listener in LowMemory?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Error("A low-memory listener failed: " + e.Message);
            }
        }
    }

    internal static IPlatform? Platform { get; set; }

    public static int TargetFrameRate
    {
        get => s_targetFrameRate;
        set
        {
            s_targetFrameRate = value;
            Platform?.SetTargetFrameRate(value);
        }
    }

    /// <summary>
    /// The player's language as a two-letter code ("en", "ja", "ko"...), from LC_ALL, LC_MESSAGES or
    /// LANG as a Linux desktop sets them, else the current UI culture.
    /// </summary>
    public static string SystemLanguage => LanguageFrom(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"),
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    internal static string LanguageFrom(string? lcAll, string? lcMessages, string? lang, string cultureFallback)
    {
        foreach (var v in (ReadOnlySpan<string?>)[lcAll, lcMessages, lang])
        {
            if (string.IsNullOrWhiteSpace(v) || v is "C" or "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            var code = v.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) return code;
        }
        return string.IsNullOrEmpty(cultureFallback) || cultureFallback == "iv" ? "en" : cultureFallback;
    }

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens a web address in the player's browser. Only absolute http and https addresses are
    /// opened, and the address goes to the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsSafeWebAddress(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': not an absolute http(s) address.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public static bool IsSafeWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Names the app; the program calls it once, before anything reads the names or the data folder.</summary>
    public static void Configure(AppInfo info)
    {
        Info = info ?? throw new ArgumentNullException(nameof(info));
        ProductName = info.Name;
    }

    internal static void ResetForNewHost()
    {
        QuitRequested = false;
        IsFocused = true;
    }

    private static NetworkReachability ProbeNetwork()
    {
        try
        {
            return NetworkProbe.IsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string ReadProductName()
    {
        var asm = Assembly.GetEntryAssembly();
        return asm?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? asm?.GetName().Name ?? "";
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var info = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        return asm?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
