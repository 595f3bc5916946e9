using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens.Widgets;

/// <summary>
/// An in-panel notice: an icon for its kind and a line of text. While it shows, further notices
/// are dropped; whatever hides the panel (an <see cref="AutoDespawn"/> in our scenes) makes room
/// for the next.
/// </summary>
public sealed class NotificationObject(Image visual, Label contentText) : Component
{
    public enum NotifyType
    {
        Information = 0,
        Warning = 1,
    }

    public Sprite? inforSprite;

    public Sprite? warningSprite;

    private readonly Image _visual = visual;
    private readonly Label _contentText = contentText;
    private NotifyType _type = NotifyType.Information;

    public NotifyType Type => _type;

    /// <summary>The line of text the notice shows.</summary>
    public Label ContentText => _contentText;

    public void SetNotification(NotifyType type, string content)
    {
        if (GameObject.ActiveInHierarchy) return;
        GameObject.SetActive(true);
        if (type != _type)
        {
            _type = type;
            _visual.Sprite = type == NotifyType.Warning ? warningSprite : inforSprite;
        }
        _contentText.Text = content;
    }
}
