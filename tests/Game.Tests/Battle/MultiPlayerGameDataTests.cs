/*
 * Pins down the match configuration: its default values, the limits its getters apply, and its
 * lookups by product, weapon, mode and tier. Raw values are written straight to the backing fields
 * and read through the properties, which is where the limits take effect. Lookups that depend on
 * the player go through a fake item host, whose inventory and played count the tests set. Random
 * picks run under a seeded source, so a failure can be repeated.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Bots;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Battle;

public sealed class MultiPlayerGameDataTests
{
    [Fact]
    public void Code_defaults()
    {
        var data = MultiPlayerGameData.Default;

        Assert.Equal("player", data.PlayerRandomNamePrefix);
        Assert.Equal((1, -2, -5), (data.StreakWhenGameWin, data.StreakWhenGameLose, data.StreakWhenUpgradeOrBuyWeapon));
        Assert.Equal((5f, 5), (data.PlayerRespawnTime, data.PlayerSpawnProtectTime));
        Assert.True(data.AutoHideNameByAngle);
        Assert.Equal(5f, data.NameHideAngle);
        Assert.Equal(KillCameraType.OrbitTarget, data.killCameraType);
        Assert.Equal(["liveops_", "ev_"], data.RemoteConfigWhitelist);
        Assert.Equal((60, 180), (data.RemoteConfigMinFetchMinutes, data.LiveOpsTrustedMaxMinutes));
        Assert.Equal((1, 1, 1), (data.StartupBannerWeightOperatorPack, data.StartupBannerWeightXmasPack, data.StartupBannerWeightCurrency));
        Assert.Equal((1, 3f, 2), (data.KillSkillPointsPerKill, data.KSFeedHoldTime, data.KSFeedMaxVisible));
        Assert.True(data.BotKsEnabled);
        Assert.Equal((2, 5, 8), (data.BotKsTier1UnlockRank, data.BotKsTier2UnlockRank, data.BotKsTier3UnlockRank));
        Assert.Equal((2, 1, 2), (data.BotKsMaxUsesPerMatch, data.BotKsMaxEntityUsesPerMatch, data.BotKsMaxHostileUnits));
        Assert.Equal((3f, 10f), (data.BotKsReleaseDelayMin, data.BotKsReleaseDelayMax));
        // One channel of each feed colour is compared, exactly and without a tolerance.
        Assert.Equal(0.784f, data.KSFeedReadyColor.g);
        Assert.Equal(0.969f, data.KSFeedAllyColor.b);
        Assert.Equal(0.267f, data.KSFeedEnemyColor.g);
        Assert.Empty(data.AllScenes);
        Assert.Empty(data.WeaponProtectionOverrides);
        Assert.Empty(data.EquipmentParamRows);
        // Without configured content the lookups give null instead of throwing, so callers have to
        // handle a missing character or bot weapon.
        Assert.Null(data.DefaultCharacter);
        Assert.Null(data.GetRandomBotsEquipments());
        var scene = new SceneInfo();
        Assert.Equal((8, 300), (scene.MaxPlayer, scene.RoomTime));
        var armor = new BotArmorCandidate();
        Assert.Equal((0, 19, 0.3f, -1), (armor.minRank, armor.maxRank, armor.chance, armor.maxLevel));
        var row = new EquipmentParamRowDef();
        Assert.Equal(("{0}", "MAX {0}", "{0}"), (row.valueFormat, row.maxFormat, row.upgradeFormat));
    }

    [Fact]
    public void Getters_clamp_the_stored_values()
    {
        // Every value here lies outside its range or, for the two delays, in the wrong order. The
        // getters correct what they return: a hold time of 0.2 reads as 0.5, a banner weight of 9
        // as 5 and one of -1 as 0.
        var data = new MultiPlayerGameData
        {
            _ksFeedMaxVisible = 0,
            _ksFeedHoldTime = 0.2f,
            _killSkillPointsPerKill = -4,
            _startupBannerWeightCurrency = 9,
            _startupBannerWeightXmasPack = -1,
            _liveOpsTrustedMaxMinutes = 0,
            _remoteConfigMinFetchMinutes = -3,
            _botKsTier2UnlockRank = -1,
            _botKsMaxHostileUnits = -2,
            _botKsReleaseDelayMin = 3,
            _botKsReleaseDelayMax = 2,
        };

        Assert.Equal(1, data.KSFeedMaxVisible);
        Assert.Equal(0.5f, data.KSFeedHoldTime);
        Assert.Equal(1, data.KillSkillPointsPerKill);
        Assert.Equal(5, data.StartupBannerWeightCurrency);
        Assert.Equal(0, data.StartupBannerWeightXmasPack);
        Assert.Equal(1, data.LiveOpsTrustedMaxMinutes);
        Assert.Equal(0, data.RemoteConfigMinFetchMinutes);
        Assert.Equal(0, data.BotKsTier2UnlockRank);
        Assert.Equal(0, data.BotKsMaxHostileUnits);
        // The stored maximum of 2 is below the minimum of 3, so it reads as 3 and a range built
        // from the pair is never reversed.
        Assert.Equal(3f, data.BotKsReleaseDelayMax);

        // With both negative, both read 0, so neither the stored -1 nor the stored -4 shows
        // through.
        data._botKsReleaseDelayMin = -1;
        data._botKsReleaseDelayMax = -4;
        Assert.Equal(0f, data.BotKsReleaseDelayMin);
        Assert.Equal(0f, data.BotKsReleaseDelayMax);
        data._ksFeedMaxVisible = 3;
        // A value within range comes back unchanged, and the getter follows a later write to its
        // field.
        Assert.Equal(3, data.KSFeedMaxVisible);
    }

    [Fact]
    public void Product_index_keeps_the_first_product_id_and_aliases_never_displace_it()
    {
        // The first two packs share a product id on purpose: only one can own "sku", while each
        // stays reachable by its unique id.
        var first = new StoreItemPackData { _uniqueId = "a", _buyableInfo = new BuyableInfo { _iapId = "sku" } };
        var second = new StoreItemPackData { _uniqueId = "b", _buyableInfo = new BuyableInfo { _iapId = "sku" } };
        var third = new StoreItemPackData { _uniqueId = "c", _buyableInfo = new BuyableInfo { _iapId = "sku3" } };
        var data = new MultiPlayerGameData
        {
            _iapSkuAliases = [new IapSkuAlias { LegacySku = "sku", Target = third }, new IapSkuAlias { LegacySku = "old", Target = third }, new IapSkuAlias { LegacySku = "bad", Target = "no" }],
        };
        // The list may hold things that are not buyables, and packs without ids; both are passed
        // over without an exception.
        data.SetIapBuyables([first, second, third, "not a buyable", new StoreItemPackData()]);

        // The first pack registered wins over the second pack and over the alias that points "sku"
        // at third.
        Assert.Same(first, data.FindIapDefaultByIapId("sku"));
        Assert.Same(third, data.FindIapDefaultByIapId("old"));
        // The alias exists, but its target is a plain string and not a buyable, so it resolves to
        // nothing.
        Assert.Null(data.FindIapDefaultByIapId("bad"));
        Assert.Same(second, data.FindIapBuyableByUniqueId("b"));
        Assert.Null(data.FindIapBuyableByUniqueId(""));
        Assert.Null(data.FindIapBuyableByUniqueId("zzz"));

        // A new call replaces the index instead of adding to it: "sku" now belongs to second, and
        // "a" is gone.
        data.SetIapBuyables([second]);
        Assert.Same(second, data.FindIapDefaultByIapId("sku"));
        Assert.Null(data.FindIapBuyableByUniqueId("a"));
    }

    [Fact]
    public void Lookups_by_weapon_tier_and_name()
    {
        using var host = new FakeItemHost();
        var inventory = new GameObject("root").AddComponent<Inventory>();
        inventory.Data = new InventoryData([new WeaponData { _uniqueId = "w", gunId = "awp", _catagory = WeaponCatagory.Sniper }]);
        host.Inventory = inventory;
        var data = new MultiPlayerGameData { itemTierBackdrops = ["a", "b"], HighlightColor = new(1f, 0.5f, 0f) };

        // The key is the gunId, not the unique id "w". An unknown gun falls back to Assault, so
        // callers cannot tell it from a real assault weapon.
        Assert.Equal(WeaponCatagory.Sniper, data.GetWeaponCatagory("awp"));
        Assert.Equal(WeaponCatagory.Assault, data.GetWeaponCatagory("nope"));
        // Two backdrops make 0 and 1 the valid tiers; an index on either side gives null, as does
        // an empty configuration.
        Assert.Null(data.GetItemTierBackdrop(2));
        Assert.Null(data.GetItemTierBackdrop(-1));
        Assert.Null(new MultiPlayerGameData().GetItemTierBackdrop(0));
        // Two hex digits per channel and no leading sign: 1 becomes FF, 0.5 is 127.5 rounded up to
        // 128, which is 80, and 0 becomes 00.
        Assert.Equal("FF8000", data.HighlightColorRGB);
        Assert.Null(data.GetGlovesArmMesh(null));
        // The mode is listed twice, and the first entry must win; the second has no play count
        // set.
        data.GameModeData = [new GameModeData { gameMode = GameMode.FFA, playCountToUnlock = 2 }, new GameModeData { gameMode = GameMode.FFA }];
        Assert.Same(data.GameModeData[0], data.GetGameModeData(GameMode.FFA));
        Assert.Null(data.GetGameModeData(GameMode.TDM));
        Assert.False(data.GameModeData[0].IsUnlocked);
        // The limit is inclusive: a played count of exactly 2 unlocks a mode that asks for 2.
        host.PlayedCount = 2;
        Assert.True(data.GameModeData[0].IsUnlocked);

        using var random = RandomSource.Use(new RandomSource(11));
        for (var i = 0; i < 200; i++)
        {
            var name = data.GetPlayerRandomName();
            Assert.StartsWith("player", name, StringComparison.Ordinal);
            // Parsing what follows the prefix also proves that the suffix is a plain number; the
            // range allows five or six digits.
            var number = int.Parse(name["player".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(number, 10000, 999999);
        }
    }

    [Fact]
    public void Bot_weapons_start_with_the_first_at_level_zero()
    {
        using var host = new FakeItemHost();
        var steps = GearFixtures.Steps(EquipmentParamType.Damage, 1, 1, 1);
        var a = new WeaponData { _uniqueId = "a", equipmentUpgrades = steps };
        var catalog = new ItemCatalog { weapons = [a, new WeaponData { _uniqueId = "b" }] };
        var data = new MultiPlayerGameData { botsWeaponIds = ["a", "b"] };
        // The configuration holds only id strings, so the catalogue has to be linked before a
        // weapon can be returned for them.
        data.Link(catalog);

        // The played count has not been raised yet, so the pick is fixed: the first weapon at
        // level 0, with no random source installed.
        Assert.Equal(new BotWeaponEquipment(a, 0, -1), data.GetRandomBotsEquipments());
        host.PlayedCount = 3;
        using var random = RandomSource.Use(new RandomSource(5));
        for (var i = 0; i < 50; i++)
            Assert.InRange(data.GetRandomBotsEquipments()!.Level, 0, 2);
        // At a played count of 3, the last of three entries must stay out of 50 draws.
        for (var i = 0; i < 50; i++)
            Assert.NotEqual("z", MultiPlayerGameData.BotsSample(["x", "y", "z"]));
        // Back at a count of 0 the pick is the first entry, and an empty list gives null.
        host.PlayedCount = 0;
        Assert.Equal("x", MultiPlayerGameData.BotsSample(["x", "y", "z"]));
        Assert.Null(MultiPlayerGameData.BotsSample<string>([]));
    }
}
