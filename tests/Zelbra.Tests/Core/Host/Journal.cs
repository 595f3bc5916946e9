namespace Zelbra.Tests.Core.Host;

/// <summary>What the registry-made test services did, in order; they are built by the SDK, not the test.</summary>
internal static class Journal
{
    public static readonly List<string> Entries = [];
}
