/*
 * Holds the items, packs, pools and prizes read from the item file, turns the ids between them
 * into object references, and checks the result. Validate calls Link first, so the checks that
 * follow can read a null reference as an id that names nothing. Link fills _byId from the lists
 * that Lists() yields, then resolves the references, and does nothing on later calls. Find,
 * CreateInventoryData and CreateLoadout also call Link, so they work without a prior Validate.
 * FindPool and FindPack scan their own lists and never trigger linking, which lets Link hand them
 * out as callbacks.
 */
using System.Text.Json.Serialization;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;

namespace Quillmoor.Battle.Config;

/// <summary>
/// The shipped catalogue (assets/config/items.json): every item by kind, the new-game grant,
/// the loadout sets and the store packs. Items name each other by unique id; the links are
/// resolved once, when the file is checked after loading.
/// </summary>
public sealed class ItemCatalog : IConfigDefinition<ItemCatalog>, IStoreCatalog
{
    /// <summary>
    /// Each read makes a new, unlinked catalogue, so linking one default leaves the next untouched.
    /// </summary>
    public static ItemCatalog Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<ItemCatalog> GeneratedJson => BattleConfigJson.Default.ItemCatalog;

    public static string FileName => "items.json";

    public List<CurrencyItemData> currencies = [];
    public List<NoAdsItemData> noAds = [];
    /// <summary>Plain items without behaviour of their own: entitlements and lifetime counters.</summary>
    public List<ItemData> others = [];
    public List<WeaponData> weapons = [];
    public List<WeaponChipData> weaponChips = [];
    public List<ArmorData> armor = [];
    public List<HelmetData> helmets = [];
    public List<GlovesItemData> gloves = [];
    public List<EquipmentChipData> equipmentChips = [];
    public List<CharacterData> characters = [];
    /// <summary>
    /// Skins are not among Lists(), so Find does not return them; Link names them, links them and
    /// matches them to weapons in passes of its own.
    /// </summary>
    public List<WeaponSkinItemData> weaponSkins = [];
    public List<KillStreakSkillData> killStreakSkills = [];
    public List<TalentData> talents = [];
    public List<PowerupData> powerups = [];
    public List<Profile.StatisticItemData> statistics = [];
    public List<InitialItem> initialItems = [];
    /// <summary>
    /// Sets are kept out of _byId as well, yet their ids must still differ from the items' ids,
    /// because Validate checks both together.
    /// </summary>
    public List<LoadoutSet> loadoutSets = [];
    public List<Economy.StoreRandomItemPackData> pools = [];
    public List<Economy.StoreItemPackData> packs = [];

    /// <summary>Bundles also sold at discounts; linked into <see cref="packs"/>.</summary>
    public List<Economy.StoreDiscountableItemPackData> discountPacks = [];

    /// <summary>The victory box's prizes of every tier.</summary>
    public List<Economy.VictoryBoxItem> victoryBox = [];

    /// <summary>The startup promotions the home screen may show, in list order.</summary>
    public List<Economy.StartupPromoData> startupPromos = [];

    /// <summary>The daily login bonus's weeks, in order.</summary>
    public List<Economy.DailyBonusSequence> dailyBonus = [];

    /// <summary>Ids of the profile's plain items: the all-weapons entitlement and the two lifetime counters.</summary>
    [JsonPropertyName("allWeaponsUnlocked")]
    public string allWeaponsUnlockedId = "";

    [JsonPropertyName("statisticKills")]
    public string statisticKillsId = "";

    [JsonPropertyName("statisticHeadshots")]
    public string statisticHeadshotsId = "";

    /// <summary>
    /// Null until Link has run, so it doubles as the run-once flag. Entries added to the lists
    /// afterwards are not indexed.
    /// </summary>
    private Dictionary<string, ItemData>? _byId;

    /// <summary>
    /// Looked up by id on each read and left out of the JSON, where only the id is stored; null
    /// when the id is empty or unknown.
    /// </summary>
    [JsonIgnore]
    public ItemData? AllWeaponsUnlocked => Find(allWeaponsUnlockedId);

    [JsonIgnore]
    public ItemData? StatisticKills => Find(statisticKillsId);

