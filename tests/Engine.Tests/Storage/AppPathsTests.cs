/*
 * Checks where the app keeps its data and which file names it accepts there. The first class calls
 * only functions that take the root, environment and home folders as arguments, so it touches no
 * shared state and no disk. The second also sets the process-wide folder through Configure,
 * creates it for real under a temporary folder, and must restore the setting afterwards.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class AppPathsTests
{
    private const string Root = "/data/zumbrick";

    // The names the desktop app gives.
    private static readonly AppInfo Game = new("Zumbrick", "com.zumbrick.game", "zumbrick");

    /// <summary>
    /// Dots matter only when they make up a whole segment, so "a..b.json" and "..json" are ordinary
    /// names.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "/data/zumbrick/prefs.json")]
    [InlineData("sdk/store.json", "/data/zumbrick/sdk/store.json")]
    [InlineData("a..b.json", "/data/zumbrick/a..b.json")]
    [InlineData("..json", "/data/zumbrick/..json")]
    public void Names_inside_the_folder_resolve_under_it(string name, string expected)
    {
        Assert.Equal(expected, AppPaths.ResolveInside(Root, name));
    }

    /// <summary>
    /// Some of these, such as "./prefs.json" and "sdk//x", would stay inside but are refused too: a
    /// name must be in its plain form. Backslashes count as separators even where the system treats
    /// them as ordinary characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("sdk/../../prefs.json")]
    [InlineData("..\\prefs.json")]
    [InlineData("sdk\\..\\..\\x")]
    [InlineData(".")]
    [InlineData("./prefs.json")]
    [InlineData("sdk//x")]
    [InlineData("sdk/")]
    [InlineData("prefs\0.json")]
    public void Names_that_would_leave_the_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => AppPaths.ResolveInside(Root, name));
    }

    [Fact]
    public void A_folder_with_a_trailing_separator_still_guards()
    {
        Assert.Equal("/data/zumbrick/x.json", AppPaths.ResolveInside(Root + "/", "x.json"));
        // The sibling's path begins with the same text as the root, so a comparison of bare
        // prefixes without the separator would let it through.
        Assert.Throws<ArgumentException>(() => AppPaths.ResolveInside(Root + "/", "../zumbrick2/x.json"));
    }

    /// <summary>
    /// An override is used as it stands, with no app name added, and a blank one counts as none.
    /// XDG_DATA_HOME counts only on Linux and only when absolute. The folder is named after the
    /// third AppInfo value on Linux and the first elsewhere.
    /// </summary>
    public static TheoryData<string?, string?, bool, string> Folders => new()
    {
        // override, XDG_DATA_HOME, on Linux, expected
        { "/srv/play", "/xdg", true, "/srv/play" },
        { "/srv/play", null, false, "/srv/play" },
        { null, "/xdg", true, "/xdg/zumbrick" },
        { null, "relative/xdg", true, "/home/ann/.local/share/zumbrick" },
        { null, "", true, "/home/ann/.local/share/zumbrick" },
        { null, null, true, "/home/ann/.local/share/zumbrick" },
        { "  ", null, true, "/home/ann/.local/share/zumbrick" },
        { null, "/xdg", false, "/appdata/Zumbrick" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_follows_override_then_xdg_then_home(string? dataDir, string? xdg, bool isLinux, string expected)
    {
        // The environment comes in as a function, so the test need not change the variables of the
        // whole process.
        var chosen = AppPaths.ChooseDataDirectory(
            dataDir,
            name => name == "XDG_DATA_HOME" ? xdg : null,
            isLinux,
            "/home/ann",
            "/appdata",
            Game);

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var chosen = AppPaths.ChooseDataDirectory("play-data", _ => null, true, "/home/ann", "/appdata", Game);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "play-data"), chosen);
    }
}

[Collection(StorageLogCollection.Name)]
public class AppPathsConfigureTests
{
    [Fact]
    public void The_configured_folder_is_created_on_first_use_and_guards_names()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "nested", "data");
        try
        {
            AppPaths.Configure(folder);
            // Configure only records the path; reading DataDirectory below is what creates the
            // folder.
            Assert.False(Directory.Exists(folder));

            Assert.Equal(folder, AppPaths.DataDirectory);
            Assert.True(Directory.Exists(folder));
            Assert.Equal(Path.Combine(folder, "prefs.json"), AppPaths.Resolve("prefs.json"));
            Assert.Throws<ArgumentException>(() => AppPaths.Resolve("../prefs.json"));
        }
        finally
        {
            // The setting is static, so it is cleared even after a failure; otherwise later tests
            // would be pointed at this test's temporary folder.
            AppPaths.Configure(null);
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("relative/home", true)]
    [InlineData("", false)]
    public void Without_an_absolute_home_there_is_no_data_folder_rather_than_one_beside_the_game(string home, bool isLinux)
    {
        // The same unusable path is passed as both the home and the app data folder, so either
        // platform's branch meets it.
        Assert.Throws<DataFolderUnavailableException>(() => AppPaths.ChooseDataDirectory(null, _ => null, isLinux, home, home, AppInfo.Neutral));
        // An override still works.
        Assert.Equal("/srv/play", AppPaths.ChooseDataDirectory("/srv/play", _ => null, isLinux, home, home, AppInfo.Neutral));
    }
}
