using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Profile.Goals;

/// <summary>Loads the shipped goals, links them to the item catalogue and registers them for the root's template.</summary>
public static class GoalContent
{
    /// <summary>Returns every finding, each also logged.</summary>
    public static IReadOnlyList<ConfigMessage> Register(ResourceRegistry registry, ConfigLoader loader, IStoreCatalog catalog)
    {
        var result = loader.Load<GoalsCatalog>();
        var goals = result.Value;
        var linking = new ConfigValidation(GoalsCatalog.FileName);
        goals.Link(catalog, linking);
        foreach (var message in linking.Messages)
            Log.Warning($"[Config] {message}");
        registry.Register(GoalsCatalog.ResourcePath, () => goals);
        return [.. result.Messages, .. linking.Messages];
    }

    /// <summary>The goals shipped beside the executable.</summary>
    public static IReadOnlyList<ConfigMessage> RegisterShipped(ResourceRegistry registry, IStoreCatalog catalog)
        => Register(registry, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder), catalog);
}
