using Quillmoor.Engine.Content;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Profile;

/// <summary>The shipped campaign regions (assets/config/regions.json), in map order; each names its level scene.</summary>
public sealed class RegionCatalog : IConfigDefinition<RegionCatalog>
{
    public static RegionCatalog Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<RegionCatalog> GeneratedJson => ProfileConfigJson.Default.RegionCatalog;

    public static string FileName => "regions.json";

    public const string ResourcePath = "RegionCatalog";

    /// <summary>The registered table, else the one shipped beside the executable.</summary>
    public static RegionCatalog Current => Resources.Load<RegionCatalog>(ResourcePath) ?? LoadShipped();

    public List<RegionData> regions = [];

    /// <summary>The scene names of the regions, each once.</summary>
    public IEnumerable<string> SceneNames => regions.Select(static r => r.SceneName).Where(static n => n.Length > 0).Distinct(StringComparer.Ordinal);

    /// <summary>Fresh region objects for a profile: each profile keeps its own progress.</summary>
    public List<RegionData> CreateRegions() => [.. regions.Select(static r => new RegionData
    {
        _titleKey = r._titleKey,
        _contains = r._contains,
        unlocked = r.unlocked,
        _scene = r._scene,
        _sceneThumbnail = r._sceneThumbnail,
        _sceneBg = r._sceneBg,
        _totalLevels = r._totalLevels,
        _levelToUnlockNext = r._levelToUnlockNext,
        name = r.name,
    })];

    public void Validate(ConfigValidation validation)
    {
        for (var i = 0; i < regions.Count; i++)
        {
            var region = regions[i];
            if (!validation.Check(region != null, $"regions[{i}]", null, "must be an object"))
                continue;
            validation.NotEmpty(region!._scene, $"regions[{i}]", "scene");
            validation.Check(region._totalLevels >= 1, $"regions[{i}]", "totalLevels", $"must be at least 1 (is {region._totalLevels})");
            validation.Check(region._levelToUnlockNext >= 1 && region._levelToUnlockNext <= region._totalLevels, $"regions[{i}]", "levelToUnlockNext",
                $"must lie in 1..totalLevels (is {region._levelToUnlockNext})");
        }
    }

    /// <summary>The table shipped beside the executable; empty (logged) when it cannot be read.</summary>
    public static RegionCatalog LoadShipped() => new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder).Load<RegionCatalog>().Value;
}
