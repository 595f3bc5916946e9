using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Puzzle.Effects;
using Zumbrick.Scenes;
using Zumbrick.Screens.Localization;
using Zumbrick.Screens.Sound;
using Zumbrick.Screens.Text;
using Zumbrick.Screens.Widgets;
using Zumbrick.Shared;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

namespace Zumbrick.DevTools;

/// <summary>
/// "Gallery": every small widget and a sample of the texts in the current language, for looking
/// at the interface without playing. Buttons switch the language and play the sounds.
/// </summary>
public static class GallerySceneBuilder
{
    public const string Name = "Gallery";

    // Terms shown in the text sample: short and long ones, so wrapping shows too.
    private static readonly string[] s_sampleTerms =
    [
        ScriptTerms.error_network, ScriptTerms.ad_not_available, ScriptTerms.watch_video_shuffle,
        ScriptTerms.thank_you, ScriptTerms.empty_data, ScriptTerms.change_name_successfully,
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        FlowUi.Camera();
        if (GameObject.FindObjectOfType<ChangeLanguage>() is null) new GameObject("Language").AddComponent<ChangeLanguage>();
        var canvas = FlowUi.Canvas("Canvas");
        FlowUi.Backdrop(canvas);
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);

        FlowUi.Title(root, "ZUMBRICK", 72, top, new Vector2(0, -80));

        // Language switch: the texts below follow at once.
        ReadOnlySpan<(string Label, string Language, int Gem)> languages = [("English", "English", 5), ("日本語", "Japanese", 0), ("한국어", "Korean", 3)];
        for (var i = 0; i < languages.Length; i++)
        {
            var (label, language, gem) = languages[i];
            var b = FlowUi.JellyButton($"Lang {language}", root, label, gem, top, new Vector2((i - 1) * 220, -190), new Vector2(200, 76));
            b.OnClick.AddListener(() =>
            {
                PlayClick();
                ChangeLanguage.SetLanguage(language);
            });
        }

        // Texts of the current language.
        for (var i = 0; i < s_sampleTerms.Length; i++)
        {
            var label = FlowUi.Text($"Term {s_sampleTerms[i]}", root, "", 26, FlowArt.Title, top, new Vector2(0, -270 - i * 62), 640);
            label.WordWrap = true;
            label.GameObject.AddComponent(new LocalizedLabel { Target = label, Term = s_sampleTerms[i] });
        }

        // Sounds.
        ReadOnlySpan<(string Label, AudioType Sound, int Gem)> sounds =
            [("Click", AudioType.Click, 2), ("Spawn", AudioType.Spawn, 4), ("Place", AudioType.Place, 6), ("Combo", AudioType.Combo, 7)];
        for (var i = 0; i < sounds.Length; i++)
        {
            var (label, sound, gem) = sounds[i];
            var b = FlowUi.JellyButton($"Sound {label}", root, label, gem, top, new Vector2((i - 1.5f) * 165, -680), new Vector2(150, 70));
            b.OnClick.AddListener(() => PlayClip(sound));
        }

        // A counting number and a notice.
        var score = FlowUi.Text("Count", root, "0", 64, FlowArt.Title, top, new Vector2(-150, -800), 300);
        var count = FlowUi.JellyButton("Count Button", root, "+1234", 1, top, new Vector2(150, -800), new Vector2(220, 76));
        var total = 0;
        count.OnClick.AddListener(() =>
        {
            PlayClick();
            score.DOTextInt(total, total + 1234, 1f);
            total += 1234;
        });

        var notice = BuildNotice(root);
        var show = FlowUi.JellyButton("Notice Button", root, "!", 0, top, new Vector2(0, -900), new Vector2(100, 76));
        show.OnClick.AddListener(() =>
        {
            PlayClick();
            notice.SetNotification(NotificationObject.NotifyType.Warning, LocalizationManager.Localize(ScriptTerms.error_network));
        });

        // A ring that fills and empties, as the revive countdown does.
        var ring = FlowUi.Box("Ring", root, top, new Vector2(0, -1080), new Vector2(160, 160)).GameObject.AddComponent(new Image
        {
            Color = Color.FromHex("#FFD23F"),
            FillMethod = ImageFillMethod.Radial360,
            FillAmount = 1f,
            RingInnerRatio = 0.72f,
            RaycastTarget = false,
        });
        Tween.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, 2f).SetLoops(-1, LoopType.Yoyo).SetTarget(ring);
    }

    private static NotificationObject BuildNotice(Transform root)
    {
        var panel = FlowUi.Box("Notice", root, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(640, 96));
        var background = panel.GameObject.AddComponent(new Image { Color = Color.FromHex("#150F26E6"), CornerRadius = 24 });
        var text = FlowUi.Text("Text", panel.Transform, "", 26, FlowArt.Title, new Vector2(0.5f), Vector2.Zero, 600);
        text.WordWrap = true;
        var notice = panel.GameObject.AddComponent(new NotificationObject(background, text));
        panel.GameObject.AddComponent(new AutoDespawn { existTime = 2f });
        panel.GameObject.SetActive(false);
        return notice;
    }

    private static void PlayClick() => PlayClip(AudioType.Click);

    private static void PlayClip(AudioType sound) => SoundManager.Instance.PlayClip(sound);
}
