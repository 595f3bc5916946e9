/*
 * Checks that ScreenArt paints a sprite once, hands the same object back for the same request, and
 * keeps requests that differ in size, colour, symbol or kind apart. The sprites outlive a single
 * call, so each test uses sizes of its own.
 */
using Engine.Rendering;
using Zumbrick.Art;

namespace Zumbrick.Tests.Art;

public class ScreenArtTests
{
    // Sizes no screen uses, so the first ask here paints.
    public static TheoryData<string, Func<Sprite>> Art => new()
    {
        { "panel-31x33", () => ScreenArt.Panel(31, 33) },
        { "well-31x33", () => ScreenArt.Well(31, 33) },
        { $"button-31x33-{ScreenArt.Green.Top}", () => ScreenArt.Button(31, 33, ScreenArt.Green) },
        { $"round-31-{ScreenArt.Pink.Top}", () => ScreenArt.RoundButton(31, ScreenArt.Pink) },
        { "icon-Home-31", () => ScreenArt.Icon(ScreenIcon.Home, 31) },
        { $"ribbon-31x33-{ScreenArt.Blue.Top}", () => ScreenArt.Ribbon(31, 33, ScreenArt.Blue) },
        { "glow-31", () => ScreenArt.Glow(31) },
    };

    [Theory]
    [MemberData(nameof(Art))]
    public void Art_is_painted_once_under_its_name_and_asking_again_costs_nothing(string name, Func<Sprite> ask)
    {
        var first = ask();
        Assert.Equal(name, first.Name);
        // An unmeasured repeat, so one-time costs of the lookup path stay out of the count below.
        ask();
        // The counter covers this thread alone. Zero bytes also means that a repeat request may
        // not build its name string.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = ask();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }

    [Fact]
    public void Art_of_another_size_colour_or_symbol_is_its_own()
    {
        var green = ScreenArt.Button(41, 43, ScreenArt.Green);
        Assert.NotSame(green, ScreenArt.Button(41, 43, ScreenArt.Orange));
        // Swapped sides must give another sprite, so width and height cannot be mixed up in the
        // lookup.
        Assert.NotSame(green, ScreenArt.Button(43, 41, ScreenArt.Green));
        Assert.NotSame(ScreenArt.Panel(41, 43), ScreenArt.Well(41, 43));
        Assert.NotSame(ScreenArt.Icon(ScreenIcon.Home, 41), ScreenArt.Icon(ScreenIcon.Play, 41));
        Assert.NotSame(ScreenArt.RoundButton(41, ScreenArt.Green), ScreenArt.Glow(41));
    }
}
