namespace Zelbra.Analytics.Transport;

/// <summary>
/// The remote switches of the transport as the send path reads them. Until remote configuration
/// supplies them they are the defaults: send, no test copies, HTTP/1.1.
/// </summary>
internal static class AnalyticSwitches
{
    private static volatile Func<Switches> s_read = static () => Switches.Defaults;

    public static Switches Current => s_read();

    public static void ReadFrom(Func<Switches> read) => s_read = read ?? (static () => Switches.Defaults);

    internal sealed record Switches(bool ShouldNotSendLogToServer, bool Testing, string? TestingSingleUrl, string? TestingBatchUrl, bool TestHttpV2)
    {
        public static readonly Switches Defaults = new(false, false, null, null, false);
    }
}
