namespace Architecture.Tests;

/// <summary>
/// The project graph as docs/ARCHITECTURE.md draws it. Every reference must be declared (transitive
/// project references are off), so the declared lists are the whole graph.
/// </summary>
public class ProjectGraphTests
{
    // What each source project may reference.
    private static readonly Dictionary<string, string[]> s_allowed = new()
    {
        ["Engine"] = [],
        ["Engine.Raylib"] = ["Engine"],
        ["Platform"] = ["Engine"],
        ["Zelbra"] = ["Engine", "Platform"],
        ["Zumbrick"] = ["Engine", "Platform", "Zelbra"],
        ["Zumbrick.DevTools"] = ["Engine", "Platform", "Zelbra", "Zumbrick"],
        ["Zumbrick.Desktop"] = ["Engine", "Engine.Raylib", "Platform", "Zelbra", "Zumbrick", "Zumbrick.DevTools"],
    };

    // Besides what they test (and what that may reference), these test projects and the benchmarks may use:
    private static readonly Dictionary<string, string[]> s_extraForTests = new()
    {
        // the self-player drives drags in the game's tests and plays in the frame probe
        ["Zumbrick.Tests"] = ["Zumbrick.DevTools"],
        ["Zumbrick.Bench"] = ["Zumbrick", "Zumbrick.DevTools"],
        ["Zumbrick.Integration.Tests"] = ["Zumbrick"],
        // the bare window the window benchmark measures the game against uses no project
        ["Zumbrick.BareWindow"] = [],
        // the headless host and the log capture every test project shares
        ["TestSupport"] = ["Engine"],
        // the folder test reads the game's compiled types
        ["Architecture.Tests"] = ["Zumbrick"],
    };

    [Fact]
    public void Every_project_references_only_what_the_graph_allows()
    {
        var projects = Repository.Projects();
        var wrong = new List<string>();
        foreach (var (name, references) in projects)
        {
            var allowed = AllowedFor(name);
            if (allowed is null)
            {
                wrong.Add($"{name} is not in the project graph");
                continue;
            }
            wrong.AddRange(references.Where(r => !allowed.Contains(r)).Select(r => $"{name} -> {r}"));
        }
        Assert.True(wrong.Count == 0, "references the graph forbids:\n  " + string.Join("\n  ", wrong));
    }

    [Fact]
    public void Transitive_project_references_are_off_for_every_project()
    {
        var props = File.ReadAllText(Path.Combine(Repository.Root, "Directory.Build.props"));
        Assert.Contains("<DisableTransitiveProjectReferences>true</DisableTransitiveProjectReferences>", props, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Engine.Raylib")]
    [InlineData("Platform")]
    [InlineData("Zelbra")]
    public void The_engine_platform_and_sdk_do_not_name_the_game(string project)
    {
        var named = Repository.SourceFiles(project)
            .Where(f => File.ReadLines(f).Any(l => l.Contains("zumbrick", StringComparison.OrdinalIgnoreCase)))
            .Select(f => Path.GetRelativePath(Repository.Root, f))
            .ToList();
        Assert.True(named.Count == 0, "names the game: " + string.Join(", ", named));
    }

    private static HashSet<string>? AllowedFor(string project)
    {
        if (s_allowed.TryGetValue(project, out var own)) return [.. own];
        var tested = project.EndsWith(".Tests", StringComparison.Ordinal) ? project[..^".Tests".Length] : null;
        var set = new HashSet<string>();
        if (tested is not null && s_allowed.TryGetValue(tested, out var testedRefs))
        {
            set.Add(tested);
            set.UnionWith(testedRefs);
        }
        else if (!s_extraForTests.ContainsKey(project))
        {
            return null;
        }
        if (s_extraForTests.TryGetValue(project, out var extra))
            foreach (var e in extra)
            {
                set.Add(e);
                set.UnionWith(s_allowed[e]);
            }
        set.Add("TestSupport");
        return set;
    }
}
