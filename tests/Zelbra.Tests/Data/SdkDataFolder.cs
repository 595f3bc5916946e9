using Zelbra.Data;
using Engine.Core;
using Engine.Storage;

namespace Zelbra.Tests.Data;

/// <summary>
/// A fresh data folder for the SDK's files, a fresh data store and the log recorded; one per test.
/// <see cref="Restart"/> stands for the next run of the app on the same folder.
/// </summary>
public sealed class SdkDataFolder : IDisposable
{
    private readonly LogCapture _capture = new();

    public SdkDataFolder()
    {
        Root = Directory.CreateTempSubdirectory("zelbra-data-").FullName;
        AppPaths.Configure(Root);
        FFile.ResetForTests();
        FDataPool.ResetForTests();
    }

    public string Root { get; }

    public RecordingLogSink LogLines => _capture.Recorder;

    public IEnumerable<string> Warnings => LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>The path of a file in the SDK's folder.</summary>
    public string SdkFile(string name) => Path.Combine(Root, "data", "Sdk", name);

    public string DataFile => SdkFile("DataNew.txt");

    /// <summary>Writes the store as a stop does and waits until it is on disk.</summary>
    public void Stop()
    {
        FDataPool.Instance.OnPostStop();
        OrderedFileWriter.Shared.Flush();
    }

    /// <summary>A new process on the same folder: the store is read from the file again.</summary>
    public FDataPool Restart()
    {
        OrderedFileWriter.Shared.Flush();
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        return FDataPool.Instance;
    }

    public void Dispose()
    {
        OrderedFileWriter.Shared.Flush();
        FFile.ResetForTests();
        FDataPool.ResetForTests();
        AppPaths.Configure(null);
        _capture.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
