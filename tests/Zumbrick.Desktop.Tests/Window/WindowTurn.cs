namespace Zumbrick.Desktop.Tests.Window;

/// <summary>
/// A turn at driving a live window, shared by every test run on the machine: a pointer test
/// times its clicks, and several runs starting windows at once starve each other past those
/// timeouts. Two turns at a time; a turn is a lock file held open, so a crashed run frees it.
/// </summary>
internal sealed class WindowTurn : IDisposable
{
    private const int Turns = 2;
    private static readonly TimeSpan s_retry = TimeSpan.FromMilliseconds(100);

    private readonly FileStream _lock;

    private WindowTurn(FileStream held) => _lock = held;

    public static async Task<WindowTurn> TakeAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zumbrick-window-turns");
        Directory.CreateDirectory(folder);
        while (true)
        {
            for (var turn = 0; turn < Turns; turn++)
            {
                try
                {
                    // FileShare.None takes an exclusive lock on the file, which other processes see too.
                    return new WindowTurn(new FileStream(Path.Combine(folder, $"turn-{turn}.lock"),
                        FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                }
                catch (IOException)
                {
                }
            }
            await Task.Delay(s_retry);
        }
    }

    public void Dispose() => _lock.Dispose();
}
