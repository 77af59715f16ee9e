/*
 * Reads the same JSON text in two ways, through the JsonMapper overload that works from the type
 * alone and through the one that takes a generated JsonTypeInfo. The theories feed shipped feed
 * entries, damaged events and cloud binding states into AssertReadsAlike, which compares success,
 * error text and the re-serialised result. Shipped keys are discovered from the defaults file, so
 * a new event entry there is covered without touching the tests.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quillmoor.CloudSave;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Services;

/// <summary>
/// What the start reads through generated metadata (the live-ops feed, the cloud binding state) must read
/// exactly as reflection reads it: the same values, and the same message for a text that does not fit.
/// </summary>
public class GeneratedReadMetadataTests
{
    /// <summary>
    /// Yields only the key names, so each shipped entry becomes its own test case; the theory opens
    /// the file again to fetch the value.
    /// </summary>
    public static TheoryData<string> ShippedFeedKeys()
    {
        var data = new TheoryData<string>();
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.ConfigFolder, RemoteDefaults.FileName)));
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Name == LiveOps.KeyMeta || property.Name.StartsWith(LiveOps.EventKeyPrefix, StringComparison.Ordinal))
                data.Add(property.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFeedKeys))]
    public void A_shipped_feed_entry_reads_the_same_either_way(string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.ConfigFolder, RemoteDefaults.FileName)));
        var value = document.RootElement.GetProperty(key);
        // An entry may be a JSON string that holds escaped JSON or a plain nested value. GetString
        // unescapes the first, and GetRawText returns the second as written.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

        // The exact keys are tested before the fallback, since whatever is left is read as an
        // event.
        if (key == LiveOps.KeyMeta)
            AssertReadsAlike(text, LiveOpsJson.Default.LiveOpsMeta);
        else if (key == LiveOps.KeyIndex)
            AssertReadsAlike(text, LiveOpsJson.Default.LiveOpsIndex);
        else
            AssertReadsAlike(text, LiveOpsJson.Default.LiveOpsEvent);
    }

    /// <summary>
    /// The cases cover a wrong value type, an unreadable time, a comment with a trailing comma, a
    /// bare null and a missing brace. Whether a text is accepted is not fixed here, only that both
    /// readers agree.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 5 }""")]
    [InlineData("""{ "id": "e", "startUtc": "not a time", "payload": { "sku": [1] } }""")]
    [InlineData("""{ "id": "e", /* a note */ "priority": "NaN", }""")]
    [InlineData("""null""")]
    [InlineData("""{ "id": "e" """)]
    public void A_damaged_feed_entry_fails_the_same_way_either_way(string text)
        => AssertReadsAlike(text, LiveOpsJson.Default.LiveOpsEvent);

    [Theory]
    [InlineData("""{ "boundPlayerId": "p1", "archiveHashes": ["a", "b"], "archivePlayerIds": ["p0"], "switchPhase": "committing", "switchGeneration": 4, "highWaterSlots": [{}], "rotations": [{}], "controlSlots": [{}], "identityOrigins": [{}] }""")]
    [InlineData("""{ "switchGeneration": "four" }""")]
    [InlineData("""{ "archiveHashes": "a" }""")]
    public void The_binding_state_reads_the_same_either_way(string text)
        => AssertReadsAlike(text, CloudSaveJson.Default.StateFile);

    private static void AssertReadsAlike<T>(string text, JsonTypeInfo<T> generated)
    {
        // The explicit type argument with no metadata selects the reflection overload.
        var reflected = JsonMapper.TryFromJson<T>(text, out var byReflection, out var reflectedError);
        var byGeneratedOk = JsonMapper.TryFromJson(text, generated, out var byGenerated, out var generatedError);

        Assert.Equal(reflected, byGeneratedOk);
        Assert.Equal(reflectedError, generatedError);
        // Serialising both results the same way compares the whole object graph without needing
        // equality on the types, so a difference can only come from the reading.
        if (reflected)
            Assert.Equal(JsonMapper.ToJson(byReflection), JsonMapper.ToJson(byGenerated));
    }
}
