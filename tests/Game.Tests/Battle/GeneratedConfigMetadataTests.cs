/*
 * Loads each config table twice, once with the loader's default setting and once with generated
 * metadata switched off, and compares the two results. A result is a tuple of serialized value,
 * joined messages and a from-file flag, so one equality check covers content and diagnostics.
 * Shipped tables come from the asset folder and damaged ones from a temporary folder. The table
 * type is known only at run time, so Read closes the generic ReadTyped over it by reflection.
 */
using System.Reflection;
using System.Text.Json;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Engine.Logging;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Game.Tests.Battle;

/// <summary>
/// Every table reads through generated metadata; it must read each file exactly as reflection does,
/// down to the messages a damaged file gets.
/// </summary>
public sealed class GeneratedConfigMetadataTests
{
    /// <summary>
    /// Discovers the tables from the assembly, so a new definition type is tested without a change
    /// here. Names are passed as strings and resolved again in the same assembly by the test.
    /// </summary>
    public static TheoryData<string> Definitions()
    {
        var data = new TheoryData<string>();
        foreach (var type in ConfigLoader.DefinitionTypes(typeof(ItemCatalog).Assembly))
            data.Add(type.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Definitions))]
    public void A_shipped_table_reads_the_same_through_generated_metadata_as_through_reflection(string typeName)
    {
        var type = typeof(ItemCatalog).Assembly.GetType(typeName)!;
        using var _ = Log.Capture();

        // Requires the generated metadata to exist; otherwise both loads might use reflection and
        // agree without testing anything.
        Assert.NotNull(type.GetProperty("GeneratedJson", BindingFlags.Public | BindingFlags.Static)?.GetValue(null));
        var generated = Read(type, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder));
        var reflected = Read(type, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder) { UseGeneratedMetadata = false });

        // Two loads that both missed the file could also be equal, so the file must really have
        // been read.
        Assert.True(generated.fromFile);
        Assert.Equal(reflected, generated);
    }

    /// <summary>
    /// The comment and trailing comma in the fourth row are tolerated without a message. The other
    /// rows hold values of the wrong shape and must each produce at least one.
    /// </summary>
    [Theory]
    [InlineData(typeof(ItemCatalog), "items.json", """{ "weapons": [ { "id": "w", "title": 5 } ] }""", true)]
    [InlineData(typeof(ItemCatalog), "items.json", """{ "armor": [ { "id": "vest", "upgrades": { "steps": [ { "level": "high" } ] } } ], "nonsense": 1 }""", true)]
    [InlineData(typeof(MultiPlayerGameData), "multiplayer.json", """{ "characters": null, "defaultGloves": [1], "AutoHideNameByAngle": "yes" }""", true)]
    [InlineData(typeof(MultiPlayerGameData), "multiplayer.json", """{ "BotsWeapons": ["a", "b"], /* a comment */ "PlayerRandomNamePrefix": "p", }""", false)]
    [InlineData(typeof(Quillmoor.Profile.RankXPConfig), "rank_xp.json", """{ "levels": "none" }""", true)]
    public void A_damaged_file_gets_the_same_table_and_messages_either_way(Type type, string fileName, string text, bool hasMessages)
    {
        // A fresh GUID keeps cases from reading each other's files, and the finally block removes
        // the folder even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "generated-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, fileName), text);
            using var _ = Log.Capture();

            var generated = Read(type, new ConfigLoader(PhysicalFileSystem.Instance, folder));
            var reflected = Read(type, new ConfigLoader(PhysicalFileSystem.Instance, folder) { UseGeneratedMetadata = false });

            Assert.Equal(reflected, generated);
            // Equality alone would pass if both ways stayed silent about the damage.
            Assert.Equal(hasMessages, generated.messages.Length > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The type must meet the constraints of ReadTyped, or MakeGenericMethod throws. An exception
    /// from the load itself arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static (string json, string messages, bool fromFile) Read(Type type, ConfigLoader loader)
    {
        var result = typeof(GeneratedConfigMetadataTests).GetMethod(nameof(ReadTyped), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, [loader])!;
        return ((string, string, bool))result;
    }

    /// <summary>
    /// Turns the table into JSON text so that equality compares contents and not object references.
    /// Messages are joined in the order given, so a different order also counts as a difference.
    /// </summary>
    private static (string json, string messages, bool fromFile) ReadTyped<T>(ConfigLoader loader) where T : class, IConfigDefinition<T>
    {
        var result = loader.Load<T>();
        return (JsonSerializer.Serialize(result.Value, JsonMapper.Options), string.Join("\n", result.Messages.Select(m => m.ToString())), result.FromFile);
    }
}
