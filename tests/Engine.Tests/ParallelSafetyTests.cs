using System.Reflection;

namespace Engine.Tests;

/// <summary>
/// Test classes run in parallel unless they are in a non-parallel collection, so a new class that
/// uses a host, the log sink or a static must say so; this keeps that from being forgotten.
/// </summary>
public sealed class ParallelSafetyTests
{
    // Classes that touch no process-wide state: files and objects of their own only.
    private static readonly Type[] s_parallelSafe =
    [
        typeof(ParallelSafetyTests),
        typeof(Core.ColorTagsTests), typeof(Rendering.CameraTests), typeof(Rendering.GlyphAtlasPlanTests), typeof(Rendering.TexturePainterTests),
        typeof(Localization.TermTableFuzzTests),
        typeof(Storage.AppPathsTests), typeof(Storage.PreferencesStoreTests), typeof(Storage.SaveGameStoreTests),
        typeof(Tweens.EasingTests),
    ];

    [Fact]
    public void Every_test_class_is_in_a_non_parallel_collection_or_known_to_touch_no_process_wide_state()
    {
        var unsure = typeof(ParallelSafetyTests).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>().Any()))
            .Where(t => t.GetCustomAttribute<CollectionAttribute>() is null && !s_parallelSafe.Contains(t))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.True(unsure.Length == 0,
            "Put [Collection(ProcessWideCollection.Name)] on these test classes (or, if they touch no host, log sink or static, " +
            "list them in ParallelSafetyTests): " + string.Join(", ", unsure));
    }
}
