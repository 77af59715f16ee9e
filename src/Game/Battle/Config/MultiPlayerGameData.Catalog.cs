/*
 * Turns the ids in the match configuration into catalogue objects and finds buyables by unique id
 * or store product id. Link resolves the references and ends in SetIapBuyables, which drops both
 * lookup indexes. The next lookup rebuilds them together in BuildIndexes from the buyables, the
 * station's premium pass and the aliases. Validate looks only at plain values and needs no
 * linking.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Battle.Config;

public sealed partial class MultiPlayerGameData
{
    /// <summary>Replaces the buyable list and drops both indexes; they are rebuilt on the next lookup.</summary>
    public void SetIapBuyables(IEnumerable<object>? buyables)
    {
        // Copies the sequence, so later changes to the caller's collection have no effect; null
        // empties the list.
        _iapBuyables = buyables == null ? [] : [.. buyables];
        _iapByUniqueId = null;
        _iapDefaultByIapId = null;
    }

    /// <summary>The buyable registered under that unique id; none for an empty or unknown id.</summary>
    public IBuyable? FindIapBuyableByUniqueId(string? uniqueId)
    {
        if (string.IsNullOrEmpty(uniqueId))
            return null;
        BuildIndexes();
        return _iapByUniqueId!.GetValueOrDefault(uniqueId);
    }

    /// <summary>The default buyable of a store product id: the first listed, and never displaced by an alias.</summary>
    public IBuyable? FindIapDefaultByIapId(string? iapId)
    {
        if (string.IsNullOrEmpty(iapId))
            return null;
        BuildIndexes();
        return _iapDefaultByIapId!.GetValueOrDefault(iapId);
    }

    /// <summary>Resolves every item reference against the catalogue, reporting each one that names nothing.</summary>
    public void Link(ItemCatalog catalog, ConfigValidation? validation = null)
    {
        // The catalogue must be linked first: that is when discounted bundles join its packs,
        // where FindBuyable searches.
        catalog.Link();
        _characters = [];
        for (var i = 0; i < characterIds.Count; i++)
        {
            // An id that does not resolve is left out, so the result can be shorter than the id
            // list: three ids with an unknown second give two characters, and the finding names
            // characters[1].
            if (Resolve<CharacterData>(catalog, characterIds[i], validation, $"characters[{i}]", "a character") is { } character)
                _characters.Add(character);
        }
        // Gloves are optional, so an empty id gives null without a finding; in the lists, an empty
        // id is reported.
        _defaultGloves = string.IsNullOrEmpty(defaultGlovesId) ? null : Resolve<GlovesItemData>(catalog, defaultGlovesId, validation, "defaultGloves", "gloves");
        _botsWeapons = [];
        for (var i = 0; i < botsWeaponIds.Count; i++)
        {
            if (Resolve<WeaponData>(catalog, botsWeaponIds[i], validation, $"BotsWeapons[{i}]", "a weapon") is { } weapon)
                _botsWeapons.Add(weapon);
        }
        // The array may be null. Unlike the lists above, a row whose weapon is unknown stays in
        // place with a null weapon.
        for (var i = 0; i < (weaponProtectionOverrides?.Length ?? 0); i++)
        {
            var row = weaponProtectionOverrides![i];
            if (row != null)
                row.weapon = Resolve<WeaponData>(catalog, row.weaponId, validation, $"weaponProtectionOverrides[{i}].weapon", "a weapon");
        }
        for (var i = 0; i < (botArmorCandidates?.Length ?? 0); i++)
        {
            var row = botArmorCandidates![i];
            if (row != null)
                row.armor = Resolve<ArmorData>(catalog, row.armorId, validation, $"botArmorCandidates[{i}].armor", "armour");
        }
        // Both the block and its pool id are optional; with an empty id, Pool keeps its value.
        if (_videoBonusBlueprintSupport is { } blueprints && !string.IsNullOrEmpty(blueprints.poolId))
        {
            blueprints.Pool = catalog.FindPool(blueprints.poolId);
            validation?.Check(blueprints.Pool != null, null, "_videoBonusBlueprintSupport.pool", $"names \"{blueprints.poolId}\", which is not a pool of the item catalogue");
        }
        // The order of the ids is kept because it decides which buyable becomes the default of a
        // shared product id.
        var buyables = new List<object>();
        for (var i = 0; i < iapBuyableIds.Count; i++)
        {
            if (FindBuyable(catalog, iapBuyableIds[i]) is { } buyable)
                buyables.Add(buyable);
            else
                validation?.Error(null, $"_iapBuyables[{i}]", $"names \"{iapBuyableIds[i]}\", which is no buyable of the catalogue");
        }
        for (var i = 0; i < _iapSkuAliases.Count; i++)
        {
            var alias = _iapSkuAliases[i];
            if (alias == null)
                continue;
            alias.Target = FindBuyable(catalog, alias.targetId);
            validation?.Check(alias.Target != null, alias.LegacySku, $"_iapSkuAliases[{i}].Target", $"names \"{alias.targetId}\", which is no buyable of the catalogue");
        }
        // Comes last so that the indexes are dropped after the alias targets have changed, and the
        // next lookup sees the new ones.
        SetIapBuyables(buyables);
    }

    public void Validate(ConfigValidation validation)
    {
        validation.Check(PlayerRespawnTime >= 0f, null, nameof(PlayerRespawnTime), $"must not be negative (is {PlayerRespawnTime})");
        validation.Check(PlayerSpawnProtectTime >= 0, null, nameof(PlayerSpawnProtectTime), $"must not be negative (is {PlayerSpawnProtectTime})");
        for (var i = 0; i < AllScenes.Count; i++)
        {
            var scene = AllScenes[i];
            if (!validation.Check(scene != null, $"AllScenes[{i}]", null, "must be an object"))
                continue;
            // Findings name the scene by its show name or, without one, by its position.
            var entry = string.IsNullOrEmpty(scene!.ShowName) ? $"AllScenes[{i}]" : scene.ShowName;
            validation.NotEmpty(scene.SceneName, entry, nameof(SceneInfo.SceneName));
            validation.Check(scene.MaxPlayer >= 1, entry, nameof(SceneInfo.MaxPlayer), "must be at least 1");
            validation.Check(scene.RoomTime > 0, entry, nameof(SceneInfo.RoomTime), $"must be above 0 (is {scene.RoomTime})");
        }
        for (var i = 0; i < (equipmentParamRows?.Length ?? 0); i++)
        {
            var row = equipmentParamRows![i];
            if (validation.Check(row != null, $"equipmentParamRows[{i}]", null, "must be an object"))
                validation.Check(Enum.IsDefined(row!.paramType), $"equipmentParamRows[{i}]", "paramType", $"is not a stat kind ({(int)row.paramType})");
        }
    }

    // A later entry with the same unique id replaces an earlier one; a product id keeps its first
    // entry, and an alias never displaces a real product id. The station's premium pass comes last.
    private void BuildIndexes()
    {
        // Both indexes are built together and cleared together, so having both means they are
        // current.
        if (_iapByUniqueId != null && _iapDefaultByIapId != null)
            return;
        var byId = new Dictionary<string, IBuyable>(StringComparer.Ordinal);
        var byIap = new Dictionary<string, IBuyable>(StringComparer.Ordinal);
        // The pass is read when the indexes are built, so MergeStationConfig has to be set before
        // the first lookup that follows a reset. Without a station the appended entry is null and
        // the type test below skips it.
        foreach (var entry in _iapBuyables.Append(MergeStationConfig?.PassPurchase))
        {
            if (entry is not IBuyable buyable || entry is not IUniqued uniqued || string.IsNullOrEmpty(uniqued.UniqueId))
                continue;
            // The indexer overwrites while TryAdd keeps: if A and then B share both unique id and
            // product id, the unique id finds B and the product id finds A.
            byId[uniqued.UniqueId] = buyable;
            if (buyable is StoreDiscountableItemPackData discounted)
            {
                // Every product a discounted bundle is sold under finds it.
                foreach (var id in discounted.AllIapIds)
                    byIap.TryAdd(id, buyable);
            }
            else if (!string.IsNullOrEmpty(buyable.IapId))
                byIap.TryAdd(buyable.IapId, buyable);
        }
        foreach (var alias in _iapSkuAliases)
        {
            if (alias != null && !string.IsNullOrEmpty(alias.LegacySku) && alias.Target is IBuyable target)
                byIap.TryAdd(alias.LegacySku, target);
        }
        // Stored only once both are complete, so an exception on the way leaves no half-filled
        // index behind.
        _iapByUniqueId = byId;
        _iapDefaultByIapId = byIap;
    }

    /// <summary>
    /// Tries items, loadout sets, packs and then pools, and the first match wins. An item that is
    /// not an IBuyable does not end the search. Returns null for an empty or unknown id.
    /// </summary>
    private static object? FindBuyable(ItemCatalog catalog, string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        if (catalog.Find(id) is IBuyable item)
            return item;
        object? other = catalog.loadoutSets.Find(s => s != null && s.UniqueId == id);
        other ??= catalog.packs.Find(p => p != null && p.UniqueId == id);
        other ??= catalog.FindPool(id);
        return other;
    }

    /// <summary>
    /// An item of another kind counts as missing: a weapon's id among the characters gives null and
    /// the same finding as an unknown id. Without a validation the null is returned silently.
    /// </summary>
    private static T? Resolve<T>(ItemCatalog catalog, string? id, ConfigValidation? validation, string field, string kind) where T : ItemData
    {
        var item = catalog.Find(id) as T;
        validation?.Check(item != null, null, field, $"names \"{id}\", which is not {kind} of the item catalogue");
        return item;
    }
}
