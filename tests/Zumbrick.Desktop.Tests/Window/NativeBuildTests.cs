using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// The play command runs the game compiled to native code, which keeps only what the compiler saw
/// used: whatever the game finds by reflection (saved fields, converters, SDK types) could be missing
/// there and only there. The native build plays the same seeded game as the managed build beside the
/// tests and must leave the same files.
/// </summary>
public sealed partial class NativeBuildTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zumbrick-native-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_play_build_is_native_and_plays_a_seeded_game_leaving_the_same_files_as_the_managed_build()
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
        var scenes = Scenes("native");
        Assert.Equal(Scenes("managed"), scenes);
        Assert.Contains("GameOverScene", scenes);
        Assert.Equal(Read("managed", "prefs.json"), Read("native", "prefs.json"));
        // The account token is sealed with a fresh nonce each time.
        Assert.Equal(WithoutToken(Read("managed", "savegame.json")), WithoutToken(Read("native", "savegame.json")));
        Assert.Equal(WithoutTimes(Read("managed", "log.txt")), WithoutTimes(Read("native", "log.txt")));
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

    private static string WithoutToken(string json) => TokenLine().Replace(json, "");

    private static string WithoutTimes(string log) => LineTime().Replace(log, "");

    [GeneratedRegex("^.*\"key_token\".*$", RegexOptions.Multiline)]
    private static partial Regex TokenLine();

    [GeneratedRegex(@"^\S+Z ", RegexOptions.Multiline)]
    private static partial Regex LineTime();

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