    [JsonIgnore]
    public ItemData? StatisticHeadshots => Find(statisticHeadshotsId);

    /// <summary>The inventory's items in catalogue order: each typed list follows it.</summary>
    [JsonIgnore]
    public IEnumerable<ItemData> Items => Lists().SelectMany(l => l.Items);

    /// <summary>
    /// Hands out the live list, which includes the entries of discountPacks once Link has run.
    /// </summary>
    IReadOnlyList<Economy.StoreItemPackData> IStoreCatalog.Packs => packs;

    /// <summary>
    /// Returns null for an empty or unknown id. Ids are compared ordinally, so upper and lower case
    /// differ.
    /// </summary>
    public ItemData? Find(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        Link();
        return _byId!.GetValueOrDefault(id);
    }

    /// <summary>
    /// A linear scan in which the first pool with the id wins. It does not call Link, so it can
    /// serve as a callback while linking is still under way.
    /// </summary>
    public Economy.StoreRandomItemPackData? FindPool(string? id)
        => string.IsNullOrEmpty(id) ? null : pools.Find(p => p != null && p.UniqueId == id);

    /// <summary>The inventory data for the root's inventory.</summary>
    public InventoryData CreateInventoryData()
    {
        // Linking comes first so that the initial items already carry their resolved item; null
        // entries, which Validate reports, are dropped here.
        Link();
        return new InventoryData(Items.Where(i => i != null), initialItems.Where(i => i != null));
    }

    /// <summary>The profile's loadout over the shipped sets.</summary>
    public Loadout CreateLoadout()
    {
        Link();
        return new Loadout(loadoutSets.Where(s => s != null));
    }

    /// <summary>Resolves every reference by id; runs once.</summary>
    public void Link()
    {
        if (_byId != null)
            return;
        // Assigned before anything is resolved, so a nested call to Link returns at the guard
        // instead of starting over.
        _byId = new Dictionary<string, ItemData>(StringComparer.Ordinal);
        foreach (var item in Items.Concat(loadoutSets))
        {
            // The asset name is what log lines show.
            if (item != null && string.IsNullOrEmpty(item.name))
                item.name = item.UniqueId;
        }
        // The index is completed before any item is linked, so an item can refer to one in a later
        // list, such as a weapon naming a power-up.
        foreach (var item in Items)
        {
            // TryAdd keeps the first holder of an id and does not throw on a repeat: if a weapon
            // and a talent share one, the weapon is found, as weapons come earlier in Lists().
            // Validate reports the repeat.
            if (item != null && !string.IsNullOrEmpty(item.UniqueId))
                _byId.TryAdd(item.UniqueId, item);
        }
        ItemData? find(string id) => _byId.GetValueOrDefault(id);
        foreach (var item in Items)
            item?.Link(find);
        // Skins need their own naming and linking because neither loop over Items reaches them.
        foreach (var skin in weaponSkins)
        {
            if (skin != null && string.IsNullOrEmpty(skin.name))
                skin.name = skin.UniqueId;
            skin?.Link(find);
        }
        // Weapons look up skins through this function, since the shared index holds none.
        SkinItemData? findSkin(string id) => weaponSkins.Find(s => s != null && s.UniqueId == id);
        foreach (var weapon in weapons)
            weapon?.LinkSkins(findSkin);
        foreach (var initial in initialItems)
        {
            if (initial != null)
                initial._item = find(initial.itemId);
        }
        foreach (var set in loadoutSets)
            set?.Link(find);
        foreach (var pool in pools)
            pool?.Link(find);
        // Copies the discounted bundles into packs so that linking, FindPack and the pack checks
        // cover them too. This has to precede the loop over packs, and Contains keeps a bundle
        // that is already there from being added twice.
        foreach (var discounted in discountPacks)
        {
            if (discounted != null && !packs.Contains(discounted))
                packs.Add(discounted);
        }
        foreach (var pack in packs)
            pack?.Link(find, FindPool);
        // Comes after the discounted bundles have joined packs, so a power-up can name one of
        // those as well.
        foreach (var powerup in powerups)
            powerup?.LinkPacks(FindPack);
        // A null week counts as an empty one and a null day is skipped.
        foreach (var week in dailyBonus)
        {
            foreach (var day in week?.Sequence ?? [])
                day?.Link(find, FindPool);
        }
        foreach (var prize in victoryBox)
            prize?.item?.Link(find);
        // Packs are tried before pools, so an id used by both gives the pack. The cast to object
        // is needed because the two lookups return different types. An empty id leaves packAsset
        // as it is.
        foreach (var promo in startupPromos)
        {
            if (promo != null && !string.IsNullOrEmpty(promo.packId))
                promo.packAsset = (object?)FindPack(promo.packId) ?? FindPool(promo.packId);
        }
    }

