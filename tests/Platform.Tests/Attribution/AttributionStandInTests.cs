/*
 * Holds the simulated and the recording attribution services to the same text for one event, and
 * checks that a recording service set to fail stores nothing.
 */
using Platform.Attribution;

namespace Platform.Tests.Attribution;

public sealed class AttributionStandInTests
{
    [Fact]
    public void The_simulated_service_logs_each_event_and_the_recording_one_keeps_the_same()
    {
        using var log = new LogCapture();
        var recording = new RecordingAttribution();
        var values = new Dictionary<string, string> { ["daily_login_3"] = "1", ["extra"] = "two" };

        new SimulatedAttribution().SendEvent("af_login", values);
        recording.SendEvent("af_login", values);
        // Changed only after both calls: a recording that held on to this dictionary would show
        // "changed later" in the last assertion.
        values["daily_login_3"] = "changed later";

        const string expected = "af_login {daily_login_3=\"1\", extra=\"two\"}";
        Assert.Equal([SimulatedAttribution.LogPrefix + "event " + expected], log.Messages);
        Assert.Equal([expected], recording.EventTexts);
    }

    [Fact]
    public void A_failing_recording_service_throws_and_keeps_nothing()
    {
        var service = new RecordingAttribution { Failure = new IOException("offline") };

        Assert.Throws<IOException>(() => service.SendEvent("af_login", new Dictionary<string, string>()));

        // The event must not be kept when the send threw.
        Assert.Empty(service.Events);
    }
}
