using System.Reflection;

namespace Architecture.Tests;

/// <summary>
/// The game's folders (namespace = folder) depend one way, as docs/ARCHITECTURE.md draws it:
/// a type uses its own folder and folders below it, never one above or beside it.
/// </summary>
public class GameFolderTests
{
    // The folders of src/Zumbrick, lowest first; folders of one rank may not use each other.
    private static readonly string[][] s_order =
    [
        ["Shared", "Utils"],
        ["Art", "Synth"],
        ["Puzzle"],
        ["Player"],
        ["Analytics"],
        ["Screens"],
        ["Scenes"],
        // GameStartup puts the game together.
        [""],
    ];

    [Fact]
    public void Every_game_folder_uses_only_the_folders_below_it()
    {
        var rank = s_order.SelectMany((folders, r) => folders.Select(f => (f, r))).ToDictionary(x => x.f, x => x.r);
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (type, uses) in TypeUses.Of(GameAssembly()))
        {
            if (Folder(type) is not { } from) continue;
            if (!rank.TryGetValue(from, out var fromRank))
            {
                wrong.Add($"{Shown(from)} is not in the folder order: {type} (add it to this test's order and to docs/ARCHITECTURE.md)");
                continue;
            }
            foreach (var used in uses)
            {
                if (Folder(used) is not { } to || to == from) continue;
                if (rank.TryGetValue(to, out var toRank) && toRank < fromRank) continue;
                wrong.Add($"{Shown(from)} -> {Shown(to)}: {type} uses {used}");
            }
        }
        Assert.True(wrong.Count == 0,
            "uses against the folder order (a lower folder asks for what it needs through an interface it owns, "
            + "implemented above and handed in; see docs/ARCHITECTURE.md):\n  " + string.Join("\n  ", wrong));
    }

    [Fact]
    public void The_scan_sees_every_way_one_type_can_use_another()
    {
        var assembly = typeof(GameFolderTests).Assembly;
        var uses = TypeUses.Of(assembly.Location);
        var target = typeof(Fixture.Used.Target).FullName!;
        var kinds = assembly.GetTypes().Where(t => t.Namespace == typeof(Fixture.Kinds.Base).Namespace && !t.IsNested).ToList();
        var missed = kinds.Where(kind => !uses[kind.FullName!].Contains(target)).Select(kind => kind.Name).ToList();
        Assert.True(missed.Count == 0, "the scan misses uses in: " + string.Join(", ", missed));
        Assert.Equal(14, kinds.Count);
        Assert.DoesNotContain(target, uses[typeof(Fixture.UsesNothing).FullName!]);
    }

    private static string GameAssembly()
    {
        var path = typeof(GameFolderTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GameAssembly").Value!;
        Assert.True(File.Exists(path), $"the game's assembly is not built at {path}");
        return path;
    }

    // The top folder of a game type ("" for the root namespace); null for types that are not the game's.
    private static string? Folder(string type)
    {
        if (!type.StartsWith("Zumbrick.", StringComparison.Ordinal)) return null;
        var parts = type.Split('.');
        return parts.Length > 2 ? parts[1] : "";
    }

    private static string Shown(string folder) => folder.Length == 0 ? "(root)" : folder;
}
