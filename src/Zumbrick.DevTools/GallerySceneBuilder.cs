/*
 * Builds a scene of sample widgets in code, from top to bottom of one canvas. Register hands Build
 * to the scene manager under Name, and Build creates the camera, canvas, captions and buttons,
 * then wires the click handlers. Those handlers keep the scene working after Build returns: they
 * hold the labels, the running total and the notice as captured variables. JellyButton gives the
 * buttons a common look, and the play helpers route their sounds through the SoundManager
 * instance.
 */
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
        // The parameter is only there to fit the delegate that Register passes on; nothing below
        // reads it.
        _ = scene;
        ScreenUi.Camera();
        // A ChangeLanguage already present is reused, so building the gallery does not add a
        // second one beside it.
        if (GameObject.FindObjectOfType<ChangeLanguage>() is null) new GameObject("Language").AddComponent<ChangeLanguage>();
        var canvas = ScreenUi.Canvas("Canvas");
        ScreenUi.Backdrop(canvas);
        var root = canvas.Transform;
        // Shared anchor at the top centre, so the negative Y offsets below count downwards from
        // the upper edge.
        var top = new Vector2(0.5f, 1f);

        ScreenUi.Caption("Title", root, "ZUMBRICK", top, new Vector2(0, -120), 960, 108, FlowArt.Title);

        // Language switch: the texts below follow at once.
        ReadOnlySpan<(string Label, string Language, int Gem)> languages = [("English", "English", 5), ("日本語", "Japanese", 0), ("한국어", "Korean", 3)];
        for (var i = 0; i < languages.Length; i++)
        {
            // Copied into locals of the loop body because the click handler outlives the loop: a
            // lambda cannot capture the span, and a captured i would have moved on by the time of
            // a click.
            var (label, language, gem) = languages[i];
            // The middle button sits at x = 0 and its neighbours at -330 and 330; at 300 wide that
            // leaves gaps of 30.
            var b = JellyButton($"Lang {language}", root, label, gem, top, new Vector2((i - 1) * 330, -285), new Vector2(300, 114));
            b.OnClick.AddListener(() =>
            {
                PlayClick();
                ChangeLanguage.SetLanguage(language);
            });
        }

        // Texts of the current language.
        for (var i = 0; i < s_sampleTerms.Length; i++)
        {
            // Rows are 93 apart, from -405 for the first to -870 for the sixth, which keeps them
            // above the sound buttons at -1020. The caption starts empty, as its text comes from
            // the term attached next.
            var label = ScreenUi.Caption($"Term {s_sampleTerms[i]}", root, "", top, new Vector2(0, -405 - i * 93), 960, 39, FlowArt.Title,
                wrap: true);
            label.GameObject.AddComponent(new LocalizedLabel { Target = label, Term = s_sampleTerms[i] });
        }

        // Sounds.
        ReadOnlySpan<(string Label, AudioType Sound, int Gem)> sounds =
            [("Click", AudioType.Click, 2), ("Spawn", AudioType.Spawn, 4), ("Place", AudioType.Place, 6), ("Combo", AudioType.Combo, 7)];
        for (var i = 0; i < sounds.Length; i++)
        {
            var (label, sound, gem) = sounds[i];
            // Subtracting 1.5 centres four buttons: x is -371.25, -123.75, 123.75 and 371.25.
            var b = JellyButton($"Sound {label}", root, label, gem, top, new Vector2((i - 1.5f) * 247.5f, -1020), new Vector2(225, 105));
            b.OnClick.AddListener(() => PlayClip(sound));
        }

        // A counting number and a notice.
        var score = ScreenUi.Caption("Count", root, "0", top, new Vector2(-225, -1200), 450, 96, FlowArt.Title);
        var count = JellyButton("Count Button", root, "+1234", 1, top, new Vector2(225, -1200), new Vector2(330, 114));
        // Captured by the handler below, so it survives between clicks and starts at 0 with each
        // build.
        var total = 0;
        count.OnClick.AddListener(() =>
        {
            PlayClick();
            // The tween takes its end points before total moves on: the first click counts 0 to
            // 1234, the second 1234 to 2468. A click during a running count starts from the full
            // total, not from the number on display.
            score.DOTextInt(total, total + 1234, 1f);
            total += 1234;
        });

        var notice = BuildNotice(root);
        var show = JellyButton("Notice Button", root, "!", 0, top, new Vector2(0, -1350), new Vector2(150, 114));
        show.OnClick.AddListener(() =>
        {
            PlayClick();
            // The text is looked up on each click, so it follows a language switch made since the
            // scene was built.
            notice.SetNotification(NotificationObject.NotifyType.Warning, LocalizationManager.Localize(ScriptTerms.error_network));
        });

        // A ring that fills and empties, as the revive countdown does.
        var ring = ScreenUi.Node("Ring", root, top, new Vector2(0, -1620), new Vector2(240, 240)).AddComponent(new Image
        {
            Color = Color.FromHex("#FFD23F"),
            FillMethod = ImageFillMethod.Radial360,
            FillAmount = 1f,
            RingInnerRatio = 0.72f,
            RaycastTarget = false,
        });
        // Each pass takes 2 seconds, from 1 down to 0 and then back, so a full cycle lasts 4 and
        // repeats without end.
        Tween.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, 2f).SetLoops(-1, LoopType.Yoyo).SetTarget(ring);
    }

    private static NotificationObject BuildNotice(Transform root)
    {
        var panel = ScreenUi.Node("Notice", root, ScreenUi.Bottom, new Vector2(0, 240), new Vector2(960, 144));
        var background = panel.AddComponent(new Image { Color = Color.FromHex("#150F26E6"), CornerRadius = 36 });
        var text = ScreenUi.Caption("Text", panel.Transform, "", ScreenUi.Centre, Vector2.Zero, 900, 39, FlowArt.Title, wrap: true);
        var notice = panel.AddComponent(new NotificationObject(background, text));
        panel.AddComponent(new AutoDespawn { existTime = 2f });
        // Hidden last, once its parts are attached; the caller keeps the returned reference to
        // bring it up later.
        panel.SetActive(false);
        return notice;
    }

    // A jelly button with a word as it stands, sized to its height.
    private static Button JellyButton(string name, Transform parent, string text, int gem, Vector2 anchor, Vector2 position, Vector2 size) =>
        ScreenUi.Button(name, parent, anchor, position, size, FlowArt.Button(gem), text: text, fontSize: size.Y * 0.42f);

    private static void PlayClick() => PlayClip(AudioType.Click);

    private static void PlayClip(AudioType sound) => SoundManager.Instance.PlayClip(sound);
}
