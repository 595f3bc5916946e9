/*
 * Checks the forced-update popup from the version comparison up to the button that opens the store
 * page. Some tests call the static comparison or the popup directly; the others go through
 * RunCheck, which saves the configured versions, raises the start-up event by hand and runs frames
 * until the popup can exist. The constructor points the process-wide ForceUpdateSettings at a
 * temporary language table and a recording OpenUrl, so no browser opens. Because this state is
 * static, the class belongs to the collection that runs alone, and each test builds a fresh folder
 * and host.
 */
using Newtonsoft.Json.Linq;
using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Zelbra.Core.Host;
using Zelbra.Data;
using Zelbra.Data.Repositories;
using Zelbra.ForceUpdate;
using Zelbra.Tests.Data;

namespace Zelbra.Tests.ForceUpdate;

[Collection(ProcessWideCollection.Name)]
public sealed class ForceUpdateTests : IDisposable
{
    private const string DefaultStore = "https://store.example/apps/details?id=com.example.game";

    private readonly SdkDataFolder _folder = new();
    private readonly SdkTestHost _sdk = new();
    /// <summary>
    /// Kept so that Dispose can put it back, since RunCheck overwrites the process-wide version.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly List<string> _opened = [];
    private readonly string _table;

    public ForceUpdateTests()
    {
        FConfigRepo.ResetForTests();
        ZelbraConfig.ResetForTests();
        FDeviceInfoRepo.ResetForTests();
        _table = Path.Combine(_folder.Root, "texts.json");
        // Japanese is listed twice on purpose: the title test expects the first entry, so picking
        // the last one would show "second entry" and fail.
        File.WriteAllText(_table, """
            {"localizeInfos":[
              {"Language":"English","Title":"New version","Update":"Update","Cancel":"Later"},
              {"Language":"Japanese","Title":"新しいバージョン","Update":"アップデート","Cancel":"あとで"},
              {"Language":"Japanese","Title":"second entry","Update":"x","Cancel":"y"}]}
            """);
        ForceUpdateSettings.LanguageTablePath = _table;
        ForceUpdateSettings.DefaultStoreUrl = DefaultStore;
        // Records each address in place of opening it and reports success, so a test can assert
        // exactly what would have been opened.
        ForceUpdateSettings.OpenUrl = url =>
        {
            _opened.Add(url);
            return true;
        };
    }

