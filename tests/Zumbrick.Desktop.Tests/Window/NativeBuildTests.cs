using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// The play command runs the game compiled to native code, which keeps only what the compiler saw
/// used: whatever the game finds by reflection (saved fields, converters, SDK types) could be missing
/// there and only there. The native build plays the same seeded game as the managed build beside the
/// tests and must go through the same scenes and leave files of the same form. (The values can
/// differ: a seeded game runs on real time, and a loaded machine's slow frames change its course.)
/// </summary>
public sealed class NativeBuildTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-native-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_play_build_is_native_and_plays_a_seeded_game_through_the_same_scenes_leaving_files_of_the_same_form()
    {
        var native = await BuildForPlayAsync();
        Assert.False(native.EndsWith(".dll", StringComparison.Ordinal), $"the play build fell back to a managed one: {native}");

        // Past the first game over (about frame 2,000 at 60 a second), so that its saves are compared too.
        string[] Arguments(string name) =>
            ["--autoplay", "7", "--frames", "3000", "--data-dir", Path.Combine(_folder, name),
             "--frame-log", Path.Combine(_folder, name + ".frames")];
        // Offline, so that both see the same answers.
        var offline = new Dictionary<string, string?> { ["ZUMBRICK_SERVER_URL"] = "https://127.0.0.1:9" };
        var timeout = TimeSpan.FromMinutes(4);
        var runs = await Task.WhenAll(
            DesktopProcess.RunAsync(Arguments("native"), offline, timeout, native),
            DesktopProcess.RunAsync(Arguments("managed"), offline, timeout));

        foreach (var run in runs)
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // A loaded machine can end one run in another scene than the other, never before the first game over.
        string[] opening = ["SplashScene", "LoadingScene", "GameScene", "GameOverScene"];
        Assert.Equal(opening, Scenes("managed").Take(opening.Length));
        Assert.Equal(opening, Scenes("native").Take(opening.Length));
        Assert.Equal(Files("managed"), Files("native"));
        foreach (var file in new[] { "prefs.json", "savegame.json" })
            AssertSameForm(JsonNode.Parse(Read("managed", file)), JsonNode.Parse(Read("native", file)), file);
        Assert.DoesNotContain("Unhandled", runs[0].Errors, StringComparison.Ordinal);
    }

    // The scenes in the order they showed, each once per showing.
    private List<string> Scenes(string name)
    {
        var scenes = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(_folder, name + ".frames")))
        {
            var scene = line.Split(' ')[2];
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
        }
        return scenes;
    }

    private string Read(string name, string file) => File.ReadAllText(Path.Combine(_folder, name, file));

    private List<string> Files(string name)
    {
        var folder = Path.Combine(_folder, name);
        return [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal)];
    }

    // The same keys in every object and the same kind of value under each; the values may differ,
    // a null stands for any value and an empty list for any list (the two games may be at other points).
    private static void AssertSameForm(JsonNode? expected, JsonNode? actual, string path)
    {
        if (expected is null || actual is null) return;
        switch (expected, actual)
        {
            case (JsonObject e, JsonObject a):
                Assert.True(e.Select(p => p.Key).Order(StringComparer.Ordinal).SequenceEqual(a.Select(p => p.Key).Order(StringComparer.Ordinal)),
                    $"{path}: keys {string.Join(",", e.Select(p => p.Key))} against {string.Join(",", a.Select(p => p.Key))}");
                foreach (var (key, value) in e) AssertSameForm(value, a[key], path + "." + key);
                break;
            case (JsonArray e, JsonArray a):
                if (e.Count > 0 && a.Count > 0) AssertSameForm(e[0], a[0], path + "[0]");
                break;
            default:
                Assert.True(expected.GetValueKind() == actual.GetValueKind(), $"{path}: {expected.GetValueKind()} against {actual.GetValueKind()}");
                break;
        }
    }

    private static async Task<string> BuildForPlayAsync()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Zumbrick.slnx")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar)) ?? throw new InvalidOperationException("the repository was not found");
        var start = new ProcessStartInfo(Path.Combine(root, "scripts", "build-desktop.sh"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        using var build = Process.Start(start) ?? throw new InvalidOperationException("build-desktop.sh did not start");
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        await build.WaitForExitAsync();
        Assert.True(build.ExitCode == 0, $"build-desktop.sh exited {build.ExitCode}\n{await errors}");
        var program = (await output).Trim();
        Assert.True(File.Exists(program), $"no program at '{program}'\n{await errors}");
        return program;
    }
}
