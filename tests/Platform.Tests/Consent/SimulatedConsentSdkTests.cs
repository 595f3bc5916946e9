/*
 * Drives the simulated consent SDK through a headless window and a fake clock, so forms are
 * pressed like real ones and delays pass only when a test advances the time. Frames have to be run
 * by hand for drawing, input and work handed to the main thread. The last tests load settings from
 * temporary JSON files and check which values survive.
 */
using Platform;
using Platform.Consent;

namespace Platform.Tests.Consent;

public sealed class SimulatedConsentSdkTests
{
    [Theory]
    [InlineData(SimulatedConsentSdk.ConsentButtonName, ConsentStatus.Obtained)]
    [InlineData(SimulatedConsentSdk.DenyButtonName, ConsentStatus.Denied)]
    public void The_form_is_drawn_and_closes_with_the_answer_pressed(string button, ConsentStatus answer)
    {
        using var window = new StandInHost();
        var consent = new SimulatedConsentSdk(window.Settings, window.Ui, window.Clock);
        var dismissed = new List<ConsentFormError?>();
        consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
        window.Frame();
        Assert.True(window.IsShown(SimulatedConsentSdk.FormObjectName));

        window.Tap(button);
        window.Frame();

        // One null means the callback came exactly once and without an error; a denial is an
        // answer, not a failure.
        Assert.Equal([null], dismissed);
        Assert.Equal(answer, consent.Status);
        Assert.False(window.IsShown(SimulatedConsentSdk.FormObjectName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_update_answers_after_its_delay_on_the_main_thread_only_with_the_switch_on(bool switchOn)
    {
        using var window = new StandInHost();
        var consent = new SimulatedConsentSdk(window.Settings, window.Ui, window.Clock) { CallbacksOnMainThread = switchOn };
        // Stays null if no answer arrives, which fails both cases.
        bool? onMain = null;
        consent.RequestConsentInfoUpdate(_ => onMain = Engine.Core.MainThread.IsMainThread);
        // The fake clock fires due timers on the thread that advances it, so using another thread
        // makes the two switch settings distinguishable.
        var advance = new Thread(() => window.Clock.Advance(TimeSpan.FromSeconds(0.4)));
        advance.Start();
        advance.Join();
        // Gives an answer queued for the main thread a frame to run in.
        window.Frame();

        Assert.Equal(switchOn, onMain);
    }

    [Theory]
    [InlineData("never", true)]
    [InlineData("not_required", true)]
    [InlineData("error", true)]
    [InlineData("form", false)]
    public void The_settings_say_what_the_platform_answers(string answer, bool formAnswersAtOnce)
    {
        using var window = new StandInHost();
        window.Settings.ConsentAnswer = answer;
        var consent = new SimulatedConsentSdk(window.Settings, window.Ui, window.Clock);
        var updates = 0;
        var forms = 0;
        consent.RequestConsentInfoUpdate(_ => updates++);
        window.Clock.Advance(TimeSpan.FromSeconds(10));
        consent.LoadAndShowConsentFormIfRequired(_ => forms++);

        Assert.Equal(answer == "never" ? 0 : 1, updates);
        // No frame runs and no time passes after the request, so a counted answer came within the
        // call itself. Only "form" waits for a press, which this test never makes.
        Assert.Equal(formAnswersAtOnce ? 1 : 0, forms);
    }

    /// <summary>
    /// The cases are a missing file, broken JSON, a value of the wrong type and a number that is
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{ \"fillRate\": \"lots\" }")]
    [InlineData("{ \"fillRate\": 2 }")]
    public void Settings_that_cannot_be_used_give_the_defaults_and_one_warning(string? content)
    {
        using var log = new LogCapture();
        var path = Path.Combine(Path.GetTempPath(), "sim-settings-" + Guid.NewGuid() + ".json");
        if (content is not null) File.WriteAllText(path, content);
        try
        {
            var settings = SimulatedSdkSettings.Load(path);
            Assert.Equal(1.0, settings.FillRate);
            Assert.Single(log.Messages);
            Assert.Contains("the defaults apply", log.Messages[0]);
        }
        finally
        {
            // Delete does nothing when the file is absent, so the null case needs no check.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_settings_file_overrides_what_it_names()
    {
        var path = Path.Combine(Path.GetTempPath(), "sim-settings-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, "{ \"fillRate\": 0.5, \"consentAnswer\": \"never\" }");
        try
        {
            var settings = SimulatedSdkSettings.Load(path);
            Assert.Equal(0.5, settings.FillRate);
            Assert.Equal("never", settings.ConsentAnswer);
            // The file does not name this setting, so it keeps its default.
            Assert.Equal(5.0, settings.RewardedSeconds);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