    public void Dispose()
    {
        Application.Version = _version;
        FDeviceInfoRepo.ResetForTests();
        _sdk.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The minimum is decisive over the target: with 2.0 and 2.1 against app 1.0 both are higher,
    /// and the form is the one with OK only. Parts compare as numbers, so 1.10 is above 1.9. An
    /// empty or unreadable version on either side, such as 1.3-b, 2..0 or 1.2.x, gives no popup
    /// rather than a forced one.
    /// </summary>
    public static TheoryData<string, string, string, ForceUpdateForm> Versions => new()
    {
        // minimum, target, app -> popup
        { "", "", "1.2", ForceUpdateForm.None },
        { "1.3", "", "1.2.9", ForceUpdateForm.OkOnly },
        { "", "1.2.1", "1.2", ForceUpdateForm.OkCancel },
        { "1.3-b", "", "1.2", ForceUpdateForm.None },
        { "2.0", "2.1", "1.0", ForceUpdateForm.OkOnly },
        { "1.2", "1.2.0", "1.2", ForceUpdateForm.None },
        { "1.10", "", "1.9", ForceUpdateForm.OkOnly },
        { "", "2", "1.9.9", ForceUpdateForm.OkCancel },
        { "1.0", "1.5", "1.5.0.1", ForceUpdateForm.None },
        { "2.0", "", "1.2.x", ForceUpdateForm.None },
        { "2..0", "", "1.0", ForceUpdateForm.None },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_versions_decide_the_form(string minimum, string target, string app, ForceUpdateForm form) =>
        Assert.Equal(form, CorePopupForceUpdate.FormFor(minimum, target, app));

    /// <summary>
    /// An unreadable version yields -1 whatever the other side is, so even two empty strings do not
    /// count as equal. For 1.2.1 against 1.2 the missing third part is taken as 0, and 1 &gt; 0
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData("1.2.1", "1.2", 1)]
    [InlineData("1.2", "1.2.1", -1)]
    [InlineData("1.2.0", "1.2", 0)]
    [InlineData("1.3-b", "1.2", -1)]
    [InlineData("", "", -1)]
    public void Versions_compare_part_by_part_with_missing_parts_as_zero(string v1, string v2, int expected) =>
        Assert.Equal(expected, CorePopupForceUpdate.CompareVersion(v1, v2));

    /// <summary>
    /// A configured link must be absolute, use https and carry no user name or password. Blank
    /// text, other schemes, file paths and option-like text all end at the default page.
    /// </summary>
    public static TheoryData<string, string?> StoreLinks => new()
    {
        // configured -> opened
        { "https://store.example/app/zumbrick", "https://store.example/app/zumbrick" },
        { "", DefaultStore },
        { "   ", DefaultStore },
        { "file:///etc/passwd", DefaultStore },
        { "http://store.example/app", DefaultStore },
        { "market://details?id=com.example.game", DefaultStore },
        { "javascript:alert(1)", DefaultStore },
        { "/usr/bin/xterm", DefaultStore },
        { "--help", DefaultStore },
        { "https://user:pw@store.example/app", DefaultStore },
    };

    [Theory]
    [MemberData(nameof(StoreLinks))]
    public void The_update_button_opens_only_an_absolute_https_store_link_else_the_default_one(string configured, string? expected)
    {
        var popup = ZelbraPopupForceUpdate.Create(ForceUpdateSettings.Ui);
        popup.StoreUrl = configured;

        popup.ButtonUpdate();

        Assert.Equal(expected, Assert.Single(_opened));
        // Pressing update leaves the popup on screen, so it is still there when the player returns
        // from the store.
        Assert.True(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The default page has to pass the link rule as well: a file address there leaves nothing to
    /// open, and the OpenUrl delegate is not called.
    /// </summary>
    [Fact]
    public void Without_a_usable_default_store_page_the_button_opens_nothing()
    {
        ForceUpdateSettings.DefaultStoreUrl = "file:///tmp/x";
        var popup = ZelbraPopupForceUpdate.Create(ForceUpdateSettings.Ui);

        popup.ButtonUpdate();

        Assert.Empty(_opened);
    }

    /// <summary>
    /// App 1.2 is below the minimum 1.3 in the first row, which shows the OK group alone; the other
    /// rows miss only the target and show the group with a cancel button. Klingon is not in the
    /// table, so the popup keeps its built-in English texts. The update caption is checked in both
    /// groups.
    /// </summary>
    [Theory]
    [InlineData("1.3", "", "Japanese", true, "新しいバージョン", "アップデート")]
    [InlineData("", "1.2.1", "English", false, "New version", "Update")]
    [InlineData("", "1.2.1", "Klingon", false, "A new version is available!", "Update")]
    public void After_start_up_a_lower_version_gets_the_popup_in_its_language(string minimum, string target, string language, bool forced,
        string title, string update)
    {
        var popup = RunCheck(minimum, target, "1.2", language);

        Assert.NotNull(popup);
        Assert.Equal(forced, popup.groupOk.ActiveSelf);
        Assert.Equal(!forced, popup.groupOkCancel.ActiveSelf);
        Assert.Equal((title, update, update), (popup.textTitle.Text, popup.textUpdate.Text, popup.textUpdate1.Text));
    }

    [Fact]
    public void No_popup_for_an_app_at_the_target()
    {
        Assert.Null(RunCheck("1.0", "1.2", "1.2", "English"));
        // Looks in the scene as well, so a popup that was created but not stored in the check's
        // Popup property would still be caught.
        Assert.Null(UnityLikeFind());
    }

    [Fact]
    public void Cancel_hides_the_cancellable_popup()
    {
        var popup = RunCheck("", "9.0", "1.2", "English")!;

        popup.ButtonCancel();

        Assert.False(popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Loading another scene must not destroy the popup, or a player could get past a forced update
    /// by changing scene.
    /// </summary>
    [Fact]
    public void The_forced_popup_stays_across_a_scene_load()
    {
        var popup = RunCheck("9.0", "", "1.2", "English")!;
        SceneManager.Register("Other", _ => { });

        SceneManager.LoadScene("Other");
        _sdk.Frame(3);

        Assert.False(popup.GameObject.IsDestroyed);
        Assert.True(popup.groupOk.ActiveSelf);
    }

    /// <summary>
    /// An unreadable table costs only the translation: the popup still appears, and the error log
    /// names the file.
    /// </summary>
    [Fact]
    public void A_missing_language_table_leaves_the_popup_its_own_texts()
    {
        ForceUpdateSettings.LanguageTablePath = Path.Combine(_folder.Root, "missing.json");

        var popup = RunCheck("9.0", "", "1.2", "Japanese")!;

        Assert.Equal("A new version is available!", popup.textTitle.Text);
        Assert.Contains(_sdk.Errors, e => e.Contains("missing.json"));
    }

    /// <summary>
    /// Returns the popup the check created, or null when the versions call for none. The
    /// configuration, app version and language are all set before the event is raised, because the
    /// check works from them.
    /// </summary>
    private ZelbraPopupForceUpdate? RunCheck(string minimum, string target, string app, string language)
    {
        FConfigRepo.Save(new ConfigResponse
        {
            configs = new Dictionary<string, JToken?>
            {
                ["z_core_popupUpdate_minVersion_android"] = minimum,
                ["z_core_popupUpdate_targetVersion_android"] = target,
            },
        });
        Application.Version = app;
        _ = FDeviceInfoRepo.Language;
        FDeviceInfoRepo.Language = language;
        // As the start-up-complete event does.
        CorePopupForceUpdate.OnInitComplete(null, EventArgs.Empty);
        // The handler has put the component on the shared object by now; its Popup is read only
        // after four frames, which give the check time to create it.
        var check = FGameObj.Instance.GetComponent<CorePopupForceUpdate>()!;
        _sdk.Frame(4);
        return check.Popup;
    }

    private static GameObject? UnityLikeFind() => GameObject.Find(ZelbraPopupForceUpdate.ObjectName);
}
