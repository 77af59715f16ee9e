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
        return [.. rankResult.Messages, .. xpResult.Messages];
    }

    /// <summary>The tables shipped beside the executable.</summary>
    public static IReadOnlyList<ConfigMessage> RegisterShipped(ResourceRegistry registry)
        => Register(registry, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder));
}
