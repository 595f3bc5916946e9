/*
 * Checks which log lines reach the console and the file, how the file is capped, and what happens
 * when it cannot be written. Most tests go through the static Log, with a FileLogSink as its file
 * sink and a LogCapture recording the console side; the others write to a sink directly. Each test
 * gets its own temporary folder. Because Log's settings are static, the class saves them on
 * construction and puts them back in Dispose.
 */
using Engine.Tests.Storage;
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>The log file: what reaches it, how it stays small, and how it fails.</summary>
[Collection(StorageLogCollection.Name)]
public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the time stamps predictable, so whole lines can be compared exactly.
    /// </summary>
    private static readonly DateTime s_noon = new(2026, 12, 31, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _temp = new();
    private readonly ILogSink? _previousFile = Log.FileSink;
    private readonly bool _previousEnabled = Log.Enabled;

    /// <summary>
    /// Log lets go of the test's sink before the folder holding its file is deleted.
    /// </summary>
    public void Dispose()
    {
        Log.FileSink = _previousFile;
        Log.Enabled = _previousEnabled;
        Log.Verbose = false;
        _temp.Dispose();
    }

    private FileLogSink Open(long maxBytes = FileLogSink.DefaultMaxBytes) =>
        new(_temp.File(FileLogSink.DefaultFileName), maxBytes, () => s_noon);

    [Fact]
    public void Saved_data_lines_reach_the_file_after_the_console_is_quieted()
    {
        using var capture = new LogCapture();
        using var file = Open();
        Log.FileSink = file;
        Log.Enabled = false;

        // Three routes are tried: a saved-data warning goes to both places, a plain information
        // line to the console only, and the last line to the file only.
        SavedDataLog.Warning("The saved field is damaged; it is ignored.");
        Log.Info("a console-only information line");
        Log.Write(LogLevel.Error, "a file-only line", LogRoute.File);

        // Comparing the whole text also proves that the information line is absent and that each
        // line ends with a single newline.
        var text = File.ReadAllText(file.FilePath);
        Assert.Equal(
            "2026-12-31T12:00:00.000Z [warn] The saved field is damaged; it is ignored.\n" +
            "2026-12-31T12:00:00.000Z [error] a file-only line\n",
            text);
        // Quieted, the console still has the warning, but no information line; a file-only line never goes there.
        Assert.Equal(["The saved field is damaged; it is ignored."], capture.Messages);
    }

    // level, console quieted, verbose: reaches the console sink, reaches the file
    [Theory]
    [InlineData(LogLevel.Info, false, false, true, false)]
    [InlineData(LogLevel.Info, true, false, false, false)]
    [InlineData(LogLevel.Info, true, true, true, false)]
    [InlineData(LogLevel.Warning, true, false, true, false)]
    [InlineData(LogLevel.Error, true, false, true, false)]
    [InlineData(LogLevel.Diagnostic, false, false, true, true)]
    [InlineData(LogLevel.Diagnostic, true, false, true, true)]
    public void Each_level_goes_where_it_belongs(LogLevel level, bool quieted, bool verbose, bool toSink, bool toFile)
    {
        using var capture = new LogCapture();
        using var file = Open();
        Log.FileSink = file;
        Log.Enabled = !quieted;
        Log.Verbose = verbose;

        // Each level is written through its own Log method, so the test covers the routing those
        // methods choose; the last arm stands for Diagnostic.
        Action<string> write = level switch
        {
            LogLevel.Info => Log.Info,
            LogLevel.Warning => Log.Warning,
            LogLevel.Error => Log.Error,
            _ => Log.Diagnostic,
        };
        write("the line");

        Assert.Equal(toSink ? ["the line"] : [], capture.Messages);
        // Existence is tested first, because a sink that was given nothing to write may have left
        // no file, and reading it would throw.
        Assert.Equal(toFile, File.Exists(file.FilePath) && File.ReadAllText(file.FilePath).Contains("the line", StringComparison.Ordinal));
    }

    // Diagnostic lines reach every sink (a recorder keeps them for tests); the terminal holds them back unless verbose.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_diagnostic_lines_only_when_verbose_and_never_as_errors(bool verbose)
    {
        // The console writers belong to the whole process, so they are saved here and restored in
        // the finally block even if a write throws.
        var (output, errors) = (Console.Out, Console.Error);
        using var outWriter = new StringWriter();
        using var errorWriter = new StringWriter();
        Console.SetOut(outWriter);
        Console.SetError(errorWriter);
        try
        {
            Log.Verbose = verbose;
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Diagnostic, "Move back 7f3a");
            sink.Write(LogLevel.Error, "a real failure 7f3a");
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }

        Assert.Equal(verbose, outWriter.ToString().Contains("[diag] Move back 7f3a"));
        Assert.DoesNotContain("Move back", errorWriter.ToString());
        Assert.Contains("[error] a real failure 7f3a", errorWriter.ToString());
    }

    [Fact]
    public void The_file_rotates_and_never_holds_more_than_twice_its_cap()
    {
        // A line takes about 82 bytes, 24 of them the time stamp, so roughly twelve fit under the
        // cap and 500 lines rotate the file many times.
        using var file = Open(maxBytes: 1000);
        for (var i = 0; i < 500; i++)
            file.Write(LogLevel.Warning, $"line {i} " + new string('x', 40));
        file.Write(LogLevel.Error, new string('y', 5000));

        var current = new FileInfo(file.FilePath);
        var older = new FileInfo(file.FilePath + ".1");
        Assert.True(current.Length <= 1000, $"{current.Length} bytes");
        Assert.True(older.Length <= 1000, $"{older.Length} bytes");
        // Only one older file is kept: each rotation replaces the previous ".1".
        Assert.Equal(2, Directory.GetFiles(_temp.Path).Length);
        // The newest lines survive, each whole, in order.
        Assert.Contains("line 499 ", File.ReadAllText(older.FullName), StringComparison.Ordinal);
        Assert.EndsWith("\n", File.ReadAllText(current.FullName), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_once_and_tried_again_later()
    {
        using var capture = new LogCapture();
        var blocked = _temp.File("blocked");
        // An ordinary file sits where the log's folder should be, so the sink can neither create
        // the folder nor open the log in it.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var file = new FileLogSink(Path.Combine(blocked, FileLogSink.DefaultFileName));

        file.Write(LogLevel.Warning, "one");
        file.Write(LogLevel.Warning, "two");
        // Two writes failed but only one report was made, so a lasting fault does not flood the
        // console.
        Assert.Single(capture.Recorder.Lines);
        Assert.Contains("cannot be written", capture.Recorder.Lines[0].Message, StringComparison.Ordinal);

        // With the obstacle gone, the same sink creates the folder and file on its next write,
        // without being reopened.
        File.Delete(blocked);
        file.Write(LogLevel.Warning, "three");
        Assert.Contains("[warn] three", File.ReadAllText(file.FilePath), StringComparison.Ordinal);
    }
}
