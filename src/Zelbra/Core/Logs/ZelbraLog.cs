using System.Reflection;
using Zelbra.Core.Singletons;
using Engine.Core;

namespace Zelbra.Core.Logs;

/// <summary>
/// A module's logger: every line is wrapped in the module's colour tag, which the console shows
/// as colour and any other sink keeps as text.
/// </summary>
public abstract class ZelbraLog<T> : FSingleton<T> where T : ZelbraLog<T>, new()
{
    private const string Format = "<color={0}> {1} </color>";

    public abstract string GetColor();

    public void Info(object? message) => Log.Info(Colour(message));

    public void Warning(object? message)
    {
        foreach (var part in Unwrap(message)) Log.Warning(Colour(part));
    }

    public void Error(object? message)
    {
        foreach (var part in Unwrap(message)) Log.Error(Colour(part));
    }

    private static string Colour(object? message) => string.Format(null, Format, FSingleton<T>.Instance.GetColor(), message);

    // Composite and reflective failures say nothing themselves: print what they carry.
    private static IEnumerable<object?> Unwrap(object? message)
    {
        switch (message)
        {
            case AggregateException aggregate:
                foreach (var inner in aggregate.Flatten().InnerExceptions)
                    foreach (var part in Unwrap(inner)) yield return part;
                break;
            case TargetInvocationException { InnerException: { } inner }:
                foreach (var part in Unwrap(inner)) yield return part;
                break;
            default:
                yield return message;
                break;
        }
    }
}
