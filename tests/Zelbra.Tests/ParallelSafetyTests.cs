namespace Zelbra.Tests;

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
        typeof(Core.Collections.FConcurrentDictTests), typeof(Core.Collections.FQueueTests),
        typeof(Core.Events.HandlerListTests), typeof(Core.Actions.HttpRequestTests), typeof(ZSDK.ToolingHelpersTests), typeof(Ads.Monetize.MonetizeAdsParsingTests),
        typeof(Ads.ZelbraMediationSettingsReadTests),
    ];

    [Fact]
    public void Every_test_class_is_in_a_non_parallel_collection_or_known_to_touch_no_process_wide_state()
    {
        var unsure = ParallelSafety.UnsureClasses<FactAttribute, CollectionAttribute>(typeof(ParallelSafetyTests).Assembly, s_parallelSafe);

        Assert.True(unsure.Length == 0, ParallelSafety.Advice("ProcessWideCollection.Name", unsure));
    }
}
