/*
 * Checks the JSON form that JsonUtil writes and what it agrees to read. Values held as object
 * carry a $type name, and on reading that name must pass an allow list before a type is created
 * from it. NetworkSettings is the second way in and treats such names as plain data. The remaining
 * tests fix the date format and the errors for unreadable text.
 */
using System.Globalization;
using Newtonsoft.Json;
using Zelbra.Data;

namespace Zelbra.Tests.Data;

[Collection(ProcessWideCollection.Name)]
public sealed class JsonUtilTests
{
    [Fact]
    public void Values_held_as_objects_carry_type_names_and_lists_their_values_and_read_back()
    {
        var map = new Dictionary<string, object> { ["list"] = new List<int> { 1, 2 }, ["n"] = 5L };

        var json = JsonUtil.ToJson(map);

        // The list is wrapped in $type and $values because its declared type is object; the number
        // 5 needs no wrapper.
        Assert.Equal("{\"list\":{\"$type\":\"System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[1,2]},\"n\":5}", json);
        var back = JsonUtil.FromJson<Dictionary<string, object>>(json);
        Assert.Equal([1, 2], Assert.IsType<List<int>>(back["list"]));
        Assert.Null(JsonUtil.FromJson<string?>("null"));
        Assert.Equal("null", JsonUtil.ToJson(null));
    }

    /// <summary>
    /// Covers a plain type, a refused type nested as the argument of List, a generic collection
    /// that is not on the list, a type from another assembly, and one that cannot be resolved at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.SortedSet`1[[System.Int32, System.Private.CoreLib]], System.Collections")]
    [InlineData("Engine.Storage.OrderedFileWriter, Engine")]
    [InlineData("Some.Gadget, Unknown.Library")]
    public void A_type_name_outside_the_allow_list_is_refused(string typeName)
    {
        var json = "{\"k\":{\"$type\":\"" + typeName + "\",\"$values\":[]}}";

        var e = Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<Dictionary<string, object>>(json));
        // The message is checked as well, because a failure to find or build the type would also
        // throw a JsonException without proving that the allow list refused it.
        Assert.Contains("may not be read", e.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Network_replies_honour_no_type_names()
    {
        var reply = "{\"$type\":\"System.IO.FileInfo, System.Private.CoreLib\",\"a\":{\"$type\":\"Some.Gadget, Unknown.Library\",\"b\":1}}";

        var parsed = JsonUtil.FromJson<Dictionary<string, object>>(reply, JsonUtil.NetworkSettings);

        // $type stays an ordinary entry and is counted beside "a". The nested object becomes a
        // JObject, so neither name led to a type lookup.
        Assert.Equal(2, parsed.Count);
        Assert.IsType<Newtonsoft.Json.Linq.JObject>(parsed["a"]);
    }

    [Fact]
    public void Dates_use_the_sdk_form_and_a_local_time_reads_back_to_the_second()
    {
        var local = new DateTime(2024, 3, 9, 23, 30, 5, DateTimeKind.Local);
        var utc = new DateTime(2024, 3, 9, 7, 5, 30, DateTimeKind.Utc);

        var localJson = JsonUtil.ToJson(local);
        // The expected offset is worked out for this very date, so the test holds in any time zone
        // and under daylight saving. The sign is added by hand because the hh\:mm format of a
        // TimeSpan leaves it out.
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        Assert.Equal("\"2024-03-09 23:30:05" + sign + offset.ToString("hh\\:mm", CultureInfo.InvariantCulture) + "\"", localJson);
        Assert.Equal("\"2024-03-09 07:05:30+00:00\"", JsonUtil.ToJson(utc));
        Assert.Equal(local, JsonUtil.FromJson<DateTime>(localJson));
        // Reading gives local time, so a UTC value comes back as the same instant in the local
        // zone.
        Assert.Equal(utc.ToLocalTime(), JsonUtil.FromJson<DateTime>(JsonUtil.ToJson(utc)));
        Assert.Equal(local, JsonUtil.FromJson<DateTime?>(localJson));
    }

    [Fact]
    public void A_text_that_looks_like_a_date_stays_a_text()
    {
        var parsed = JsonUtil.FromJson<Dictionary<string, object>>("{\"when\":\"2024-03-09 07:05:30+09:00\"}");

        Assert.Equal("2024-03-09 07:05:30+09:00", parsed["when"]);
    }

    [Fact]
    public void Unreadable_texts_fail_with_the_reader_error()
    {
        // Null and wrong types must raise JsonException rather than yield 0 or false, and "5 x"
        // shows that text left over after a valid value is an error too.
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<int>("abc"));
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<int>("null"));
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<int>(null));
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<bool>("\"yes\""));
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<int>("5 x"));
    }
}
