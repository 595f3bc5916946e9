using Engine.Core;
using Engine.Storage;

namespace Zelbra.Core.Actions;

/// <summary>
/// Starts downloading a web address into a file of the app's data folder and returns; progress
/// (percent) and completion arrive as the download goes. The destination is a name inside the data
/// folder: one that would leave it is refused. The file appears only once it is whole.
/// </summary>
public sealed class FileGetRequest : StartAction
{
    private volatile Exception? exception;
    private volatile bool isDone;
    private volatile int progress;

    public FileGetRequest(string url, string destination)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(destination);
        Url = url;
        Destination = destination;
    }

    public string Url { get; }

    /// <summary>The file's name inside the data folder.</summary>
    public string Destination { get; }

    public int Progress => progress;

    public override Exception? Exception => exception;

    public override bool Done => isDone;

    /// <summary>Completes when the download has ended, either way; for callers that want to wait.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    public override void Invoke()
    {
        string path;
        try
        {
            if (!Application.IsSafeWebAddress(Url, out _)) throw new ArgumentException("'" + Url + "' is not an absolute http(s) address.");
            path = AppPaths.Resolve(Destination);
        }
        catch (ArgumentException e)
        {
            exception = e;
            return;
        }
        Completion = DownloadAsync(path);
    }

    private async Task DownloadAsync(string path)
    {
        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var response = await HttpRequest.Client.GetAsync(Url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var length = response.Content.Headers.ContentLength;
            await using (var source = await response.Content.ReadAsStreamAsync().ConfigureAwait(false))
            await using (var target = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var buffer = new byte[81920];
                long copied = 0;
                int read;
                while ((read = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                {
                    await target.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
                    copied += read;
                    if (length > 0) progress = (int)Math.Min(99, copied * 100 / length.Value);
                }
            }
            File.Move(temp, path, overwrite: true);
            progress = 100;
            isDone = true;
        }
        catch (Exception e)
        {
            exception = e;
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
        }
    }
}
