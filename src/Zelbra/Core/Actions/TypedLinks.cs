namespace Zelbra.Core.Actions;

/// <summary>The typed chain kinds read their value from their predecessor.</summary>
internal static class TypedLinks
{
    public static IFAction<T> Valued<T>(IContinuableAction baseAction) =>
        baseAction as IFAction<T> ?? throw new ArgumentException("The link before gives no " + typeof(T).Name + ".", nameof(baseAction));

    /// <summary>The continuable start link over a function.</summary>
    public static UnitAction<T> Of<T>(Func<T> function) => new(function);

    /// <summary>Invokes the link when it is ready and gives its value.</summary>
    public static bool TryInvoke<T>(IFAction link, IFAction<T> valued, out T result)
    {
        if (!link.CanInvoke())
        {
            result = default!;
            return false;
        }
        link.Invoke();
        result = valued.Result;
        return true;
    }
}
