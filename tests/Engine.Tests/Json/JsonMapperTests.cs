
/*
 * Pins the text format and the failure behaviour of JsonMapper, which maps typed objects, and of
 * JsonTree, which works on loose dictionaries and lists. The typed tests share EventRecord and
 * Milestone, whose initializers supply the values that missing members must keep. Written text is
 * compared as whole strings, so member order, spacing and number formatting are part of what is
 * checked.
 */
using Quillmoor.Engine.Json;

namespace Quillmoor.Engine.Tests.Json;

public class JsonMapperTests
{
    public enum Audience { All, Payers }

    public sealed class Milestone
    {
        public int score;
        public string reward = "coin";
    }

    public sealed class EventRecord
    {
        public string id = "none";
        public int weight = 10;
        public Audience audience = Audience.All;
        public List<Milestone> milestones = [];
        public float[] curve = [];
        public string Title { get; set; } = "untitled";
    }

    [Fact]
    public void Fields_are_written_compact_in_member_order_and_read_back()
    {
        // 1.3f has no exact binary form, so the expected 1.3 needs the shortest float text; a
        // detour through double would print 1.2999999523162842.
        var record = new EventRecord { id = "spring", weight = 3, audience = Audience.Payers, milestones = [new Milestone { score = 5 }], curve = [1.3f] };
        var json = JsonMapper.ToJson(record);
        Assert.Equal("{\"id\":\"spring\",\"weight\":3,\"audience\":\"Payers\",\"milestones\":[{\"score\":5,\"reward\":\"coin\"}],\"curve\":[1.3],\"Title\":\"untitled\"}", json);

        Assert.True(JsonMapper.TryFromJson<EventRecord>(json, out var back, out _));
        // EventRecord has no value equality, so the object read back is written again and the two
        // texts are compared.
        Assert.Equal(JsonMapper.ToJson(back), json);
    }

    [Fact]
    public void Absent_members_keep_the_constructor_values_and_unknown_members_are_ignored()
    {
        // The unknown member holds an object with an array inside, so a whole nested value has to
        // be skipped before milestones is read. Passing error as the last argument prints the
        // reader's message if the assertion fails.
        Assert.True(JsonMapper.TryFromJson<EventRecord>("{\"id\":\"x\",\"unknown\":{\"deep\":[1,2]},\"milestones\":[{}]}", out var record, out var error), error);
        Assert.Equal("x", record.id);
        Assert.Equal(10, record.weight);
        Assert.Equal("coin", Assert.Single(record.milestones).reward);
        Assert.Equal("untitled", record.Title);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"weight\":\"many\"}")]
    [InlineData("{not json")]
    public void Bad_text_is_a_failure_with_a_message_and_FromJsonOrNew_gives_a_fresh_object(string json)
    {
        Assert.False(JsonMapper.TryFromJson<EventRecord>(json, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // 10 is the initializer value of weight, so it shows that the constructor ran and that
        // nothing of the failed text got in.
        Assert.Equal(10, JsonMapper.FromJsonOrNew<EventRecord>(json).weight);
    }

    [Fact]
    public void JsonTree_reads_loose_documents_and_is_lenient_on_bad_input()
    {
        var manifest = JsonTree.ParseObject("{\"version\":12,\"name\":\"promo\",\"rate\":0.5,\"apps\":[{\"id\":\"a\"},true,null]}");
        Assert.Equal("12", JsonTree.GetText(manifest, "version"));
        Assert.Equal("0.5", JsonTree.GetText(manifest, "rate"));
        Assert.Equal("promo", JsonTree.GetText(manifest, "name"));
        Assert.Null(JsonTree.GetText(manifest, "apps"));
        var apps = Assert.IsType<List<object?>>(manifest["apps"]);
        Assert.Equal("a", Assert.IsType<Dictionary<string, object?>>(apps[0])["id"]);

        // A root of the wrong kind and broken text both give an empty dictionary, so an empty
        // result alone does not tell a caller which it was.
        Assert.Empty(JsonTree.ParseObject("[1,2]"));
        Assert.Empty(JsonTree.ParseObject("{broken"));
        Assert.Empty(JsonTree.ParseList(null));
        Assert.Null(JsonTree.Parse("   "));
    }

    [Fact]
    public void JsonTree_writes_dictionaries_lists_and_numbers_back()
    {
        var value = new Dictionary<string, object?>
        {
            ["i"] = 3,
            ["f"] = 1.3f,
            ["nan"] = double.NaN,
            ["list"] = new List<object?> { "x", null, false },
            ["nested"] = new Dictionary<string, int> { ["n"] = 1 },
        };
        var json = JsonTree.ToJson(value);
        Assert.Equal("{\"i\":3,\"f\":1.3,\"nan\":null,\"list\":[\"x\",null,false],\"nested\":{\"n\":1}}", json);
        // NaN has no JSON form and was written as null, which reads back as null, so the second
        // round gives the same text.
        Assert.Equal(json, JsonTree.ToJson(JsonTree.Parse(json)));
    }
}
