using Engine.Core;
using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>The request bus whose responder takes one argument; scoped by both types. For the main thread.</summary>
public static class GameRequest<TArg, TResult>
{
    private static readonly RequestTable<Func<TArg, TResult>> s_table = new();

    public static void Register(string requestName, Func<TArg, TResult> responder, Component? listener) => s_table.Register(requestName, responder, listener);

    public static void Unregister(string requestName) => s_table.Unregister(requestName);

    /// <summary>The responder's answer to <paramref name="arg"/>; the default when there is none or it throws (both logged).</summary>
    public static TResult? Request(string requestName, TArg arg)
    {
        if (!s_table.TryGet(requestName, out var responder)) return default;
        try
        {
            return responder(arg);
        }
        catch (Exception e)
        {
            Log.Warning("Error invoking responder for [" + requestName + "]: " + e.Message);
            return default;
        }
    }
}
