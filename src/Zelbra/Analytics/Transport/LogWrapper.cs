using Zelbra.Analytics;
using System.Net;
using Newtonsoft.Json;
using Zelbra.Core.Actions;

namespace Zelbra.Analytics.Transport;

/// <summary>An envelope for the event-log service: its body, its address and how its reply is judged.</summary>
public abstract class LogWrapper
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string? data;

    [JsonIgnore]
    public abstract string URL { get; }

    /// <summary>Posts the envelope unless sending is switched off; blocks for the exchange.</summary>
    /// <exception cref="Exception">The post failed: no connection, a timeout, an error status or an empty reply.</exception>
    public void Send()
    {
        if (AnalyticConfigs.Instance.zCoreAnalyticShouldNotSendLogToServer) return;
        TrySend();
    }

    /// <summary>The request body.</summary>
    protected abstract string Body();

    /// <summary>Posts the body and judges the reply; throws when there is no usable reply.</summary>
    protected virtual void TrySend()
    {
        var switches = AnalyticConfigs.Instance;
        var request = new HttpRequest(URL, HttpMethod.Post, Body())
        {
            Timeout = Timeout,
            HttpVersion = switches.zCoreAnalyticTestHttpV2 ? HttpVersion.Version20 : HttpVersion.Version11,
        };
        request.Invoke();
        var reply = request.Result;
        if (string.IsNullOrEmpty(reply))
            throw request.Exception ?? new HttpRequestException("The event-log service answered " + URL + " with an empty reply.");
        ValidateResponse(WithoutControlCharacters(reply));
    }

    protected abstract void ValidateResponse(string response);

    internal static string WithoutControlCharacters(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (!char.IsControl(c)) continue;
            clean = false;
            break;
        }
        if (clean) return text;
        return string.Create(text.Length - text.Count(char.IsControl), text, static (span, source) =>
        {
            var i = 0;
            foreach (var c in source) if (!char.IsControl(c)) span[i++] = c;
        });
    }
}
