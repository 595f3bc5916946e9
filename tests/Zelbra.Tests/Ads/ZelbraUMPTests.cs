/*
 * Checks the consent flow: an update request, a second one if the first stays unanswered for three
 * seconds, a consent form where needed, and then a single completion. Each test picks how the fake
 * service behaves through ConsentFakeMode, starts the fixture and steps frames or seconds. It then
 * reads the fake's calls, the completion count and the logged errors. Completion must come on
 * failure paths too, since ad start-up waits for it.
 */
using Platform.Consent;

namespace Zelbra.Tests.Ads;

[Collection(ProcessWideCollection.Name)]
public sealed class ZelbraUMPTests
{
    /// <summary>
    /// "update on" and "update off" give the state of the main-thread callback switch at each
    /// request: on for the first, off for the second. An error counts as an answer, so UpdateError
    /// makes no second request, while two silent waits end in the timeout line and no form.
    /// </summary>
    public static TheoryData<ConsentFakeMode, int, string, string?> Paths => new()
    {
        // mode, update requests, the calls made, the error line (or none)
        { ConsentFakeMode.AnswersAtOnce, 1, "executor,update on,form", null },
        { ConsentFakeMode.AnswersOnlySecond, 2, "executor,update on,update off,form", null },
        { ConsentFakeMode.NeverAnswers, 2, "executor,update on,update off", "[UMP] Update timeout." },
        { ConsentFakeMode.UpdateError, 1, "executor,update on",
            "ZelbraUMP > OnConsentInfoUpdated === Error Code: 2, Message: Consent information could not be updated." },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_completes_exactly_once(ConsentFakeMode mode, int requests, string calls, string? error)
    {
        using var f = new ConsentFixture(mode);
        f.Start();
        // Eight seconds outlast both three-second waits, so a second completion from a leftover
        // wait would be counted.
        f.Seconds(8);

        Assert.Equal(1, f.Completions);
        Assert.Equal(requests, f.Consent.UpdateRequests);
        Assert.Equal(calls, string.Join(",", f.Consent.Calls));
        Assert.Equal(error is null ? [] : [error], f.Errors);
        Assert.True(f.Consent.CallbacksOnMainThread, "the main-thread switch is back on");
        Assert.Contains(f.Sdk.LogLines.Lines, l => l.Message == "init UMP complete");
    }

    [Fact]
    public void An_answer_inside_the_request_completes_in_the_frame_of_the_request()
    {
        using var f = new ConsentFixture(ConsentFakeMode.AnswersAtOnce);
        f.Start();
        // Start only schedules the flow; the request itself goes out in the next frame.
        Assert.Equal(0, f.Consent.UpdateRequests);
        f.Frame();

        Assert.Equal(1, f.Consent.UpdateRequests);
        Assert.Equal(1, f.Completions);
    }

    [Theory]
    [InlineData(ConsentFakeMode.AnswersOnlySecond, 3.0f, 3.2f)]
    [InlineData(ConsentFakeMode.NeverAnswers, 6.0f, 6.2f)]
    public void Unanswered_requests_wait_three_seconds_each(ConsentFakeMode mode, float earliest, float latest)
    {
        using var f = new ConsentFixture(mode);
        f.Start();
        // For a single wait this checks at 2.9 seconds that nothing has completed, then steps 0.3
        // more to reach 3.2.
        f.Seconds(earliest - 0.1f);
        Assert.Equal(0, f.Completions);
        f.Seconds(latest - earliest + 0.1f);

        Assert.Equal(1, f.Completions);
        Assert.InRange(f.CompletedAt!.Value, earliest, latest);
    }

    [Fact]
    public void A_required_form_holds_completion_until_dismissed_and_a_form_error_is_logged()
    {
        using var f = new ConsentFixture(ConsentFakeMode.FormRequired);
        f.Start();
        f.Seconds(2);
        Assert.True(f.Consent.FormShowing);
        Assert.Equal(0, f.Completions);

        // A form that fails is logged but still lets the flow complete, so a form error cannot
        // block start-up.
        f.Consent.DismissForm(error: new ConsentFormError(7, "Form unavailable"));
        f.Frame();

        Assert.Equal(1, f.Completions);
        Assert.Equal(["ZelbraUMP > LoadAndShowConsentFormIfRequired ===  Error Code: 7, Message: Form unavailable"], f.Errors);
    }

    [Fact]
    public void A_form_dismissed_with_an_answer_records_it_and_completes_once()
    {
        using var f = new ConsentFixture(ConsentFakeMode.FormRequired);
        f.Start();
        f.Frame(3);
        f.Consent.DismissForm(ConsentStatus.Denied);
        // Long enough to pass the end of both request waits, neither of which may complete the
        // flow again.
        f.Seconds(7);

        Assert.Equal(ConsentStatus.Denied, f.Consent.Status);
        Assert.Equal(1, f.Completions);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_answer_to_the_first_request_in_the_frame_between_the_requests_is_kept()
    {
        using var f = new ConsentFixture(ConsentFakeMode.NeverAnswers);
        f.Start();
        f.Frame();
        // The switch goes off when the first wait has run out, one frame before the second request.
        while (f.Consent.CallbacksOnMainThread) f.Frame();
        f.Consent.AnswerUpdate(1);
        f.Frame(3);

        // The answer arrived before the second request was made, so that request is dropped and
        // the form follows directly.
        Assert.Equal(1, f.Consent.UpdateRequests);
        Assert.Equal(1, f.Completions);
        Assert.Contains("form", f.Consent.Calls);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_late_answer_to_the_first_request_during_the_second_wait_is_the_answer()
    {
        using var f = new ConsentFixture(ConsentFakeMode.NeverAnswers);
        f.Start();
        // Four seconds is three for the first wait and one into the second, so both requests are
        // open when the first is answered.
        f.Seconds(4);
        Assert.Equal(2, f.Consent.UpdateRequests);
        f.Consent.AnswerUpdate(1);
        f.Frame(2);

        Assert.Equal(1, f.Completions);
        Assert.Empty(f.Errors);
        // Runs past the end of the second wait, which must not time out or complete again.
        f.Seconds(4);
        Assert.Equal(1, f.Completions);
    }
}
