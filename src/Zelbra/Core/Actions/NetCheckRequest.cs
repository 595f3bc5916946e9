using Engine.Core;

namespace Zelbra.Core.Actions;

/// <summary>
/// Asks a large public site whether the network reaches it: <see cref="Result"/> is true when any
/// reply arrived. The site follows the interface language (Persian and Chinese users get one that
/// their networks reach); the addresses are settings.
/// </summary>
public sealed class NetCheckRequest : StartAction, IStartAction<bool>
{
    private volatile Exception? exception;
    private volatile bool isDone;

    public static string PersianSite { get; set; } = "https://www.aparat.com/";

    public static string ChineseSite { get; set; } = "https://www.baidu.com/";

    public static string DefaultSite { get; set; } = "https://www.google.com/";

    public int TimeoutMs { get; set; } = 10000;

    public bool Result { get; private set; }

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    /// <summary>The site asked for an interface language code.</summary>
    public static string SiteFor(string languageCode)
    {
        if (languageCode.StartsWith("fa", StringComparison.OrdinalIgnoreCase)) return PersianSite;
        if (languageCode.StartsWith("zh", StringComparison.OrdinalIgnoreCase)) return ChineseSite;
        return DefaultSite;
    }

    public override void Invoke()
    {
        using var timer = new CancellationTokenSource(TimeoutMs);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, SiteFor(Application.SystemLanguage));
            using var _ = HttpRequest.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).GetAwaiter().GetResult();
            Result = true;
        }
        catch (Exception e)
        {
            Result = false;
            exception = e;
        }
        isDone = true;
    }

    public bool InvokeAndGet()
    {
        Invoke();
        return Result;
    }
}
