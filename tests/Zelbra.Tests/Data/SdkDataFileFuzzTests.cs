/*
 * Feeds mutated data files to the store and reads values back in several types. One test damages
 * the encrypted bytes on disk, so mostly the file format is tried; the other encrypts mutated text
 * properly, so the damage reaches the JSON parsing inside. Both reopen the pool for each input,
 * pass it to ReadEveryValue, and require that Fuzzing.Run reports no findings.
 */
using System.Text;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;
using Zelbra.Data;
using Zelbra.Data.Repositories;

namespace Zelbra.Tests.Data;

/// <summary>
/// The SDK's encrypted data file damaged at random, as bytes on disk and as the text inside (its
/// key travels in the file, so anyone can write any text there): the store always opens, and
/// every value reads as what was asked for or as the default.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SdkDataFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Each value is JSON text held within a JSON string, as the store keeps it, which is why the
    /// quotes are escaped twice.
    /// </summary>
    private static readonly string[] s_texts =
    [
        """{"Session_Count":"12","CREATE_DATE":"\"2026-12-01T10:00:00\"","FDeviceInfoRepo_Device_Id":"\"dev-1234\""}""",
        """{"k":"1","list":"[1,2,3]","map":"{\"a\":\"b\"}","name":"\"名前 한국어\""}""",
        "{}",
    ];

    private readonly SdkDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_damaged_on_disk_always_opens_as_its_values_or_no_data()
    {
        var samples = s_texts.Select(text =>
        {
            new FFile(FDataPool.DataFilePath).Save(text);
            // The save must be on disk before it is read back, otherwise a sample could be the
            // previous text's file.
            OrderedFileWriter.Shared.Flush();
            return File.ReadAllBytes(_folder.DataFile);
        }).ToList();

        var result = Fuzzing.Run("SDK data file (bytes)", samples, bytes =>
        {
            File.WriteAllBytes(_folder.DataFile, bytes);
            ReadEveryValue(_folder.Restart(), null);
        });

        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }

    [Fact]
    public void A_file_holding_any_text_always_opens_and_every_value_reads_as_asked_or_the_default()
    {
        var result = Fuzzing.Run("SDK data file (text inside)", [.. s_texts.Select(Fuzzing.Utf8)], bytes =>
        {
            // Bytes that are not valid UTF-8 become replacement characters instead of throwing, so
            // every mutated input yields some text to save.
            var text = Encoding.UTF8.GetString(bytes);
            new FFile(FDataPool.DataFilePath).Save(text);
            ReadEveryValue(_folder.Restart(), text);
        });

        output.WriteLine(result.ToString());
        Assert.True(result.Findings.Count == 0, result.ToString());
    }

    private static void ReadEveryValue(FDataPool pool, string? text)
    {
        var keys = new List<string> { FPlayerInfoRepo.SessionCountKey, FPlayerInfoRepo.CreateDateKey, FDeviceInfoRepo.DeviceIdKey, "k", "list", "map", "name" };
        try
        {
            // Mutation can rename keys, so the names present in the text are added to the fixed
            // ones. Text that is no JSON object adds none, and the fixed keys are still read.
            if (text is not null && JToken.Parse(text) is JObject stored) keys.AddRange(stored.Properties().Select(p => p.Name));
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
        // Every key is read as five types, so most reads ask for the wrong one: "[1,2,3]" read as
        // an int has to give the default 0. The results are discarded, because what counts is that
        // no read throws.
        foreach (var key in keys)
        {
            _ = pool.GetOrDefault(key, 0);
            _ = pool.GetOrDefault(key, "");
            _ = pool.GetOrDefault(key, DateTime.MinValue);
            _ = pool.GetOrDefault<List<int>?>(key, null);
            _ = pool.GetOrDefault<Dictionary<string, string>?>(key, null);
        }
    }
}
