using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Platform.Overlay;

namespace Zelbra.ForceUpdate;

/// <summary>
/// The update popup over the whole game: a title and either one Update button (the player cannot
/// dismiss it) or Update and Cancel. Update opens the store page and leaves the popup; it stays
/// across scene loads.
/// </summary>
public sealed class ZelbraPopupForceUpdate : Component
{
    public const string ObjectName = "ZelbraPopupForceUpdate";
    public const string UpdateButtonName = "ButtonUpdate";
    public const string UpdateButtonName1 = "ButtonUpdate1";
    public const string CancelButtonName = "ButtonCancel";

    private static readonly Color Veil = new(0.02f, 0.02f, 0.05f, 0.78f);
    private static readonly Color Card = new(0.97f, 0.97f, 0.99f, 1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f, 1f);
    private static readonly Color UpdateBody = new(0.13f, 0.62f, 0.36f, 1f);
    private static readonly Color CancelBody = new(0.45f, 0.47f, 0.53f, 1f);

    public GameObject groupOkCancel = null!;
    public GameObject groupOk = null!;
    public Label textTitle = null!;
    public Label textUpdate = null!;
    public Label textUpdate1 = null!;
    public Label textCancel = null!;

    /// <summary>The configured store link; empty or unsafe means the default store page.</summary>
    public string StoreUrl { get; set; } = "";

    /// <summary>Makes the popup object as the app ships it, hidden groups and English texts included.</summary>
    public static ZelbraPopupForceUpdate Create(OverlayUi ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = ui.Canvas(ObjectName, blocking: true, Veil);
        var popup = canvas.GameObject.AddComponent<ZelbraPopupForceUpdate>();
        var card = ui.Panel("Card", canvas.Transform, OverlayUi.Centre, Vector2.Zero, new Vector2(900, 600), Card, 36);
        popup.textTitle = ui.Text("Title", card.Transform, OverlayUi.Centre, new Vector2(0, 110), new Vector2(800, 280), 64, Ink,
            "A new version is available!");

        popup.groupOk = Group("GroupOk", card.Transform);
        popup.textUpdate = Caption(ui.Button(UpdateButtonName, popup.groupOk.Transform, OverlayUi.Centre, new Vector2(0, -170),
            new Vector2(700, 140), UpdateBody, "Update", popup.ButtonUpdate));

        popup.groupOkCancel = Group("GroupOkCancel", card.Transform);
        popup.textUpdate1 = Caption(ui.Button(UpdateButtonName1, popup.groupOkCancel.Transform, OverlayUi.Centre, new Vector2(185, -170),
            new Vector2(340, 140), UpdateBody, "Update", popup.ButtonUpdate));
        popup.textCancel = Caption(ui.Button(CancelButtonName, popup.groupOkCancel.Transform, OverlayUi.Centre, new Vector2(-185, -170),
            new Vector2(340, 140), CancelBody, "Later", popup.ButtonCancel));
        return popup;
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    public void ShowOkOnly()
    {
        groupOkCancel.SetActive(false);
        groupOk.SetActive(true);
    }

    public void ShowOkCancel()
    {
        groupOkCancel.SetActive(true);
        groupOk.SetActive(false);
    }

    /// <summary>The texts of the device's language from the table; without an entry for it, the popup's own stay.</summary>
    public void UpdateUI(ZelbraPopupForceUpdateLanguage table, string language)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Find(language) is not { } info) return;
        textTitle.Text = info.Title;
        textUpdate.Text = info.Update;
        textUpdate1.Text = info.Update;
        textCancel.Text = info.Cancel;
    }

    /// <summary>Opens the store page; the popup stays, so the forced form is still there when the player comes back.</summary>
    public void ButtonUpdate()
    {
        var url = CorePopupForceUpdate.StoreAddress(StoreUrl, ForceUpdateSettings.DefaultStoreUrl);
        if (url is null)
        {
            Log.Warning("The update popup has no store page to open.");
            return;
        }
        ForceUpdateSettings.OpenUrl(url);
    }

    public void ButtonCancel() => GameObject.SetActive(false);

    private static GameObject Group(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        go.SetActive(false);
        return go;
    }

    private static Label Caption(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!;
}
