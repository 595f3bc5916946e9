/*
 * Checks the text that the module loggers write, comparing every captured line with its level and
 * order. Each logger wraps the message in its own colour, and wrapper exceptions are replaced by
 * the ones they carry.
 */
using System.Reflection;
using Zelbra.Core.Logs;
using Engine.Core;

namespace Zelbra.Tests.Core.Logs;

[Collection(ProcessWideCollection.Name)]
public sealed class ZelbraLogTests : IDisposable
{
    private readonly LogCapture _capture = new();


    public void Dispose() => _capture.Dispose();

    [Fact]
    public void Each_level_writes_the_message_in_the_modules_colour()
    {
        CoreLogger.Instance.Info("hi");
        // A message need not be a string: the number 42 is written as its text.
        CoreLogger.Instance.Warning(42);
        AnalyticLogger.Instance.Error("sent");

        Assert.Equal(
        [
            (LogLevel.Info, "<color=#ecbd77> hi </color>"),
            (LogLevel.Warning, "<color=#ecbd77> 42 </color>"),
            (LogLevel.Error, "<color=#35adcf> sent </color>"),
        ], _capture.Recorder.Lines);
    }

    [Fact]
    public void Composite_and_reflective_failures_print_what_they_carry()
    {
        var first = new IOException("disk");
        var second = new TimeoutException("slow");
        var third = new FormatException("bad json");

        // The nested aggregate is flattened, giving one line for each real failure at the level of
        // the call and none for the wrappers. Two warnings and one error make the three lines.
        CoreLogger.Instance.Warning(new AggregateException(first, new AggregateException(second)));
        CoreLogger.Instance.Error(new TargetInvocationException(third));

        Assert.Equal(
        [
            (LogLevel.Warning, $"<color=#ecbd77> {first} </color>"),
            (LogLevel.Warning, $"<color=#ecbd77> {second} </color>"),
            (LogLevel.Error, $"<color=#ecbd77> {third} </color>"),
        ], _capture.Recorder.Lines);
    }
}
