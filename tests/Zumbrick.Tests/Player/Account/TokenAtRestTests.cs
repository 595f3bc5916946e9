/*
 * Checks how the account token is kept on disk: sealed under a key from a separate file, opened
 * again in the next run, and read as null when it cannot be opened. Reopen plays the part of a new
 * run, so the token comes from the files and not from memory. Some tests write through
 * SaveLoadHandler directly, which bypasses the sealing done by the Token property and lets them
 * plant a damaged or unsealed value.
 */
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Player.Account;

[Collection(GlobalStateCollection.Name)]
public sealed class TokenAtRestTests : IDisposable
{
    private const string Secret = "7f3c9a-secret-token";

    private readonly SavedGameFixture _data = new();

    public void Dispose() => _data.Dispose();

    private string SaveFileText()
    {
        // Flushes first, because the store may still hold changes that the file lacks.
        GameStores.Flush();
        return File.ReadAllText(GameStores.SaveGame.FilePath);
    }

    private string KeyFile => Path.Combine(_data.Folder, TokenProtector.KeyFileName);

    [Fact]
    public void The_token_is_stored_sealed_under_its_key_and_read_back_in_the_next_run()
    {
        AccountManager.Instance.Token = Secret;

        // Reads the stored string itself, not the opened token, to see the prefix that marks a
        // sealed value.
        var stored = SaveLoadHandler.Load<string>(AccountManager.KEY_TOKEN);
        Assert.StartsWith(TokenProtector.Prefix, stored);
        Assert.DoesNotContain(Secret, SaveFileText());

        _data.Reopen();
        Assert.Equal(Secret, AccountManager.Instance.Token);
    }

    [Fact]
    public void The_key_file_is_readable_by_the_user_only()
    {
        // File modes are a Unix matter; the game's desktop build runs on Linux.
        if (OperatingSystem.IsWindows()) return;

        AccountManager.Instance.Token = Secret;
        // Loosens the mode on purpose, so the test shows that a later use of the key file tightens
        // it again, not just that it was created that way.
        File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        _data.Reopen();
        // The value is discarded; the read is there to make the new run use the key file.
        _ = AccountManager.Instance.Token;

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        Assert.Equal(32, new FileInfo(KeyFile).Length);
    }

    [Theory]
    [InlineData("changed value")]
    [InlineData("other install's key")]
    [InlineData("not base64")]
    public void A_sealed_token_that_cannot_be_opened_reads_as_none_once_logged_and_never_shown(string damage)
    {
        AccountManager.Instance.Token = Secret;
        var stored = SaveLoadHandler.Load<string>(AccountManager.KEY_TOKEN);
        switch (damage)
        {
            case "changed value":
                var bytes = Convert.FromBase64String(stored[TokenProtector.Prefix.Length..]);
                // Flips one bit of the last byte. The value stays valid base64 of the same length,
                // so only opening it can reveal the change.
                bytes[^1] ^= 1;
                SaveLoadHandler.Save(AccountManager.KEY_TOKEN, TokenProtector.Prefix + Convert.ToBase64String(bytes));
                break;
            case "other install's key":
                // The token must be on disk, sealed under the first key, before that key is
                // replaced.
                GameStores.Flush();
                File.WriteAllBytes(KeyFile, new byte[32]);
                break;
            case "not base64":
                // The prefix is kept so that the value is still treated as sealed and fails at
                // decoding.
                SaveLoadHandler.Save(AccountManager.KEY_TOKEN, TokenProtector.Prefix + "***");
                break;
        }
        _data.Reopen();

        Assert.Null(AccountManager.Instance.Token);
        // The second read shows that the failure is logged once and not at each access.
        Assert.Null(AccountManager.Instance.Token);
        Assert.Equal(1, _data.Log.Count("The stored account token cannot be opened; the game server will be asked for a new account."));
        Assert.False(_data.Log.Recorder.Contains(Secret));
    }

    [Fact]
    public void A_token_an_older_build_left_in_the_clear_is_read_and_sealed()
    {
        // Stored without the prefix, as a plain string. Reading it through Token must return it
        // and also rewrite the stored value in sealed form.
        SaveLoadHandler.Save(AccountManager.KEY_TOKEN, Secret);
        _data.Reopen();

        Assert.Equal(Secret, AccountManager.Instance.Token);
        Assert.DoesNotContain(Secret, SaveFileText());
    }

    [Fact]
    public void No_token_stays_no_token()
    {
        // Null must survive the save and the reopening as null, not come back as an empty or
        // sealed string.
        AccountManager.Instance.Token = null;
        _data.Reopen();

        Assert.Null(AccountManager.Instance.Token);
    }
}
