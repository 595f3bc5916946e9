using Zumbrick.Shared;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Player;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Widgets;
using Engine.Core;

namespace Zumbrick.Screens.Ranking;

/// <summary>The name panel: the player chooses or changes the name shown on the leaderboards.</summary>
public sealed class UIRegister : Component
{
    // Each new host starts from these statics as a new process has them.
    static UIRegister() => GameHost.OnNewHost(ResetStatics);

    public const int MinNameLength = 3;
    public const int MaxNameLength = 12;

    public Button? exitBtn;
    public Button? confirmBtn;
    public InputField? input;
    public NotificationObject? notifyObject;

    /// <summary>Raised with the chosen name, trimmed and within the length rules.</summary>
    public static event Action<string>? OnDoneRegister;

    internal enum NameCheck
    {
        Accepted,
        Empty,
        WrongLength,
    }

    /// <summary>The name rule: trimmed at both ends, then 3 to 12 UTF-16 units.</summary>
    internal static NameCheck CheckName(string? text, out string name)
    {
        name = (text ?? "").Trim();
        if (name.Length == 0) return NameCheck.Empty;
        return name.Length is < MinNameLength or > MaxNameLength ? NameCheck.WrongLength : NameCheck.Accepted;
    }

    // Typing stops at the rule's length, so the box never holds a name that OK would refuse for it.
    protected override void Awake()
    {
        if (input is not null) input.CharacterLimit = MaxNameLength;
    }

    protected override void OnEnable()
    {
        var cached = DataCache.Name;
        if (!string.IsNullOrEmpty(cached) && input is not null) input.Text = cached;
    }

    protected override void Start()
    {
        confirmBtn?.OnClick.AddListener(OnConfirm);
        exitBtn?.OnClick.AddListener(OnExit);
    }

    public void OnConfirm()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        switch (CheckName(input?.Text, out var name))
        {
            case NameCheck.Empty:
                notifyObject?.SetNotification(NotificationObject.NotifyType.Warning, ScriptLocalization.empty_given_name);
                return;
            case NameCheck.WrongLength:
                // The panel stays; say why, since the rule's hint is hidden once the box holds text.
                notifyObject?.SetNotification(NotificationObject.NotifyType.Warning, ScriptLocalization.type_name);
                return;
        }
        GameObject.SetActive(false);
        OnDoneRegister?.Invoke(name);
    }

    public void OnExit()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        GameObject.SetActive(false);
        if (string.IsNullOrEmpty(DataCache.Name))
            notifyObject?.SetNotification(NotificationObject.NotifyType.Warning, ScriptLocalization.information_not_created);
    }

    internal static void ResetStatics() => OnDoneRegister = null;
}
