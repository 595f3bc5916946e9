/*
 * Reads the server's seed script as text and checks that each country code found there has a flag
 * in the game's table.
 */
using System.Text.RegularExpressions;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Ranking;

public partial class SeededFlagTests
{
    /// <summary>
    /// Matches only two lowercase letters in single quotes after the key.
    /// </summary>
    [GeneratedRegex(@"country:\s*'([a-z]{2})'")]
    private static partial Regex CountryOfSeed();

    [Fact]
    public void Every_country_of_the_players_a_fresh_server_starts_with_has_a_flag()
    {
        var seeds = File.ReadAllText(Path.Combine(RepositoryRoot(), "server", "src", "seed.js"));
        var countries = CountryOfSeed().Matches(seeds).Select(m => m.Groups[1].Value).Distinct().ToList();
        var flags = CountryFlagData.Load();

        // Assert.All passes on an empty list, so a pattern that stopped matching would otherwise
        // go unnoticed.
        Assert.NotEmpty(countries);
        Assert.All(countries, code => Assert.NotNull(flags.GetFlag(code)));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zumbrick.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root was not found above the test's folder.");
    }
}
