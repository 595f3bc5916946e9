using System.Reflection;

namespace TestSupport;

/// <summary>
/// Finds the test classes of an assembly that would run in parallel without saying they may: in
/// no collection and not on the list of classes that touch no process-wide state.
/// </summary>
public static class ParallelSafety
{
    public static string[] UnsureClasses<TTest, TCollection>(Assembly tests, IReadOnlyCollection<Type> parallelSafe)
        where TTest : Attribute
        where TCollection : Attribute =>
        tests.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttributes<TTest>().Any()))
            .Where(t => t.GetCustomAttribute<TCollection>() is null && !parallelSafe.Contains(t))
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToArray();

    public static string Advice(string collectionName, IEnumerable<string> unsure) =>
        $"Put [Collection({collectionName})] on these test classes (or, if they touch no host, log sink or static, " +
        "list them in ParallelSafetyTests): " + string.Join(", ", unsure);
}
