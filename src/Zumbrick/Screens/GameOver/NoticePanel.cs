using System.Collections;
using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Routines;
using Zumbrick.Engine.Ui;

namespace Zumbrick.Screens;

/// <summary>
/// An in-panel notice that shows one text for a while and hides itself. A notice asked for while
/// one shows is dropped, so the text showing stays.
/// </summary>
public sealed class NoticePanel : Component
{
    public Label? contentText;

    /// <summary>Seconds the notice stays.</summary>
    public float existTime = 2f;

    private WaitForSeconds? _wait;

    public void SetNotification(string content)
    {
        if (GameObject.ActiveInHierarchy) return;
        GameObject.SetActive(true);
        if (contentText is not null) contentText.Text = content;
    }

    protected override void OnEnable()
    {
        _wait ??= new WaitForSeconds(existTime);
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return _wait;
        GameObject.SetActive(false);
    }
}
