using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>
/// The question-and-answer counterpart of the event bus: one responder per request name (scoped
/// by the result type), asked by anyone who does not know who answers. For the main thread.
/// </summary>
public static class GameRequest<TResult>
{
    private static readonly RequestTable<Func<TResult>> s_table = new();

    /// <summary>Installs the responder unless the name has one; the first one keeps answering.</summary>
    public static void Register(string requestName, Func<TResult> responder, Component? listener) => s_table.Register(requestName, responder, listener);

    public static void Unregister(string requestName) => s_table.Unregister(requestName);

    /// <summary>The responder's answer; the default when there is none or it throws (both logged).</summary>
    public static TResult? Request(string requestName)
    {
        if (!s_table.TryGet(requestName, out var responder)) return default;
        try
        {
            return responder();
        }
        catch (Exception e)
        {
            Log.Error("Error invoking responder for [" + requestName + "]: " + e.Message);
            return default;
        }
    }
}
