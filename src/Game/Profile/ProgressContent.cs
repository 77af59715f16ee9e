using Quillmoor.Engine.Content;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Profile;

/// <summary>The shipped rank table and XP table, registered as the resources their callers load by path.</summary>
public static class ProgressContent
{
    /// <summary>Registers both; returns every finding, each also logged.</summary>
    public static IReadOnlyList<ConfigMessage> Register(ResourceRegistry registry, ConfigLoader loader)
    {
        var rankResult = loader.Load<RankConfigData>();
        var xpResult = loader.Load<RankXPConfig>();
        var ranks = rankResult.Value;
        var xp = xpResult.Value;
        ranks.name = RankConfigData.ResourcePath;
        xp.name = RankXPConfig.ResourcePath;
        registry.Register(RankConfigData.ResourcePath, () => ranks);
        registry.Register(RankXPConfig.ResourcePath, () => xp);
        // A region table that does not load is logged and plays on without regions; the saved
        // regions are kept as stored (RegionList), so its findings do not stop the start.
        var regions = loader.Load<RegionCatalog>().Value;
        registry.Register(RegionCatalog.ResourcePath, () => regions);
        return [.. rankResult.Messages, .. xpResult.Messages];
    }

    /// <summary>The tables shipped beside the executable.</summary>
    public static IReadOnlyList<ConfigMessage> RegisterShipped(ResourceRegistry registry)
        => Register(registry, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder));
}
