/*
 * Pins the exact text that Json writes, because the records' consumer depends on field order, and
 * pins what comes back from reading. The expected strings are compared character by character, so
 * a change of spacing, escaping or null handling fails here.
 */
using System.Text.Json;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Services;

public class JsonTests
{
    // The shape of the campaign service's records: fields, declared in the order the service expects.
    sealed class Record
    {
        public string zeta = "";
        public string alpha = "";
        public int count;
        public string? missing = null;
    }

    sealed record Props(string Second, int First);

    [Fact]
    public void Fields_keep_their_declaration_order()
    {
        var json = Json.Serialize(new Record { zeta = "z", alpha = "a", count = 3 });
        // The null field is written out as null, not dropped, and public fields count as well as
        // record properties.
        Assert.Equal("{\"zeta\":\"z\",\"alpha\":\"a\",\"count\":3,\"missing\":null}", json);
        Assert.Equal("{\"Second\":\"s\",\"First\":1}", Json.Serialize(new Props("s", 1)));
    }

    [Theory]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("line\nbreak\ttab\r", "\"line\\nbreak\\ttab\\r\"")]
    [InlineData("bell\u0007nul\u0000", "\"bell\\u0007nul\\u0000\"")]
    [InlineData("zoë crème brûlée ñ ß", "\"zoë crème brûlée ñ ß\"")]
    [InlineData("日本語 ✓", "\"日本語 ✓\"")]
    [InlineData("a+b@x.example", "\"a+b@x.example\"")]
    public void Texts_escape_quotes_backslashes_and_control_characters_only(string text, string expected)
    {
        Assert.Equal(expected, Json.Quote(text));
        var json = Json.Serialize(new Record { zeta = text });
        Assert.StartsWith("{\"zeta\":" + expected + ",", json);
        // Parsing with JsonDocument shows that the escaping loses nothing, even for the NUL
        // character.
        Assert.Equal(text, JsonDocument.Parse(json).RootElement.GetProperty("zeta").GetString());
    }

    [Fact]
    public void Reading_back_gives_the_record_or_null_for_bad_text()
    {
        var r = Json.Deserialize<Record>("{\"zeta\":\"z\",\"count\":4}");
        Assert.NotNull(r);
        Assert.Equal("z", r.zeta);
        Assert.Equal(4, r.count);
        // Both a cut-off object and an array where an object is expected must give null, not an
        // exception.
        Assert.Null(Json.Deserialize<Record>("{\"zeta\":"));
        Assert.Null(Json.Deserialize<Record>("[1]"));
    }
}
