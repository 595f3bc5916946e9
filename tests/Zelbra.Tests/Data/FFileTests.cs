/*
 * Exercises FFile, the encrypted file behind the data store, against real files in a temporary
 * SdkDataFolder. The layout under test is a four-byte little-endian key length, the key, a 16-byte
 * vector, then the ciphertext. Most tests save through one FFile and load through a new one, so
 * the second has to find the key in the header as a later run would. Others put damaged, missing,
 * oversized or hand-built files in place and check what loading returns, which warnings the folder
 * collected, and that a later save still works.
 */
using System.Buffers.Binary;
using Zelbra.Data;

namespace Zelbra.Tests.Data;

[Collection(ProcessWideCollection.Name)]
public sealed class FFileTests : IDisposable
{
    private readonly SdkDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns the bytes on disk after a save. The shared writer is flushed first, since reading
    /// before pending writes are carried out could find an older file or none.
    /// </summary>
    private byte[] Written(FFile file)
    {
        Engine.Storage.OrderedFileWriter.Shared.Flush();
        return File.ReadAllBytes(file.GetFilePath());
    }

    [Fact]
    public void An_empty_object_makes_the_68_byte_layout_and_two_writes_share_the_key_not_the_vector()
    {
        var file = new FFile(FDataPool.DataFilePath);

        file.Save("{}");
        var first = Written(file);
        file.Save("{}");
        var second = Written(file);

        // 4 length bytes + 32 key bytes + 16 vector bytes + 16 ciphertext bytes = 68, because the
        // two bytes of "{}" are padded to one AES block.
        Assert.Equal(68, first.Length);
        Assert.Equal(new byte[] { 0x20, 0, 0, 0 }, first[..4]);
        Assert.Equal(first[4..36], second[4..36]);
        // A fresh vector for each write makes equal texts encrypt differently, so the ciphertext
        // after byte 52 must differ too even though the key is the same.
        Assert.NotEqual(first[36..52], second[36..52]);
        Assert.NotEqual(first[52..], second[52..]);
        Assert.Equal("{}", file.Load());
        Assert.Equal(_folder.DataFile, file.GetFilePath());
    }

    [Fact]
    public void The_next_run_reads_the_key_from_the_header_and_keeps_it()
    {
        var first = new FFile(FDataPool.DataFilePath);
        first.Save("run 1");
        var key = Written(first)[4..36];

        // This instance has not saved anything, so loading has to take the key from the header;
        // the save that follows must then reuse it rather than make a new one.
        var next = new FFile(FDataPool.DataFilePath);
        Assert.Equal("run 1", next.Load());
        Assert.Equal(key, next.EncryptKey);
        next.Save("run 2");

        Assert.Equal(key, Written(next)[4..36]);
        Assert.Equal("run 2", new FFile(FDataPool.DataFilePath).Load());
    }

    [Theory]
    [InlineData("日本語のテキスト")]
    [InlineData("한국어 텍스트")]
    [InlineData("{\"name\":\"\\\"quoted\\\" ü ñ 😀\"}")]
    public void Texts_beyond_ascii_come_back_as_written(string text)
    {
        var file = new FFile(FDataPool.DataFilePath);
        file.Save(text);

        Assert.Equal(text, new FFile(FDataPool.DataFilePath).Load());
    }