    /// <summary>
    /// The first pack with the id wins. A bundle listed only in discountPacks is found once Link
    /// has copied it into packs.
    /// </summary>
    public Economy.StoreItemPackData? FindPack(string? id)
        => string.IsNullOrEmpty(id) ? null : packs.Find(p => p != null && p.UniqueId == id);

    /// <summary>
    /// Collects findings and carries on rather than stopping at the first, so one run reports every
    /// list.
    /// </summary>
    public void Validate(ConfigValidation validation)
    {
        Link();
        foreach (var (list, entries) in Lists())
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var item = entries[i];
                // A null entry is reported by its position and skipped, as the checks below read
                // its members.
                if (!validation.Check(item != null, $"{list}[{i}]", null, "must be an object"))
                    continue;
                // Findings are labelled with the item's id or, without one, its place: the third
                // weapon without an id appears as weapons[2].
                var entry = string.IsNullOrEmpty(item!.UniqueId) ? $"{list}[{i}]" : item.UniqueId;
                validation.NotEmpty(item.UniqueId, $"{list}[{i}]", "id");
                validation.NotEmpty(item.RawTitle, entry, "title");
                validation.Check(item.MaxQuantity >= 1, entry, "maxAmount", $"must be at least 1 (is {item.MaxQuantity})");
                // Both ends are allowed: with a maximum of 5, amounts 0 and 5 pass while 6 and -1
                // are reported.
                validation.Check(item.Amount >= 0 && item.Amount <= item.MaxQuantity, entry, "amount", $"must be within [0, {item.MaxQuantity}] (is {item.Amount})");
                // An enum variable can hold a number that has no named member, so both enums are
                // checked and the raw number goes into the message.
                validation.Check(Enum.IsDefined(item.ItemType), entry, "type", $"is not an item type ({(int)item.ItemType})");
                validation.Check(Enum.IsDefined(item._itemTier), entry, "tier", $"is not an item tier ({(int)item._itemTier})");
                item.Validate(validation, list);
            }
        }
        // Items and loadout sets share one id space here, because other configuration names either
        // of them by bare id.
        validation.UniqueIds(Items.Concat(loadoutSets).Where(i => i != null), i => i.UniqueId, "id");
        CheckTypes(validation);
        for (var i = 0; i < initialItems.Count; i++)
        {
            var initial = initialItems[i];
            if (!validation.Check(initial != null, $"initialItems[{i}]", null, "must be an object"))
                continue;
            // Link filled the item from its id, so null here covers both an empty id and an
            // unknown one.
            validation.Check(initial!.Item != null, $"initialItems[{i}]", "item", $"names \"{initial.itemId}\", which is not in the catalogue");
            validation.Check(initial.Amount >= 0, $"initialItems[{i}]", "amount", $"must not be negative (is {initial.Amount})");
        }
        for (var i = 0; i < loadoutSets.Count; i++)
        {
            var set = loadoutSets[i];
            if (!validation.Check(set != null, $"loadoutSets[{i}]", null, "must be an object"))
                continue;
            validation.NotEmpty(set!.UniqueId, $"loadoutSets[{i}]", "id");
            set.Validate(validation, "loadoutSets");
        }
        // Reads the references to items, pools and packs that the Link call at the top resolved.
        ValidatePacks(validation);
        ValidateProfileItem(validation, allWeaponsUnlockedId, "allWeaponsUnlocked");
        ValidateProfileItem(validation, statisticKillsId, "statisticKills");
        ValidateProfileItem(validation, statisticHeadshotsId, "statisticHeadshots");
    }

    // Without its item the profile would drop that state from every save.
    private void ValidateProfileItem(ConfigValidation validation, string id, string field)
    {
        // The lookup is checked only when the id is not empty, so a missing id gives one finding
        // instead of two.
        if (validation.NotEmpty(id, null, field))
            validation.Check(Find(id) != null, null, field, $"names \"{id}\", which is not in the catalogue");
    }

    // Each list holds one kind; a wrong "type" would send the item to the wrong screens and rules.
    private void CheckTypes(ConfigValidation validation)
    {
        // Null entries are passed over here because the caller has already reported them.
        void expect<T>(List<T> list, params ItemType[] types) where T : ItemData
        {
            foreach (var item in list)
            {
                if (item != null)
                    validation.Check(types.Contains(item.ItemType), item.UniqueId, "type", $"must be {string.Join(" or ", types)} (is {item.ItemType})");
            }
        }
        expect(currencies, ItemType.SoftCurrency, ItemType.HardCurrency);
        expect(others, ItemType.Others);
        expect(weapons, ItemType.Weapon);
        expect(weaponChips, ItemType.WeaponChip);
        expect(armor, ItemType.Armor);
        expect(helmets, ItemType.Helmet);
        expect(gloves, ItemType.Gloves);
        expect(characters, ItemType.Character);
        expect(killStreakSkills, ItemType.KillStreak);
        expect(talents, ItemType.Talent);
        // The kit kinds are what the thank-you and the case reveal draw a power-up card for.
        expect(powerups, ItemType.Powerup, ItemType.Explosion, ItemType.Aidkit);
        foreach (var powerup in powerups)
        {
            if (powerup == null)
                continue;
            // Both pack ids are optional: an empty one passes, and a filled one is reported when
            // linking found no pack for it.
            validation.Check(string.IsNullOrEmpty(powerup.storeDataId) || powerup.StoreData != null, powerup.UniqueId, "storePack",
                $"names \"{powerup.storeDataId}\", which is not a pack of the catalogue");
            validation.Check(string.IsNullOrEmpty(powerup.freeDataId) || powerup.Free != null, powerup.UniqueId, "freePack",
                $"names \"{powerup.freeDataId}\", which is not a pack of the catalogue");
        }
        foreach (var talent in talents)
        {
            if (talent != null)
                validation.Check(talent.MaxLevel >= 1, talent.UniqueId, "maxLevel", $"must be at least 1 (is {talent.MaxLevel})");
        }
    }

    /// <summary>
    /// Checks what lies outside Lists(): pools, packs, victory box prizes and startup promotions.
    /// It relies on Link having run, since it tests resolved references.
    /// </summary>
    private void ValidatePacks(ConfigValidation validation)
    {
        for (var i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            if (!validation.Check(pool != null, $"pools[{i}]", null, "must be an object"))
                continue;
            var entry = string.IsNullOrEmpty(pool!.UniqueId) ? $"pools[{i}]" : pool.UniqueId;
            validation.NotEmpty(pool.UniqueId, $"pools[{i}]", "id");
            // Equal bounds pass: a minimum of 3 with a maximum of 3 is accepted, while a maximum
            // of 2 is reported.
            validation.Check(pool.maxPackAmount >= pool.minPackAmount, entry, "maxUnits", "must not be below minUnits (one past the largest count)");
            validation.Check(pool.minPackAmount >= 0, entry, "minUnits", $"must not be negative (is {pool.minPackAmount})");
            for (var j = 0; j < pool.randomItems.Count; j++)
            {
                var random = pool.randomItems[j];
                if (!validation.Check(random != null, entry, $"items[{j}]", "must be an object"))
                    continue;
                validation.Check(random!.Item != null, entry, $"items[{j}].item", $"names \"{random.itemId}\", which is not in the catalogue");
                validation.Check(random.weight >= 0, entry, $"items[{j}].weight", $"must not be negative (is {random.weight})");
                // A fixed entry is exempt from the range check, so its min and max may be in any
                // order.
                validation.Check(random.IsFixed || random.maxAmount >= random.minAmount, entry, $"items[{j}].max", $"must not be below min {random.minAmount} (is {random.maxAmount})");
            }
            // The overflow currency is optional; only an id that resolved to nothing is reported.
            validation.Check(string.IsNullOrEmpty(pool.overflowCurrencyId) || pool.OverflowCurrency != null, entry, "overflowCurrency",
                $"names \"{pool.overflowCurrencyId}\", which is not in the catalogue");
        }
        // The discounted bundles are already at the end of this list, so an index can run past the
        // file's own packs: with ten of those, the first appended bundle is packs[10].
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            if (!validation.Check(pack != null, $"packs[{i}]", null, "must be an object"))
                continue;
            var entry = string.IsNullOrEmpty(pack!.UniqueId) ? $"packs[{i}]" : pack.UniqueId;
            validation.NotEmpty(pack.UniqueId, $"packs[{i}]", "id");
            // A null row fails this check too, through the null-conditional access, so it needs no
            // separate test.
            for (var j = 0; j < pack._items.Count; j++)
                validation.Check(pack._items[j]?.Item != null, entry, $"items[{j}].item", $"names \"{pack._items[j]?.itemId}\", which is not in the catalogue");
            for (var j = 0; j < pack._randomDraws.Count; j++)
            {
                validation.Check(pack._randomDraws[j]?.Pool != null, entry, $"draws[{j}].pool", $"names \"{pack._randomDraws[j]?.poolId}\", which is not a pool of the catalogue");
                // The pattern matches only an existing draw with a count below 1. A null draw
                // therefore passes here, having been reported by the pool check just above.
                validation.Check(pack._randomDraws[j] is not { _count: < 1 }, entry, $"draws[{j}].count", "must be at least 1");
            }
            // Applies to the bundles with discounts, each of which must have a price record.
            if (pack is Economy.StoreDiscountableItemPackData discounted)
            {
                for (var j = 0; j < discounted.DiscountBuyableInfos.Count; j++)
                    validation.Check(discounted.DiscountBuyableInfos[j]?.buyableInfo != null, entry, $"discounts[{j}].price", "must be a price record");
            }
        }
        for (var i = 0; i < victoryBox.Count; i++)
        {
            var prize = victoryBox[i];
            if (!validation.Check(prize != null, $"victoryBox[{i}]", null, "must be an object"))
                continue;
            // A prize without an item row and a prize whose id is unknown both end up as null here
            // and get the same message.
            validation.Check(prize!.Item?.Item != null, $"victoryBox[{i}]", "item.item", $"names \"{prize.Item?.itemId}\", which is not in the catalogue");
            validation.Check(prize.Weight >= 0, $"victoryBox[{i}]", "weight", $"must not be negative (is {prize.Weight})");
        }
        for (var i = 0; i < startupPromos.Count; i++)
        {
            var promo = startupPromos[i];
            if (!validation.Check(promo != null, $"startupPromos[{i}]", null, "must be an object"))
                continue;
            validation.NotEmpty(promo!.promoId, $"startupPromos[{i}]", "promoId");
            // A promotion may leave its pack empty; a filled id must have matched a pack or a pool
            // in Link.
            validation.Check(string.IsNullOrEmpty(promo.packId) || promo.packAsset != null, $"startupPromos[{i}]", "pack", $"names \"{promo.packId}\", which is no pack or pool of the catalogue");
        }
    }

    /// <summary>
    /// The one register of item lists: a list missing here is not indexed by Find, linked or
    /// checked by Validate. The order matters as well, since it sets the order of Items and decides
    /// which item keeps a repeated id. The names become the labels in findings, and the lists are
    /// passed on without copying.
    /// </summary>
    private IEnumerable<(string List, IReadOnlyList<ItemData> Items)> Lists()
    {
        yield return ("currencies", currencies);
        yield return ("noAds", noAds);
        yield return ("others", others);
        yield return ("weapons", weapons);
        yield return ("weaponChips", weaponChips);
        yield return ("armor", armor);
        yield return ("helmets", helmets);
        yield return ("gloves", gloves);
        yield return ("equipmentChips", equipmentChips);
        yield return ("characters", characters);
        yield return ("killStreakSkills", killStreakSkills);
        yield return ("talents", talents);
        yield return ("powerups", powerups);
        yield return ("statistics", statistics);
    }
}
