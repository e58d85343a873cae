/*
 * Checks that JSON values keep their content through parsing, editing and writing, and how they
 * answer bad input. Parse gives a tree that is read by key or index and written by ToJson, and
 * most tests compare that text exactly. Text that cannot be parsed gives null and a log line,
 * captured by the test host.
 */
using Kelpharbor.Engine.Json;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Json;

public class JsonValueTests
{
    /// <summary>
    /// The cases include both ends of the long range and 9007199254740993, which is 2^53 + 1: a
    /// double cannot hold it, so a detour through one would change the last digit.
    /// </summary>
    [Theory]
    [InlineData("133579296000000000")]
    [InlineData("9223372036854775807")]
    [InlineData("-9223372036854775808")]
    [InlineData("9007199254740993")]
    public void Sixty_four_bit_integers_survive_a_read_and_write_exactly(string number)
    {
        // With two dollar signs only double braces insert a value, so the single braces are part
        // of the JSON.
        var text = $$"""{"_lastPlayTime":{{number}},"list":[{{number}}]}""";
        var value = JsonValue.Parse(text)!;

        Assert.True(value["_lastPlayTime"]!.TryGetInt64(out var read));
        Assert.Equal(long.Parse(number, System.Globalization.CultureInfo.InvariantCulture), read);
        Assert.Equal(text, value.ToJson());
        Assert.Equal(text, JsonValue.Parse(value.ToJson())!.ToJson());
    }

    [Fact]
    public void Keys_keep_their_order_and_a_replaced_key_keeps_its_place()
    {
        var value = JsonValue.Parse("""{ "z": 1, "_id": "otter_01", "a": [true, false, null, 1.50, -2e3, "x"] }""")!;
        Assert.Equal(["z", "_id", "a"], value.Properties.Select(p => p.Key));

        value.Set("z", "now text").Set("new", 7);
        value.Remove("_id");

        // Numbers that were not touched keep their spelling, so 1.50 and -2e3 are not rewritten as
        // 1.5 and -2000. The replaced "z" stays first and "new" goes to the end.
        Assert.Equal("""{"z":"now text","a":[true,false,null,1.50,-2e3,"x"],"new":7}""", value.ToJson());
        Assert.Equal(1.5, value["a"]![3]!.AsDouble());
        Assert.False(value["a"]![3]!.TryGetInt64(out _));
        Assert.Null(value["missing"]);
        // An index past the end gives null, as a missing key does, and does not throw.
        Assert.Null(value["a"]![99]);
    }

    [Fact]
    public void Built_values_write_compact_text_that_escapes_what_it_must()
    {
        var mail = JsonValue.Object()
            .Set("_title", "Gift \"for you\"\nfrom the reef é")
            .Set("_gifts", JsonValue.Array([JsonValue.Object().Set("_id", "shells").Set("_parameter", 250L)]))
            .Set("_read", false)
            .Set("_ratio", JsonValue.Number(0.1))
            .Set("_empty", JsonValue.Null);

        var text = mail.ToJson();

        // In this raw string \n is a backslash and a letter, the escaped form of the real line
        // break set above. The letter é is written as it is.
        Assert.Equal("""{"_title":"Gift \"for you\"\nfrom the reef é","_gifts":[{"_id":"shells","_parameter":250}],"_read":false,"_ratio":0.1,"_empty":null}""", text);
        var back = JsonValue.Parse(text)!;
        Assert.Equal("Gift \"for you\"\nfrom the reef é", back["_title"]!.AsString());
        Assert.Equal(250, back["_gifts"]![0]!["_parameter"]!.AsInt32());
        // A stored JSON null comes back as a value of kind Null, which sets it apart from a
        // missing key, where the indexer gives a C# null.
        Assert.Equal(JsonKind.Null, back["_empty"]!.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("nul")]
    [InlineData("{} {}")]
    [InlineData("{'a':1}")]
    [InlineData("{\"a\":01}")]
    public void Bad_text_reads_as_null_with_a_log_line(string text)
    {
        using var t = new TestHost();

        Assert.Null(JsonValue.Parse(text));
        // Counted before TryParse is called, so the single line comes from Parse. TryParse hands
        // its reason back through the out parameter.
        Assert.Equal(1, t.ErrorsContaining("JSON text cannot be read"));
        Assert.False(JsonValue.TryParse(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Accessors_give_defaults_for_the_wrong_kind()
    {
        var value = JsonValue.Parse("""{"n":"12","big":99999999999,"s":3}""")!;
        // Text is not converted: the string "12" read as a number gives 0, and below the number 3
        // read as text gives "".
        Assert.Equal(0, value["n"]!.AsInt64());
        Assert.Equal("", value["s"]!.AsString());
        // 99999999999 is larger than the int maximum of 2147483647, so the given fallback is
        // returned and not a cut-off number.
        Assert.Equal(-1, value["big"]!.AsInt32(-1));
        Assert.Equal(99999999999L, value["big"]!.AsInt64());
        Assert.Empty(value.Items);
        // Reading the wrong kind is forgiving, but adding an item to a value that is not an array
        // throws.
        Assert.Throws<InvalidOperationException>(() => value["s"]!.Add(JsonValue.Null));
    }
}