    /// <summary>
    /// Each row turns a good file into a damaged one. For the 68-byte file used here, a length of
    /// 1000 points past the end, 5 fits in the file but is no AES key size, and cutting one byte
    /// leaves 15 ciphertext bytes, which is not a whole block.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "three bytes", good => good[..3] },
        { "last byte cut off", good => good[..^1] },
        { "key length -1", good => WithKeyLength(good, -1) },
        { "key length 1000", good => WithKeyLength(good, 1000) },
        { "key length 5", good => WithKeyLength(good, 5) },
        { "ciphertext changed", good => { var bad = (byte[])good.Clone(); bad[^1] ^= 0x5a; return bad; } },
    };

    private static byte[] WithKeyLength(byte[] good, int length)
    {
        var bad = (byte[])good.Clone();
        // Only the first four bytes change; -1, for example, becomes FF FF FF FF while key, vector
        // and ciphertext stay intact.
        BinaryPrimitives.WriteInt32LittleEndian(bad, length);
        return bad;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_reads_as_no_data_with_a_warning_naming_it_and_the_next_write_works(string damage, Func<byte[], byte[]> spoil)
    {
        var writer = new FFile(FDataPool.DataFilePath);
        writer.Save("{\"k\":\"1\"}");
        // The good bytes are read back before they are spoiled, so no write of the writer's is
        // still pending that could replace the damaged file.
        File.WriteAllBytes(_folder.DataFile, spoil(Written(writer)));

        var reader = new FFile(FDataPool.DataFilePath);
        Assert.Null(reader.Load());
        Assert.Null(reader.Load<Dictionary<string, string>>());
        Assert.Contains(_folder.Warnings, w => w.Contains(_folder.DataFile, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));

        // The same instance that failed to load must still be able to save, so a failed load may
        // not leave it without a usable key.
        reader.Save("fresh " + damage);
        Assert.Equal("fresh " + damage, new FFile(FDataPool.DataFilePath).Load());
    }

    [Fact]
    public void A_missing_file_reads_as_no_data_without_a_warning()
    {
        var file = new FFile(FDataPool.DataFilePath);

        // Absence is an ordinary state, unlike damage: loading gives null in both forms and must
        // leave the warnings empty.
        Assert.False(file.Exists());
        Assert.Null(file.Load());
        Assert.Null(file.LoadRaw());
        Assert.Empty(_folder.Warnings);
    }

    /// <summary>
    /// Builds the file by hand to separate an empty text from no data: zero bytes of plain text
    /// still encrypt to one full padding block, so the sealed part is 16 + 16 = 32 bytes and the
    /// load must give a text, not null.
    /// </summary>
    [Fact]
    public void A_ciphertext_of_padding_alone_is_the_empty_text()
    {
        var key = AesService.GenerateAesKey();
        var sealedEmpty = AesService.Encrypt(key, []).Concat();
        Assert.Equal(32, sealedEmpty.Length);
        var bytes = new byte[4 + 32 + 32];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, 32);
        key.CopyTo(bytes, 4);
        sealedEmpty.CopyTo(bytes, 36);
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.DataFile)!);
        File.WriteAllBytes(_folder.DataFile, bytes);

        Assert.Equal("", new FFile(FDataPool.DataFilePath).Load());
    }

    [Fact]
    public void A_name_that_ends_in_txt_gets_no_second_extension_and_the_plain_reader_reads_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.SdkFile("Data.txt"))!);
        File.WriteAllText(_folder.SdkFile("Data.txt"), "{\"a\":\"1\"}");

        var old = new FFile(FDataPool.OldFilePath);

        // The path must end in Data.txt as it stands, and LoadRaw must return the text without
        // decrypting it.
        Assert.Equal(_folder.SdkFile("Data.txt"), old.GetFilePath());
        Assert.Equal("{\"a\":\"1\"}", old.LoadRaw());
    }

    [Fact]
    public void The_file_and_its_folder_are_for_the_user_alone()
    {
        // Unix permission bits do not exist on Windows, so there is nothing to compare there.
        if (OperatingSystem.IsWindows()) return;
        var file = new FFile(FDataPool.DataFilePath);
        file.Save("{}");
        Written(file);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder.DataFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.GetDirectoryName(_folder.DataFile)!));
        // No temporary neighbour may remain once the write is done, as it would hold the same
        // data.
        Assert.False(File.Exists(_folder.DataFile + ".tmp"));
    }

    [Fact]
    public void A_name_that_leaves_the_data_folder_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new FFile(Path.Combine("..", "..", "elsewhere")).GetFilePath());
    }

    [Fact]
    public async Task A_pipe_or_an_oversized_file_in_the_files_place_reads_as_no_data_without_blocking()
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = new FFile(FDataPool.DataFilePath);
        // A pipe without a writer blocks whoever opens it for reading, so the load must recognise
        // it before an ordinary open.
        Assert.Equal(0, mkfifo(file.GetFilePath(), 0x1B6));

        // The reads run on another thread, so that a blocked one shows up as a timeout after ten
        // seconds instead of hanging the test.
        var read = Task.Run(() => (file.Load(), file.LoadRaw()));
        var finished = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read;
        if (!finished)
        {
            // Free the blocked reader so the test run can go on.
            await using var writer = new FileStream(file.GetFilePath(), FileMode.Open, FileAccess.Write);
        }
        Assert.True(finished, "reading the SDK file blocked on the pipe");
        Assert.Equal((null, null), await read);

        File.Delete(file.GetFilePath());
        // SetLength makes the file one byte longer than the limit without writing any content; the
        // long literal keeps the sum from overflowing int.
        using (var huge = new FileStream(file.GetFilePath(), FileMode.CreateNew))
            huge.SetLength(FFile.MaxFileBytes + 1L);
        Assert.Null(file.Load());
        Assert.Contains(_folder.Warnings, w => w.Contains("more than", StringComparison.Ordinal));
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
