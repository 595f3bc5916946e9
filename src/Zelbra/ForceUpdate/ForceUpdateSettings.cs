using Engine.Core;
using Platform.Overlay;

namespace Zelbra.ForceUpdate;

/// <summary>What the app gives the forced update: how the popup is drawn, its texts and the store page.</summary>
public static class ForceUpdateSettings
{
    static ForceUpdateSettings() => GameHost.OnNewHost(Reset);

    /// <summary>Draws the popup (with the app's font).</summary>
    public static OverlayUi Ui { get; set; } = new(null);

    /// <summary>The file of the language table; null for none (the popup keeps its English texts).</summary>
    public static string? LanguageTablePath { get; set; }

    /// <summary>The store page opened when the configuration names none, or one that is not an absolute https address.</summary>
    public static string? DefaultStoreUrl { get; set; }

    /// <summary>Opens an address; the engine's opener (one argument, no shell) unless a test records it.</summary>
    public static Func<string, bool> OpenUrl { get; set; } = Application.OpenURL;

    /// <summary>The store page of this app on the platform's store, as a web address.</summary>
    public static string StorePageOf(string applicationId) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(applicationId);

    private static void Reset()
    {
        Ui = new OverlayUi(null);
        LanguageTablePath = null;
        DefaultStoreUrl = null;
        OpenUrl = Application.OpenURL;
    }
}
