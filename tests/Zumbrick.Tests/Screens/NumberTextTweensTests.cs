/*
 * Checks the tweens that count a number up or down in a label: their text, culture, suffix,
 * converter, lifetime and memory use. Most tests start a tween on a fresh label and step the
 * TestHost by fixed sixteenth-second frames, so a count of half a second ends on the eighth. The
 * culture is process state that tests change, so the constructor's run saves it and Dispose puts
 * it back.
 */
using System.Globalization;
using Xunit.Abstractions;
using Engine.Objects;
using Engine.Tweens;
using Engine.Ui;
using Zumbrick.Screens.Text;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class NumberTextTweensTests : IDisposable
{
    // Sixteenth-second frames over a half-second count: the default ease (out-quad) is at
    // 0.234375 after the first frame and at 0.75 half-way, all exact in binary.
    private const float Step = 1f / 16f;
    private const float Duration = 0.5f;

    private readonly TestHost _host = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly ITestOutputHelper _output;

    public NumberTextTweensTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    private static Label MakeLabel() => new GameObject("Score").AddComponent(new Label { Text = "before" });

    private void Frames(int count) => _host.Host.RunFrames(count, Step);

    public enum Kind
    {
        Int,
        Long,
        Float,
        Double,
    }

    /// <summary>
    /// One table of doubles serves the four number types. The casts are exact for the whole numbers
    /// used with Int and Long, while Float rounds values such as 0.1 to single precision.
    /// </summary>
    private static Tween Count(Label label, Kind kind, double from, double to, float duration) => kind switch
    {
        Kind.Int => label.DOTextInt((int)from, (int)to, duration),
        Kind.Long => label.DOTextLong((long)from, (long)to, duration),
        Kind.Float => label.DOTextFloat((float)from, (float)to, duration),
        _ => label.DOTextDouble(from, to, duration),
    };

    /// <summary>
    /// The first column follows from the ease: after one of eight frames it is 1 - (7/8)² =
    /// 0.234375. Counting 1000 down to 0 gives 765.625, written as 766, and -1 to 1 gives -1 + 2 ×
    /// 0.234375 = -0.53125. Swedish writes its minus as U+2212, not as a hyphen.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, 0, 1000, "", "234", "750", "1000")]
    [InlineData(Kind.Int, 1000, 0, "", "766", "250", "0")] // counting down
    [InlineData(Kind.Int, 0, 0, "", "0", "0", "0")]
    [InlineData(Kind.Int, 0, -1000, "sv-SE", "\u2212234", "\u2212750", "\u22121000")]
    [InlineData(Kind.Long, 0, 8_000_000_000, "", "1875000000", "6000000000", "8000000000")]
    [InlineData(Kind.Float, 0, 2.5, "de-DE", "0,5859375", "1,875", "2,5")]
    [InlineData(Kind.Float, 0, 2.5, "", "0.5859375", "1.875", "2.5")]
    [InlineData(Kind.Double, -1, 1, "", "-0.53125", "0.5", "1")]
    [InlineData(Kind.Double, 0.1, 0.3, "fr-FR", null, null, "0,3")] // steps between are not round
    [InlineData(Kind.Float, 0.1, 0.7, "", null, null, "0.7")]
    public void A_count_writes_the_number_in_the_current_culture_and_ends_exactly_on_its_final_value(
        Kind kind, double from, double to, string culture, string? first, string? midway, string end)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var label = MakeLabel();
        var tween = Count(label, kind, from, to, Duration);

        Assert.Equal("before", label.Text); // nothing is written before the tween runs
        Frames(1);
        if (first is not null) Assert.Equal(first, label.Text);
        // Together with the first frame this makes four of eight, the half-way point where the
        // ease is at 0.75.
        Frames(3);
        if (midway is not null) Assert.Equal(midway, label.Text);
        Frames(4);
        Assert.Equal(end, label.Text);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A null suffix and an empty one must both leave the bare number. No space is added, so a
    /// suffix that wants one brings it along.
    /// </summary>
    [Theory]
    [InlineData(null, "50")]
    [InlineData("", "50")]
    [InlineData("pts", "50pts")]
    [InlineData(" / 90", "50 / 90")]
    [InlineData("点", "50点")]
    public void The_suffix_follows_the_number_directly(string? suffix, string end)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var label = MakeLabel();
        label.DOTextInt(10, 50, Duration, suffix);
        Frames(8);
        Assert.Equal(end, label.Text);
    }

    [Fact]
    public void A_converter_decides_the_whole_text()
    {
        var label = MakeLabel();
        // The converter's result is used as it stands, colour tags included; PlainText gives the
        // same text without them.
        label.DOTextInt(0, 12, Duration, v => $"<color=#FFCC00>{v}</color> x");
        Frames(8);
        Assert.Equal("<color=#FFCC00>12</color> x", label.Text);
        Assert.Equal("12 x", label.PlainText);
    }

    [Fact]
    public void A_newer_count_does_not_stop_an_older_one()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var label = MakeLabel();
        var older = label.DOTextInt(0, 100, Duration);
        Frames(2);
        // A quarter of the duration is 0.125 seconds, two frames. The newer count thus ends at
        // frame four while the older runs on to frame eight and has the last word.
        var newer = label.DOTextInt(100, 0, Duration / 4); // a reset while the count-up still runs

        Frames(2);
        Assert.False(newer.IsActive);
        Assert.True(older.IsActive);
        Frames(4);
        Assert.False(older.IsActive);
        Assert.Equal("100", label.Text); // the older count wrote last
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_count_dies_with_its_label(bool wholeObject)
    {
        // Captures the log, so a tween that wrote to a destroyed label and reported an error would
        // be noticed even though nothing is thrown.
        using var log = new LogCapture();
        var label = MakeLabel();
        var tween = label.DOTextInt(0, 1000, Duration);
        Frames(2);

        // Destroying only the Label component must end the tween just as destroying its whole
        // object does.
        if (wholeObject) GameObject.Destroy(label.GameObject);
        else GameObject.Destroy(label);
        Frames(4);

        Assert.False(tween.IsActive);
        Assert.Empty(log.Recorder.Lines);
    }

    [Fact]
    public void A_running_count_allocates_nothing_per_frame_beyond_its_text()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Texts made beforehand, so only what the count itself costs is measured.
        var texts = new string[100_001];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        var label = MakeLabel();
        // The value serves as index, so the array needs 100,001 entries to include the final
        // 100,000. This count only returns ready strings and should add nothing to the measure.
        label.DOTextInt(0, 100_000, 60f, v => texts[v]);
        var plain = MakeLabel();
        plain.DOTextInt(0, 100_000, 60f);
        // Ten frames run first, which keeps the cost of starting the tweens out of the
        // measurement.
        _host.Frame(10);

        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frame(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        // The same frames with the default converter's fresh text alone, for comparison.
        var textBytes = 0L;
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) _ = (12345 + i).ToString(CultureInfo.InvariantCulture);
        textBytes = GC.GetAllocatedBytesForCurrentThread() - start;
        _output.WriteLine($"two counts: {perFrame} bytes per frame; one five-digit text: {textBytes / (double)frames} bytes");

        // Exact equality, not an upper bound: the two counts together may cost one fresh text per
        // frame, which belongs to the plain count.
        Assert.Equal(textBytes / (double)frames, perFrame);
        // Proves that the count with ready texts really ran; an idle one would also allocate
        // nothing.
        Assert.NotEqual("before", label.Text);
    }
}
