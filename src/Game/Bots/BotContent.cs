using Quillmoor.Engine.Content;
using Quillmoor.Items;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Bots;

/// <summary>The bots' shipped content: the gear paths over the item catalogue and the name-bank asset, as resources.</summary>
public static class BotContent
{
    /// <summary>Registers both; returns every finding, each also logged.</summary>
    public static IReadOnlyList<ConfigMessage> Register(ResourceRegistry registry, ConfigLoader loader, IItemCatalog catalog)
    {
        var gear = loader.Load<BotGearTable>();
        var linking = new ConfigValidation(BotGearTable.FileName);
        gear.Value.Register(registry, catalog, linking);
        foreach (var message in linking.Messages)
            Log.Error($"[Config] {message}");
        var bank = loader.Load<BotNameBankData>();
        var asset = bank.Value;
        asset.name = BotNameBankData.ResourcePath;
        // A bank file with errors is refused as a whole: the built-in bank is the safe fallback.
        if (!bank.Messages.Any(m => m.IsError))
            registry.Register(BotNameBankData.ResourcePath, () => asset);
        return [.. gear.Messages, .. linking.Messages, .. bank.Messages];
    }

    public static IReadOnlyList<ConfigMessage> RegisterShipped(ResourceRegistry registry, IItemCatalog catalog)
        => Register(registry, new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder), catalog);
}
