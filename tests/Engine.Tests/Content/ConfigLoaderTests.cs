/*
 * Exercises ConfigLoader with a nested definition, MatchConfig, and real files in a temporary
 * folder. A test writes match.json or leaves it out, loads through a new loader, then checks the
 * value, the FromFile and HasErrors flags, and the messages. MatchConfig gives the loader its file
 * name, its Default instance and a Validate method that reports broken rules. xUnit builds a new
 * class instance per test case, so no two cases share a folder, and Dispose releases it.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Content;

public sealed class ConfigLoaderTests : IDisposable
{
    public sealed class WeaponEntry
    {
        public string id = "";
        public float damage = 10f;
        /// <summary>
        /// The element built from JSON without a magazine still ends up with this 30, which the
        /// merge test relies on.
        /// </summary>
        public int magazine = 30;
    }

    public sealed class AudioLevels
    {
        public float music = 0.8f;
        public float effects = 1f;
    }

    public sealed class MatchConfig : IConfigDefinition<MatchConfig>
    {
        /// <summary>
        /// The values differ from the field initialisers on purpose of comparison: roundSeconds is
        /// 300 here and 120 below, so a test can tell a fallback to Default from a plain new
        /// object. botCount is not set here and stays 8.
        /// </summary>
        public static MatchConfig Default { get; } = new()
        {
            roundSeconds = 300,
            maps = ["Harbour", "Quarry"],
            weapons = [new WeaponEntry { id = "rifle", damage = 25 }],
        };

        public static string FileName => "match.json";

        public int roundSeconds = 120;
        public int botCount = 8;
        public List<string> maps = [];
        public AudioLevels audio = new();
        public List<WeaponEntry> weapons = [];

        /// <summary>
        /// Reports findings to the validation object instead of throwing, so one load can give
        /// several messages. A null entry marks a field of the file itself ("field
        /// 'roundSeconds'"), while a weapon's id names its row ("entry 'rifle' field 'damage'").
        /// </summary>
        public void Validate(ConfigValidation validation)
        {
            validation.Check(roundSeconds >= 30, null, nameof(roundSeconds), "must be at least 30 seconds");
            validation.UniqueIds(weapons, w => w.id, nameof(WeaponEntry.id));
            foreach (var weapon in weapons)
            {
                validation.NotEmpty(weapon.id, weapon.id, nameof(WeaponEntry.id));
                validation.Positive(weapon.damage, weapon.id, nameof(WeaponEntry.damage));
            }
        }
    }

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private ConfigLoader Loader() => new(PhysicalFileSystem.Instance, _folder.Path);

    [Fact]
    public void Absent_fields_keep_the_code_default_and_nested_objects_merge()
    {
        // The comment and the trailing comma are not strict JSON; the empty message list below
        // shows that the loader accepts both.
        _folder.Write("match.json", """
            {
              // comments are allowed in shipped tables
              "botCount": 12,
              "audio": { "music": 0.25 },
              "weapons": [ { "id": "smg", "damage": 12 } ],
            }
            """);
        var result = Loader().Load<MatchConfig>();

        Assert.True(result.FromFile);
        Assert.Empty(result.Messages);
        var config = result.Value;
        // 300 comes from MatchConfig.Default; 120 would mean the field initialiser had been used.
        Assert.Equal(300, config.roundSeconds);
        Assert.Equal(12, config.botCount);
        Assert.Equal(["Harbour", "Quarry"], config.maps);
        Assert.Equal(0.25f, config.audio.music);
        Assert.Equal(1f, config.audio.effects);
        // A list in the file replaces the default list as a whole, so "rifle" is gone, whereas the
        // audio object above was merged field by field.
        var weapon = Assert.Single(config.weapons);
        Assert.Equal(("smg", 30), (weapon.id, weapon.magazine));
    }

    [Fact]
    public void A_missing_file_gives_a_private_copy_of_the_defaults_with_a_warning()
    {
        using var log = Log.Capture();
        var result = Loader().Load<MatchConfig>();
        Assert.False(result.FromFile);
        Assert.Equal("match.json: file not found; code defaults used", Assert.Single(result.Messages).ToString());
        Assert.True(log.Contains("[Config] match.json: file not found"));

        // Default is one static object shared by all loads. If the loader handed it out, this
        // write would change the 25 and leak into later tests.
        result.Value.weapons[0].damage = 1;
        Assert.Equal(25, MatchConfig.Default.weapons[0].damage);
    }

    /// <summary>
    /// Each case pairs a file text with the start of its message. Only the start is compared,
    /// because the JSON syntax error goes on with a position. Unknown fields and nulls are reported
    /// too, and a nested object such as audio is named as the entry.
    /// </summary>
    [Theory]
    [InlineData("""{"roundSeconds": 5}""", "match.json: field 'roundSeconds': must be at least 30 seconds")]
    [InlineData("""{"weapons": [{"id": "rifle", "damage": -3}]}""", "match.json: entry 'rifle' field 'damage': must be above 0 (is -3)")]
    [InlineData("""{"weapons": [{"id": "a"}, {"id": "a"}]}""", "match.json: entry 'a' field 'id': appears more than once")]
    [InlineData("""{"weapons": [{"id": "ak", "magazine": "lots"}]}""", "match.json: entry 'ak' field 'magazine': has the wrong kind of value")]
    [InlineData("""{"botCount": 8,""", "match.json: is not valid JSON at line")]
    [InlineData("""[1, 2]""", "match.json: must hold one JSON object")]
    [InlineData("""{"audio": {"voice": 1}}""", "match.json: entry 'audio' field 'voice': is not a known field")]
    [InlineData("""{"maps": null}""", "match.json: field 'maps': is null; code default kept")]
    public void Problems_name_file_entry_and_field(string json, string expected)
    {
        _folder.Write("match.json", json);
        // Capture begins before the load, since the loader logs its problems while loading.
        using var log = Log.Capture();
        var result = Loader().Load<MatchConfig>();
        Assert.Contains(result.Messages, m => m.ToString().StartsWith(expected, StringComparison.Ordinal));
        Assert.True(log.Contains("[Config] " + expected));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_keeps_the_defaults_for_the_file()
    {
        // botCount 3 is valid by itself, yet the wrong kind in roundSeconds discards the whole
        // file, so the result has the default 8 and not 3.
        _folder.Write("match.json", """{"botCount": 3, "roundSeconds": "long"}""");
        var result = Loader().Load<MatchConfig>();
        Assert.True(result.HasErrors);
        Assert.False(result.FromFile);
        Assert.Equal(MatchConfig.Default.botCount, result.Value.botCount);
    }

    [Fact]
    public void Get_loads_once_and_shares_until_cleared()
    {
        _folder.Write("match.json", """{"botCount": 4}""");
        var loader = Loader();
        var first = loader.Get<MatchConfig>();
        // The file changes behind the loader's back; getting the same instance proves that the
        // second Get did not read it again.
        _folder.Write("match.json", """{"botCount": 6}""");
        Assert.Same(first, loader.Get<MatchConfig>());

        // Clear drops the cached object, so the next Get reads the file and sees 6.
        loader.Clear();
        Assert.Equal(6, loader.Get<MatchConfig>().botCount);
    }

    [Fact]
    public void LoadAll_finds_every_definition_of_an_assembly_and_gathers_their_messages()
    {
        _folder.Write("match.json", """{"roundSeconds": 1}""");
        Assert.Contains(typeof(MatchConfig), ConfigLoader.DefinitionTypes(typeof(MatchConfig).Assembly));
        using var log = Log.Capture();
        var messages = Loader().LoadAll(typeof(MatchConfig).Assembly);
        // Looks for one message among possibly many, because LoadAll covers the whole assembly and
        // other definitions there may report as well.
        Assert.Contains(messages, m => m.ToString() == "match.json: field 'roundSeconds': must be at least 30 seconds");
    }
}
