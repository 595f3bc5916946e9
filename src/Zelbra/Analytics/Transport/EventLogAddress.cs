using Engine.Core;

namespace Zelbra.Analytics.Transport;

/// <summary>
/// Where envelopes go: the event-log service's base address (https, or http to this machine only)
/// and the hosts that remote configuration may name for the test copies. Set once by the app at
/// start, before the remote switches are first read.
/// </summary>
public static class EventLogAddress
{
    public const string SinglePath = "/event-log-v2";
    public const string BatchPath = "/batch/event-log-v2";
    public const string TestSinglePath = "/fake/event-log-v2";
    public const string TestBatchPath = "/batch/fake/event-log-v2";

    private static volatile Settings s_settings = new(AnalyticConfig.EventLogBaseAddress, []);
    private static string? s_lastRefused;

    /// <summary>The base address, without a trailing slash.</summary>
    public static string BaseUrl => s_settings.BaseUrl;

    public static string SingleUrl => s_settings.BaseUrl + SinglePath;

    public static string BatchUrl => s_settings.BaseUrl + BatchPath;

    public static string DefaultTestSingleUrl => s_settings.BaseUrl + TestSinglePath;

    public static string DefaultTestBatchUrl => s_settings.BaseUrl + TestBatchPath;

    /// <summary>
    /// Sets the base address and the hosts test copies may go to (the base address's host is
    /// always one). An address that is neither https nor http to a loopback host is refused.
    /// </summary>
    /// <exception cref="ArgumentException">The base address is not usable.</exception>
    public static void Configure(string baseUrl, IEnumerable<string> allowedTestHosts)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        if (!IsUsableBase(baseUrl, out var uri))
            throw new ArgumentException("The event-log address must be https, or http to this machine: " + baseUrl, nameof(baseUrl));
        var hosts = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { uri.Host };
        foreach (var host in allowedTestHosts ?? []) if (!string.IsNullOrWhiteSpace(host)) hosts.Add(host.Trim());
        s_settings = new Settings(uri.GetLeftPart(UriPartial.Authority) + uri.AbsolutePath.TrimEnd('/'), hosts);
        // The remote switches' own defaults for the test addresses stand under the same base.
        AnalyticConfig.EventLogBaseAddress = s_settings.BaseUrl;
    }

    /// <summary>
    /// A test address from remote configuration when it is https to an allowed host; else the
    /// default (every event carries the device's and account's ids, so copies go nowhere else).
    /// </summary>
    public static string TestAddress(string? configured, string fallback)
    {
        if (string.IsNullOrEmpty(configured) || configured == fallback) return fallback;
        if (Uri.TryCreate(configured, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
            && string.IsNullOrEmpty(uri.UserInfo) && s_settings.TestHosts.Contains(uri.Host))
            return configured;
        // Once per refused text: the flush runs every 15 seconds.
        if (Interlocked.Exchange(ref s_lastRefused, configured) != configured)
            Log.Warning("The analytics test address is not https to an allowed host; the default is used: " + uri?.Host);
        return fallback;
    }

    internal static bool IsUsableBase(string text, out Uri uri)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out uri!) || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }

    private sealed record Settings(string BaseUrl, HashSet<string> TestHosts);
}
