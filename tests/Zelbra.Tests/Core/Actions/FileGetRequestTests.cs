/*
 * Runs FileGetRequest against a local server and a temporary data folder. Invoke starts the
 * download, Completion is awaited, and only then are Done, Progress and Exception read. Refusals
 * and failed downloads are expected in Exception, not thrown at the caller.
 */
using Zelbra.Core.Actions;
using Zelbra.Tests.Data;

namespace Zelbra.Tests.Core.Actions;

[Collection(ProcessWideCollection.Name)]
public sealed class FileGetRequestTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly SdkDataFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task A_download_lands_whole_in_the_data_folder()
    {
        var download = new FileGetRequest(_server.Address + "echo", Path.Combine("downloads", "reply.json"));

        download.Invoke();
        await download.Completion;

        Assert.True(download.Done);
        Assert.Equal(100, download.Progress);
        Assert.Equal("{\"ok\":\"はい\"}", await File.ReadAllTextAsync(Path.Combine(_folder.Root, "downloads", "reply.json")));
    }

    /// <summary>
    /// Destinations are judged after resolving: the third starts inside the folder, but its two
    /// ".." steps climb one level above the root.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/tmp/outside.json")]
    [InlineData("downloads/../../outside.json")]
    public async Task A_destination_outside_the_data_folder_is_refused_and_nothing_is_written(string destination)
    {
        var download = new FileGetRequest(_server.Address + "echo", destination);

        download.Invoke();
        await download.Completion;

        Assert.False(download.Done);
        Assert.IsType<ArgumentException>(download.Exception);
        // The echo path was never reached, so the destination is refused before a request goes
        // out.
        Assert.Null(_server.LastEcho);
    }

    [Fact]
    public async Task A_failed_download_is_recorded_and_leaves_no_file()
    {
        var download = new FileGetRequest(_server.Address + "missing", "gone.json");

        download.Invoke();
        await download.Completion;

        Assert.False(download.Done);
        Assert.NotNull(download.Exception);
        // The trailing wildcard also catches a partial file kept under a longer name.
        Assert.Empty(Directory.GetFiles(_folder.Root, "gone.json*"));
    }
}
