using Engine.Core;
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Screens.Sound;
using Zumbrick.Shared.Singletons;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>
/// The registry of themed elements, kept for the whole run, and the running flag the app's pause
/// clears. A theme change re-applies every registered element at once or rebuilds the scenes by
/// reloading the loading scene. No theme is kept: the elements always apply their Cute entry.
/// </summary>
public sealed class ThemeManager : PersistentSingleton<ThemeManager>
{
    public readonly HashSet<IChangable> listItemTheme = [];

    /// <summary>The running instance, without making one (for elements going away at shutdown).</summary>
    internal static ThemeManager? Live => GameHost.Current?.Registry.Find<ThemeManager>();

    public void AddToManager(IChangable item) => listItemTheme.Add(item);

    /// <summary>Refused while the app is paused; such entries are dropped on resume instead.</summary>
    public void RemoveFromManager(IChangable item)
    {
        if (!Global.FLAG_RUNNING) return;
        listItemTheme.Remove(item);
    }

    public void ChangeThemeInstantly(Theme themeToChange)
    {
        _ = themeToChange;
        SoundManager.Instance.ChangeResourceSound(true);
        DropDestroyed();
        // A copy: an element's change may register or remove others.
        foreach (var item in listItemTheme.ToArray())
        {
            if (!IsGone(item)) item.Change();
        }
    }

    public void ChangeAndReload(Theme themeToChange)
    {
        _ = themeToChange;
        SoundManager.Instance.ChangeResourceSound(true);
        SceneManager.LoadScene(Global.LOADING_SCENE);
    }

    protected override void AwakeAsInstance()
    {
        // A new run starts running, whatever an earlier one left behind.
        Global.FLAG_RUNNING = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Global.FLAG_RUNNING = !paused;
        // Elements whose scene went while the app was paused could not leave the registry then.
        if (!paused) DropDestroyed();
    }

    private void DropDestroyed() => listItemTheme.RemoveWhere(IsGone);

    private static bool IsGone(IChangable item) =>
        item is Component component && (component.IsDestroyed || component.GameObject.IsDestroyed);
}
