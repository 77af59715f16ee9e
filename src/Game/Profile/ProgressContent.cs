using Quillmoor.Engine.Content;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Profile;

/// <summary>The shipped rank table and XP table, registered as the resources their callers load by path.</summary>
public static class ProgressContent
{
    public static void Register(ResourceRegistry registry, ConfigLoader loader)
    {
        var ranks = loader.Load<RankConfigData>().Value;
        var xp = loader.Load<RankXPConfig>().Value;
        ranks.name = RankConfigData.ResourcePath;
        xp.name = RankXPConfig.ResourcePath;
        registry.Register(RankConfigData.ResourcePath, () => ranks);
        registry.Register(RankXPConfig.ResourcePath, () => xp);
    }

    /// <summary>The tables shipped beside the executable.</summary>
    public static void RegisterShipped(ResourceRegistry registry)
        => Register(registry, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder));
}
