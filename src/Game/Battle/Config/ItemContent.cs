using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Hud;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using ConfigLoader = Quillmoor.Engine.Content.ConfigLoader;

namespace Quillmoor.Battle.Config;

/// <summary>
/// The shipped item content from the configuration folder: the item catalogue, the central
/// configuration asset linked to it, and the item presentation assets, registered as the
/// resources their callers load by path.
/// </summary>
public sealed class ItemContent
{
    private ItemContent(ItemCatalog catalog, MultiPlayerGameData gameData, ItemConfigData itemConfig, ColorData colors, StoreProductTable products, KillNotifierData awards, MultiplyBonusConfig multiplyBonus, IReadOnlyList<ConfigMessage> messages)
    {
        MultiplyBonus = multiplyBonus;
        Products = products;
        Catalog = catalog;
        GameData = gameData;
        ItemConfig = itemConfig;
        Colors = colors;
        Awards = awards;
        Messages = messages;
    }

    public ItemCatalog Catalog { get; }

    public MultiPlayerGameData GameData { get; }

    public ItemConfigData ItemConfig { get; }

    public ColorData Colors { get; }

    /// <summary>The real-money products of the local store.</summary>
    public StoreProductTable Products { get; }

    public KillNotifierData Awards { get; }

    /// <summary>The reward screen's multiply bonus settings.</summary>
    public MultiplyBonusConfig MultiplyBonus { get; }

    /// <summary>Every finding of loading, checking and linking the files.</summary>
    public IReadOnlyList<ConfigMessage> Messages { get; }

    public bool HasErrors => Messages.Any(m => m.IsError);

    /// <summary>Loads the files (freshly, not cached) and links the configuration asset to the catalogue.</summary>
    public static ItemContent Load(ConfigLoader loader)
    {
        var catalog = loader.Load<ItemCatalog>();
        var gameData = loader.Load<MultiPlayerGameData>();
        var itemConfig = loader.Load<ItemConfigData>();
        var colors = loader.Load<ColorData>();
        var products = loader.Load<StoreProductTable>();
        var awards = loader.Load<KillNotifierData>();
        var multiplyBonus = loader.Load<MultiplyBonusConfig>();
        var linking = new ConfigValidation(MultiPlayerGameData.FileName);
        gameData.Value.Link(catalog.Value, linking);
        var merge = LoadMergeStation(loader, gameData.Value, catalog.Value, linking);
        foreach (var message in linking.Messages)
            Log.Error($"[Config] {message}");
        gameData.Value.name = MultiPlayerGameData.ResourcePath;
        itemConfig.Value.name = ItemConfigData.ResourcePath;
        colors.Value.name = ColorData.ResourcePath;
        products.Value.name = StoreProductTable.ResourcePath;
        awards.Value.name = KillNotifierData.ResourcePath;
        multiplyBonus.Value.name = MultiplyBonusConfig.ResourcePath;
        var productIds = CheckProductIds(catalog.Value, gameData.Value.MergeStationConfig, products.Value);
        return new ItemContent(catalog.Value, gameData.Value, itemConfig.Value, colors.Value, products.Value, awards.Value, multiplyBonus.Value,
            [.. catalog.Messages, .. gameData.Messages, .. merge, .. linking.Messages, .. itemConfig.Messages, .. colors.Messages, .. products.Messages, .. awards.Messages, .. multiplyBonus.Messages, .. productIds]);
    }

    /// <summary>Loads the Merge Station configuration the central asset names and links it to the catalogue.</summary>
    private static IReadOnlyList<ConfigMessage> LoadMergeStation(ConfigLoader loader, MultiPlayerGameData gameData, ItemCatalog catalog, ConfigValidation linking)
    {
        gameData.MergeStationConfig = null;
        var file = gameData._mergeStationConfig;
        if (string.IsNullOrEmpty(file))
            return [];
        var merge = loader.Load<MergeStationConfigFile>(file);
        if (!merge.FromFile)
        {
            linking.Error(null, "_mergeStationConfig", $"names \"{file}\", which could not be loaded");
            return merge.Messages;
        }
        var findings = new List<Merge.Config.MergeConfigFinding>();
        merge.Value.Link(catalog, findings);
        var validation = new ConfigValidation(file);
        MergeStationConfigFile.Report(findings, validation);
        foreach (var message in validation.Messages)
            Log.Error($"[Config] {message}");
        gameData.MergeStationConfig = merge.Value;
        return [.. merge.Messages, .. validation.Messages];
    }

    /// <summary>The content shipped beside the executable.</summary>
    public static ItemContent LoadShipped() => Load(new ConfigLoader(PhysicalFileSystem.Instance, AssetPaths.ConfigFolder));

    /// <summary>The split arm mesh the gloves put on the first-person arms.</summary>
    public const string GlovesArmMeshPath = "meshes/gloves_arm";

    /// <summary>Makes the assets loadable by their resource paths.</summary>
    public void Register(ResourceRegistry registry)
    {
        registry.Register(MultiPlayerGameData.ResourcePath, () => GameData);
        registry.Register(ItemConfigData.ResourcePath, () => ItemConfig);
        registry.Register(ColorData.ResourcePath, () => Colors);
        registry.Register(StoreProductTable.ResourcePath, () => Products);
        registry.Register(KillNotifierData.ResourcePath, () => Awards);
        registry.Register(MultiplyBonusConfig.ResourcePath, () => MultiplyBonus);
        registry.Register(GlovesArmMeshPath, ItemModels.GlovesSplitMesh);
        Items.Art.ItemArt.Register(registry, [.. Catalog.Items, .. Catalog.weaponSkins]);
    }

    /// <summary>Every product id a pack, a pool or the station's premium pass sells must be a product of the store's table.</summary>
    private static IReadOnlyList<ConfigMessage> CheckProductIds(ItemCatalog catalog, Merge.Config.MergeStationConfig? merge, StoreProductTable products)
    {
        var known = new HashSet<string>(products.Products().Select(p => p.Id), StringComparer.Ordinal);
        var linking = new ConfigValidation(ItemCatalog.FileName);
        foreach (var pack in catalog.packs)
        {
            if (pack != null && !string.IsNullOrEmpty(pack.BuyableInfo.IapId) && !known.Contains(pack.BuyableInfo.IapId))
                linking.Error(pack.UniqueId, "price.iapId", $"names \"{pack.BuyableInfo.IapId}\", which is not a product of {StoreProductTable.FileName}");
        }
        foreach (var pool in catalog.pools)
        {
            if (pool != null && !string.IsNullOrEmpty(pool.BuyableInfo.IapId) && !known.Contains(pool.BuyableInfo.IapId))
                linking.Error(pool.UniqueId, "price.iapId", $"names \"{pool.BuyableInfo.IapId}\", which is not a product of {StoreProductTable.FileName}");
        }
        if (merge?.PassPurchase is { } pass && !known.Contains(pass.IapId ?? ""))
            linking.Error(pass.UniqueId, "price.iapId", $"names \"{pass.IapId}\", which is not a product of {StoreProductTable.FileName}");
        foreach (var message in linking.Messages)
            Log.Error($"[Config] {message}");
        return linking.Messages;
    }
}
