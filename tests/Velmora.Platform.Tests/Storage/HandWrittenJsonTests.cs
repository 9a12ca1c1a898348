/*
 * Checks that HandWrittenJson refuses a name repeated within one object, while still accepting
 * comments and trailing commas and leaving syntax errors to the parser. ParseDocument and
 * ParseNode must report a repeat identically.
 */
using System.Text.Json;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class HandWrittenJsonTests
{
    [Theory]
    [InlineData("{\"a\": 1, \"a\": 2}", "a", 1)]
    [InlineData("{\n  \"outer\": {\n    \"x\": 1,\n    // the same name again\n    \"x\": 2\n  }\n}", "x", 5)]
    [InlineData("{ \"list\": [ { \"k\": 1 }, { \"k\": 2, \"k\": 3 } ] }", "k", 1)]
    public void A_name_written_twice_in_one_object_at_any_depth_is_refused_with_its_line(string text, string name, long line)
    {
        var document = Assert.Throws<RepeatedNameException>(() => HandWrittenJson.ParseDocument(text));
        var node = Assert.Throws<RepeatedNameException>(() => HandWrittenJson.ParseNode(text));

        Assert.Equal(name, document.Name);
        Assert.Equal(line, document.LineNumber + 1);
        Assert.Equal(document.Message, node.Message);
        Assert.Equal(document.LineNumber, node.LineNumber);
    }

    [Fact]
    public void The_same_name_in_sibling_objects_comments_and_trailing_commas_are_all_fine()
    {
        // Both objects hold a "k", but names need only be unique within their own object.
        using var document = HandWrittenJson.ParseDocument("{ \"a\": { \"k\": 1 }, \"b\": { \"k\": 2, }, /* note */ }");

        Assert.Equal(2, document.RootElement.GetProperty("b").GetProperty("k").GetInt32());
    }

    [Fact]
    public void Broken_json_still_reports_the_parsers_own_line()
    {
        var e = Assert.ThrowsAny<JsonException>(() => HandWrittenJson.ParseDocument("{\n\"a\": 1,,\n}"));

        Assert.IsNotType<RepeatedNameException>(e);
        // Counted from zero, so 1 is the second line, where the doubled comma stands.
        Assert.Equal(1, e.LineNumber);
    }
}
