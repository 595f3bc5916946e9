/*
 * Checks the theme items, components that change one aspect of their object, such as position,
 * size, sprite or colour, to the second (Cute) entry of a list. Items of the same shape are
 * described in a table, s_kinds, and two theories run over its keys: Put builds an object, notes
 * its look, runs one frame and hands both back for comparison. Items that depend on language,
 * screen shape or a skeleton have tests of their own. An item does its work during a frame, so a
 * test sets globals and adds components first, calls _screen.Frame() and then asserts. Log lines
 * are read through Warnings.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;
using Zumbrick.Screens.Themes;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;
using Lang = Zumbrick.Shared.Language;

namespace Zumbrick.Tests.Screens.Themes;

/// <summary>
/// The tests write to Global and share ThemeManager.Instance, so they belong to one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ThemeItemTests : IDisposable
{
    private readonly ScreenFixture _screen = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and _aspect hold the values from
    /// before the constructor or a test changes them; Dispose puts them back.
    /// </summary>
    private readonly Lang _language = Global.LANG;
    private readonly float _aspect = Global.CAM_ASPECT;

    public ThemeItemTests()
    {
        // This aspect lies outside the 0.42 to 0.503 band in which the extended position is
        // lifted, so the table can expect a plain (30, 40) for that kind.
        Global.CAM_ASPECT = 0.5625f;
        // Reading the property brings the manager up, and the frame that follows lets it start
        // before a test adds its first item.
        _ = ThemeManager.Instance;
        _screen.Frame();
    }

    public void Dispose()
    {
        // The globals are restored while the fixture is still alive, and they must be, or a later
        // test in the collection would inherit this test's language or aspect.
        Global.LANG = _language;
        Global.CAM_ASPECT = _aspect;
        _screen.Dispose();
    }

    private static Sprite NewSprite(string name, int width = 40, int height = 20) => new(new Texture(width, height, null, name), name);

    /// <summary>
    /// One instance of each sprite serves the whole class, so tests can compare by reference with
    /// Assert.Same as well as by name.
    /// </summary>
    private static readonly Sprite s_woodie = NewSprite("woodie");
    private static readonly Sprite s_cute = NewSprite("cute");
    private static readonly Sprite s_start = NewSprite("start");

    /// <summary>
    /// Cuts a theme list to its first entries: count 0 gives an empty list, 1 leaves Woodie alone
    /// and 2 gives Woodie and Cute.
    /// </summary>
    private static List<T> First<T>(int count, params T[] entries) => [.. entries.Take(count)];

    /// <summary>
    /// Rounds to two decimals, so tiny float errors do not break a text comparison, and uses the
    /// invariant culture so the decimal point is the same on every machine.
    /// </summary>
    private static string F(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})");

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");

    /// <summary>
    /// One item kind: how to put it on an object with the first <c>n</c> of its two theme entries
    /// (Woodie then Cute), how to read the element it changes, what the Cute entry makes of it and
    /// the warning an empty list gives (null: none).
    /// </summary>
    private sealed record Kind(Func<GameObject, int, ThemeItem> Add, Func<GameObject, string> Read, string Cute, string? Message);

    private static RectTransform Rect(GameObject go) => RectTransform.Of(go);

    /// <summary>
    /// The key doubles as the test case name. The entries chosen for Cute must differ from the look
    /// the object starts with, as the theory checks that first. Items that change several
    /// properties have them joined into one text by Read, so a single comparison covers them
    /// together.
    /// </summary>
    private static readonly Dictionary<string, Kind> s_kinds = new()
    {
        ["ExtendPositionThemeItem"] = new(
            (go, n) => go.AddComponent(new ExtendPositionThemeItem { listPositionTheme = First(n, new Vector2(10, 20), new Vector2(30, 40)) }),
            go => F(Rect(go).AnchoredPosition), "(30, 40)", ExtendPositionThemeItem.EmptyMessage),
        ["PositionThemeItem"] = new(
            (go, n) => go.AddComponent(new PositionThemeItem
            {
                listPositionTheme = First(n, new Vector2(10, 20), new Vector2(30, 40)),
                listAnchors = First(n, new Vector4(0, 0, 0, 0), new Vector4(0.5f, 1, 0.5f, 1)),
            }),
            go => F(Rect(go).AnchorMin) + F(Rect(go).AnchorMax) + F(Rect(go).AnchoredPosition), "(0.5, 1)(0.5, 1)(30, 40)", PositionThemeItem.EmptyMessage),
        ["RotationThemeItem"] = new(
            (go, n) => go.AddComponent(new RotationThemeItem { listRotationTheme = First(n, new Vector3(0, 0, 5), new Vector3(0, 0, 14)) }),
            go => F(go.Transform.EulerAngles), "(0, 0, 14)", RotationThemeItem.EmptyMessage),
        ["ScrollViewChangeTheme"] = new(
            (go, n) => go.AddComponent(new ScrollViewChangeTheme
            {
                rectTransform = Rect(go),
                listPosition = First(n, new Vector3(1, 2, 0), new Vector3(3, 4, 0)),
                listSize = First(n, new Vector2(50, 60), new Vector2(70, 80)),
            }),
            go => F(go.Transform.LocalPosition) + F(Rect(go).SizeDelta), "(3, 4, 0)(70, 80)", null),
        ["SizeThemeItem"] = new(
            (go, n) => go.AddComponent(new SizeThemeItem { listSizeTheme = First(n, new Vector2(50, 60), new Vector2(70, 80)) }),
            go => F(Rect(go).SizeDelta), "(70, 80)", SizeThemeItem.EmptyMessage),
        ["SpriteThemeItem"] = new(
            (go, n) =>
            {
                // The renderer goes on before the item and starts with a third sprite, so "start"
                // in a result means that neither list entry was applied.
                go.AddComponent(new SpriteRenderer { Sprite = s_start });
                return go.AddComponent(new SpriteThemeItem { listSpriteTheme = First<Sprite?>(n, s_woodie, s_cute) });
            },
            go => go.GetComponent<SpriteRenderer>()!.Sprite!.Name, "cute", SpriteThemeItem.EmptyMessage),
        ["TextConfigTheme"] = new(
            (go, n) => go.AddComponent(new TextConfigTheme
            {
                thisText = go.AddComponent(new Label { Color = Color.White }),
                listColors = First(n, Color.FromHex("#8B5A2B"), Color.FromHex("#FF8FC8")),
            }),
            go => go.GetComponent<Label>()!.Color.ToString(), Color.FromHex("#FF8FC8").ToString(), null),
        ["WorldPositionThemeItem"] = new(
            (go, n) => go.AddComponent(new WorldPositionThemeItem { listPositionTheme = First(n, new Vector3(1, 2, 0), new Vector3(0, 1.1f, 0)) }),
            go => F(go.Transform.LocalPosition), "(0, 1.1, 0)", WorldPositionThemeItem.EmptyMessage),
        ["ZOrderThemeItem"] = new(
            (go, n) =>
            {
                // The starting order 3 is in neither list position (10 and 30), which tells an
                // untouched canvas from one given the wrong entry.
                go.AddComponent(new Canvas { SortingOrder = 3 });
                return go.AddComponent(new ZOrderThemeItem { listZOrderTheme = First(n, 10, 30) });
            },
            go => go.GetComponent<Canvas>()!.SortingOrder.ToString(CultureInfo.InvariantCulture), "30", ZOrderThemeItem.EmptyMessage),
        ["ActiveObjectThemeItem"] = new(
            (go, n) =>
            {
                // The children start as "True,False", the reverse of the Cute result "False,True".
                // Both are created whatever n is, so Read reports two values even when the list is
                // cut short.
                var woodie = new GameObject("WoodieLook", go.Transform);
                var cute = new GameObject("CuteLook", go.Transform);
                woodie.SetActive(true);
                cute.SetActive(false);
                return go.AddComponent(new ActiveObjectThemeItem { listObjectTheme = First<GameObject?>(n, woodie, cute) });
            },
            go => string.Join(",", Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject.ActiveSelf)), "False,True", ActiveObjectThemeItem.EmptyMessage),
    };

    /// <summary>
    /// Both table-driven theories draw their cases from here, so a new entry in s_kinds is tested
    /// by both without further changes.
    /// </summary>
    public static TheoryData<string> Kinds => [.. s_kinds.Keys];

    /// <summary>
    /// Builds an object of the given kind and runs the frame in which the item applies itself.
    /// Before is read after the item is added but ahead of that frame, so it holds the untouched
    /// look.
    /// </summary>
    private (GameObject Go, ThemeItem Item, string Before) Put(string kind, int entries)
    {
        var go = new GameObject(kind + " object");
        // Interface objects carry their rectangle from the start.
        _ = Rect(go);
        var item = s_kinds[kind].Add(go, entries);
        var before = s_kinds[kind].Read(go);
        // Clearing here leaves in the log just what the next frame writes, and drops the warnings
        // of an earlier Put in the same test.
        _screen.Data.Log.Recorder.Clear();
        _screen.Frame();
        return (go, item, before);
    }

    /// <summary>
    /// Takes a fresh copy of the recorded messages at each read; lines of other levels are left
    /// out.
    /// </summary>
    private List<string> Warnings => [.. _screen.Data.Log.Recorder.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_applies_its_cute_entry_on_its_first_frame_registers_and_applies_it_again_on_a_theme_change(string kind)
    {
        var (go, item, before) = Put(kind, 2);

        // Guards the next check: if the object already looked like the Cute entry, the test would
        // pass without the item doing anything.
        Assert.NotEqual(s_kinds[kind].Cute, before);
        Assert.Equal(s_kinds[kind].Cute, s_kinds[kind].Read(go));
        Assert.Contains(item, ThemeManager.Instance.listItemTheme);
        Assert.Empty(Warnings);

        // Woodie is asked for on purpose: the look must still be the Cute entry afterwards, so the
        // requested theme does not select the list entry.
        ThemeManager.Instance.ChangeThemeInstantly(Theme.Woodie);
        Assert.Equal(s_kinds[kind].Cute, s_kinds[kind].Read(go));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_empty_or_one_entry_list_logs_its_message_with_the_object_name_and_changes_nothing(string kind)
    {
        // One entry counts as too few, just like none, because the entry applied is the second.
        // Each pass makes a new object and Put clears the log between them.
        foreach (var entries in new[] { 0, 1 })
        {
            var (go, _, before) = Put(kind, entries);

            Assert.Equal(before, s_kinds[kind].Read(go));
            // A kind with a null message must stay silent. The others log the message followed
            // directly by the object's name, for example EmptyMessage + "SizeThemeItem object".
            var expected = s_kinds[kind].Message is { } message ? new List<string> { message + go.Name } : [];
            Assert.Equal(expected, Warnings);
        }
    }

    /// <summary>
    /// The Cute entry is (30, 40), so a lifted item ends at y = 40 + 90 = 130. The cases sit on and
    /// just outside both ends: 0.42 and 0.503 lift, 0.419 and 0.504 do not.
    /// </summary>
    [Theory]
    [InlineData(0.419f, false)]
    [InlineData(0.42f, true)]
    [InlineData(0.4615f, true)]
    [InlineData(0.503f, true)]
    [InlineData(0.504f, false)]
    [InlineData(0.5625f, false)]
    public void The_extended_position_is_90_higher_on_the_tall_screens_both_ends_included(float aspect, bool lifted)
    {
        // The aspect has to be set before Put, since the item takes its position in the frame that
        // Put runs.
        Global.CAM_ASPECT = aspect;

        var (go, _, _) = Put("ExtendPositionThemeItem", 2);

        Assert.Equal(new Vector2(30, lifted ? 130 : 40), Rect(go).AnchoredPosition);
    }

    [Fact]
    public void A_visibility_item_with_three_entries_shows_the_second_hides_the_others_and_skips_an_absent_one()
    {
        var go = new GameObject("Looks");
        var looks = Enumerable.Range(0, 3).Select(i => new GameObject($"Look {i}", go.Transform)).ToArray();
        // The start is the exact opposite of the expected result (on, off, on against off, on,
        // off), so each of the three looks has to be switched.
        looks[1].SetActive(false);
        var destroyed = new GameObject("Gone");
        // The frame after this call lets the destruction finish, so the item receives a reference
        // to an object that is already gone, next to a plain null.
        GameObject.Destroy(destroyed);
        _screen.Frame();
        go.AddComponent(new ActiveObjectThemeItem { listObjectTheme = [looks[0], looks[1], looks[2], null, destroyed] });

        _screen.Frame();

        Assert.Equal([false, true, false], looks.Select(l => l.ActiveSelf));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The list is read in the order English, Japanese, Korean. The widths 80, 60 and 40 differ, so
    /// the size check also shows which sprite was used for resizing.
    /// </summary>
    [Theory]
    [InlineData(Lang.English, "en")]
    [InlineData(Lang.Japanese, "ja")]
    [InlineData(Lang.Korean, "ko")]
    public void A_language_image_shows_the_sprite_of_the_language_at_its_own_size(Lang language, string expected)
    {
        Global.LANG = language;
        var go = new GameObject("Title");
        var image = go.AddComponent(new Image { Sprite = s_start });
        // A size that matches none of the sprites makes a missing resize visible.
        Rect(go).SizeDelta = new Vector2(500, 500);
        go.AddComponent(new ImageLanguageThemeItem { cuteLangSprite = [NewSprite("en", 80, 30), NewSprite("ja", 60, 30), NewSprite("ko", 40, 30)] });

        _screen.Frame();

        Assert.Equal(expected, image.Sprite!.Name);
        Assert.Equal(new Vector2(image.Sprite.Rect.Width, 30), Rect(go).SizeDelta);
    }

    /// <summary>
    /// Korean needs the third sprite and the list has one, so the image keeps s_start. The resize
    /// still happens and takes the rectangle from 500 by 500 to that sprite's 40 by 20.
    /// </summary>
    [Fact]
    public void A_language_image_with_too_few_sprites_keeps_its_sprite_but_is_resized_to_it()
    {
        Global.LANG = Lang.Korean;
        var go = new GameObject("Title");
        var image = go.AddComponent(new Image { Sprite = s_start });
        Rect(go).SizeDelta = new Vector2(500, 500);
        go.AddComponent(new ImageLanguageThemeItem { cuteLangSprite = [NewSprite("en", 80, 30)] });

        _screen.Frame();

        Assert.Same(s_start, image.Sprite);
        Assert.Equal(new Vector2(40, 20), Rect(go).SizeDelta);
    }

    /// <summary>
    /// The list is empty as well, which would log a warning if a canvas were there. The silent log
    /// shows that the missing canvas ends the item's work before the list is looked at.
    /// </summary>
    [Fact]
    public void A_sorting_order_item_without_a_canvas_does_nothing_at_all_not_even_register()
    {
        var go = new GameObject("NoCanvas");
        var item = go.AddComponent(new ZOrderThemeItem { listZOrderTheme = [] });

        _screen.Frame();
        ThemeManager.Instance.ChangeThemeInstantly(Theme.Cute);

        Assert.DoesNotContain(item, ThemeManager.Instance.listItemTheme);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_button_item_hides_its_label_and_takes_its_first_sprite_as_the_disabled_look_in_every_language()
    {
        // Japanese would select the second sprite if the language counted here; the expected
        // s_cute is the first, so the index stays 0.
        Global.LANG = Lang.Japanese;
        var go = new GameObject("Button");
        go.AddComponent(new Image { Sprite = s_start });
        var button = go.AddComponent<Button>();
        var label = new GameObject("Label", go.Transform).AddComponent<Label>();
        go.AddComponent(new ButtonTransitionLanguage { listSpritesCute = [s_cute, s_woodie, s_start] });

        _screen.Frame();
        // The disabled sprite becomes the visible one only when the button is disabled, and the
        // extra frame gives the image time to take it.
        button.Interactable = false;
        _screen.Frame();

        Assert.False(label.Enabled);
        Assert.Equal(new SpriteState(null, s_cute), button.SpriteState);
        Assert.Same(s_cute, go.GetComponent<Image>()!.ActiveSprite);
    }

    /// <summary>
    /// Unlike the other items' warnings, this message carries no object name. The label stays
    /// visible, since with no sprite to replace it the button would lose its caption.
    /// </summary>
    [Fact]
    public void The_button_item_with_no_sprites_logs_its_message_alone_and_keeps_its_label()
    {
        var go = new GameObject("Button");
        var button = go.AddComponent<Button>();
        var label = new GameObject("Label", go.Transform).AddComponent<Label>();
        go.AddComponent(new ButtonTransitionLanguage());

        _screen.Frame();

        Assert.True(label.Enabled);
        Assert.Equal(default, button.SpriteState);
        Assert.Equal([ButtonTransitionLanguage.EmptyMessage], Warnings);
    }

    /// <summary>
    /// The names follow the language order used for the sprites: English takes index 0, "wave", and
    /// Korean index 2, "bow".
    /// </summary>
    [Theory]
    [InlineData(Lang.English, "wave")]
    [InlineData(Lang.Korean, "bow")]
    public void The_skeleton_item_plays_the_language_animation_once_on_its_first_frame(Lang language, string expected)
    {
        Global.LANG = language;
        var skeleton = Skeleton();
        skeleton.GameObject.AddComponent(new SkeletonLanguageItem { animLangName = ["wave", "nod", "bow"], _graphic = skeleton });

        _screen.Frame();

        var track = skeleton.AnimationState.GetCurrent(0);
        Assert.Equal(expected, track?.Animation.Name);
        Assert.False(track!.Loop);
    }

    /// <summary>
    /// Covers two ways to have nothing to play: index 2 lies beyond a list of one name, and the
    /// second item has names but no graphic. The frame must get through both without throwing.
    /// </summary>
    [Fact]
    public void The_skeleton_item_without_the_language_name_or_graphic_plays_nothing()
    {
        Global.LANG = Lang.Korean;
        var skeleton = Skeleton();
        skeleton.GameObject.AddComponent(new SkeletonLanguageItem { animLangName = ["wave"], _graphic = skeleton });
        new GameObject("NoGraphic").AddComponent(new SkeletonLanguageItem { animLangName = ["wave", "nod", "bow"] });

        _screen.Frame();

        Assert.Null(skeleton.AnimationState.GetCurrent(0));
    }

    /// <summary>
    /// Makes a skeleton whose three one-second clips carry the names the tests ask for; nothing
    /// plays on it until an item starts a clip.
    /// </summary>
    private static SkeletonAnimation Skeleton()
    {
        var clips = new[] { "wave", "nod", "bow" }.Select(n => new SkeletonClip(n, 1f, new SkeletonKey(0f, null)));
        return new GameObject("Mascot").AddComponent(new SkeletonAnimation { SkeletonDataAsset = new SkeletonDataAsset("mascot", null, clips) });
    }

    [Fact]
    public void The_inert_image_item_neither_applies_itself_nor_registers()
    {
        var go = new GameObject("Inert");
        var image = go.AddComponent(new Image { Sprite = s_start });
        // The item gets its image, its rectangle and a full two-entry list, so missing data cannot
        // be the reason why it stays inactive.
        var item = go.AddComponent(new ImageThemeItem { _self = image, _rectTrans = Rect(go), listSpriteTheme = [s_woodie, s_cute] });

        _screen.Frame();

        Assert.Same(s_start, image.Sprite);
        Assert.DoesNotContain(item, ThemeManager.Instance.listItemTheme);
    }
}
