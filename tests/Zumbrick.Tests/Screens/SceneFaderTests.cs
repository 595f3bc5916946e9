/*
 * Runs a real SceneFader frame by frame in a FlowHost and watches the alpha and enabled state of
 * the image it drives. One test starts the Fade coroutine itself and samples the alpha after each
 * frame; the other lets fadeOnShow start the fade whenever the object is switched on.
 */
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Screens.Flow;
using Zumbrick.Tests.Support;
using static Zumbrick.Screens.Flow.SceneFader;

namespace Zumbrick.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class SceneFaderTests
{
    [Theory]
    [InlineData(FadeDirection.Out, 0f, false)]
    [InlineData(FadeDirection.In, 1f, true)]
    public void A_fade_takes_about_49_frames_at_60_fps_and_ends_exactly_at_its_end_value(FadeDirection direction, float end,
        bool shownAfter)
    {
        using var flow = new FlowHost();
        var go = new GameObject("Fader");
        var image = go.AddComponent(new Image());
        image.Enabled = direction == FadeDirection.Out;
        var fader = go.AddComponent(new SceneFader { fadeImage = image });
        flow.Frame();

        fader.StartCoroutine(fader.Fade(direction));
        var alphas = new List<float> { image.Color.A };
        var frames = 0;
        // The cap of 100 frames ends the loop if the alpha never lands exactly on end, so the
        // range check below fails instead of the test hanging.
        while (image.Color.A != end && frames < 100)
        {
            flow.Frame();
            frames++;
            alphas.Add(image.Color.A);
        }

        Assert.InRange(frames, 48, 50);
        Assert.Equal(end, image.Color.A);
        Assert.Equal(shownAfter, image.Enabled);
        // The sample taken before any frame must already be the opposite extreme: 1 for Out, 0 for
        // In.
        Assert.Equal(1f - end, alphas[0]);
        for (var i = 1; i < alphas.Count; i++)
            Assert.True(direction == FadeDirection.Out ? alphas[i] < alphas[i - 1] : alphas[i] > alphas[i - 1]);
    }

    [Fact]
    public void A_fader_that_fades_on_show_fades_out_again_each_time_it_is_switched_on()
    {
        using var flow = new FlowHost();
        var go = new GameObject("Fader");
        var image = go.AddComponent(new Image());
        go.AddComponent(new SceneFader { fadeImage = image, fadeOnShow = true, direction = FadeDirection.Out });

        for (var round = 0; round < 2; round++)
        {
            Assert.True(image.Enabled);
            Assert.Equal(1f, image.Color.A);
            flow.Frame(55);
            Assert.False(image.Enabled);
            // No frame runs between this toggle and the next round's asserts, so switching on must
            // restore the full cover at once.
            go.SetActive(false);
            go.SetActive(true);
        }
    }
}
