/*
 * Checks how a bot profile turns a tier into rank, armour, helmet, gloves and weapon, and how worn
 * gear adds up to health and armour points. Most tests set BotRankIndex by hand and call a single
 * Assign method, which loads gear by resource path from the registry of the open BotTestScope.
 * Fake items registered under those paths make the outcome known, and a path left unregistered
 * stands for missing gear. Random choices are tested by repeating the roll and comparing the set
 * or share of results. The last test runs the shipped content through Generate from rank 0 to 19.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Bots;

public sealed class BotProfileTests
{
    // Tier 0 player, 20 ranks (one tier per rank), no bias: round(1 + 2.5 z); ties go to the even rank.
    [Theory]
    [InlineData(0, 0f, 0f, 1)]
    [InlineData(0, 0f, -1f, 0)]
    [InlineData(0, 0f, 1f, 4)]
    [InlineData(0, 0f, 0.6f, 2)]
    [InlineData(0, 0f, -3f, 0)]
    [InlineData(0, 2f, 0f, 3)]
    [InlineData(0, 2f, 1f, 6)]
    [InlineData(17, 0f, 0.5f, 18)]
    [InlineData(17, 0f, 3f, 19)]
    [InlineData(9, 0f, 0.25f, 10)]
    public void Rank_roll_follows_the_spread_shift_and_bias_of_the_players_tier(int player, float bias, float z, int expected)
    {
        using var scope = new BotTestScope();
        // Results are held to 0..19: at tier 0, z = -1 gives 1 - 2.5 = -1.5 and ends at 0, while z
        // = 1 with bias 2 gives 5.5 and rounds to 6. Shift and spread change with the tier: the
        // tier 0 numbers would turn player 9 with z = 0.25 into 10.625 and so 11, but 10 is
        // expected.
        Assert.Equal(expected, BotProfile.RollBotRank(player, bias, z));
    }

    [Fact]
    public void Box_muller_draws_are_standard_normal()
    {
        using var scope = new BotTestScope(4);
        var samples = Enumerable.Range(0, 20000).Select(_ => (double)BotProfile.BoxMuller()).ToList();
        // A standard normal has mean 0 and mean square 1. For 20000 samples the standard errors
        // are about 0.007 and 0.01, so the bounds leave four to five errors of room.
        Assert.InRange(samples.Average(), -0.03, 0.03);
        Assert.InRange(samples.Select(s => s * s).Average(), 0.95, 1.05);
        // Box-Muller takes the logarithm of a uniform draw, and a draw of zero would give an
        // infinite sample. The limit of 5.3 catches that, as it matches a draw of about 0.0000008.
        Assert.All(samples, s => Assert.InRange(s, -5.3, 5.3));
    }

    [Fact]
    public void Tier_eight_wears_basic_armour_up_to_twelve_and_tier_ten_tactical_up_to_three()
    {
        using var scope = new BotTestScope();
        // Fourteen upgrade steps give a top level of 14, above both ranges under test, so it is
        // the tier and not the item that limits the level.
        var basic = Register(scope, BotProfile.PathBasicArmor, GearFixtures.Armor("basic", 10, Enumerable.Repeat(5f, 14).ToArray()));
        var tactical = Register(scope, BotProfile.PathTacticalArmor, GearFixtures.Armor("tactical", 30, Enumerable.Repeat(5f, 14).ToArray()));

        var tier8 = Levels(8, out var armor8);
        Assert.Same(basic, armor8);
        // Range(0, 13) is levels 0 to 12 and Range(0, 4) below is 0 to 3. Equality also demands
        // that each level in the range came up at least once.
        Assert.Equal(Enumerable.Range(0, 13), tier8);
        var tier10 = Levels(10, out var armor10);
        Assert.Same(tactical, armor10);
        Assert.Equal(Enumerable.Range(0, 4), tier10);

        // A short armour caps the range at its own top level.
        basic.equipmentUpgrades = GearFixtures.Steps(EquipmentParamType.ArmorPoint, 5f, 5f, 5f);
        // Three steps allow levels 0 to 3, so the range of tier 8 shrinks from 0..12 to 0..3. The
        // change reaches the profile because the registry hands out the same armour instance on
        // each load.
        Assert.Equal(Enumerable.Range(0, 4), Levels(8, out _));
    }

    [Fact]
    public void An_armour_with_fewer_levels_than_its_tier_needs_wears_its_top_level_and_warns_once()
    {
        using var scope = new BotTestScope();
        Register(scope, BotProfile.PathTacticalArmor, GearFixtures.Armor("tactical", 30, 5f, 5f));
        // Levels rolls the armour 600 times and still only one matching line may be logged, so the
        // warning has to be remembered between profiles.
        using var log = Log.Capture();

        // Tier 18 asks for levels 8..14 of an armour with two.
        Assert.Equal([2], Levels(18, out _));
        Assert.Single(log.Messages, m => m.StartsWith("[BotProfile] Armor", StringComparison.Ordinal));
    }

    [Fact]
    public void Tier_five_takes_its_weapon_from_the_starter_or_mid_list_evenly()
    {
        using var scope = new BotTestScope(8);
        // ToList matters here: the query registers weapons as it runs, so a lazy one would build
        // and register new weapons each time it was read, and Contains below would not find the
        // weapon a profile holds.
        var starter = BotProfile.WeaponsStarter.Select((p, i) => Register(scope, p, GearFixture.Weapon("s" + i, WeaponCatagory.Submachine))).ToList();
        foreach (var (path, i) in BotProfile.WeaponsMid.Select((p, i) => (p, i)))
            Register(scope, path, GearFixture.Weapon("m" + i, WeaponCatagory.Assault));
        var fromStarter = 0;
        for (var i = 0; i < 4000; i++)
        {
            var profile = new BotProfile { BotRankIndex = 5 };
            profile.AssignWeapon();
            fromStarter += starter.Contains(profile.Weapon!) ? 1 : 0;
        }
        // The share is counted per list and not per weapon, so it has to stay near one half. For
        // 4000 rolls the standard error is about 0.008, a fifth of the allowed distance.
        Assert.InRange(fromStarter / 4000.0, 0.46, 0.54);
    }

    [Fact]
    public void Total_health_is_one_hundred_plus_gear_health_and_never_below_one()
    {
        using var scope = new BotTestScope();
        Assert.Equal(100, new BotProfile().TotalHP);
        Assert.Equal(0, new BotProfile().TotalArmor);
        var sick = GearFixtures.Linked(new HelmetData { _uniqueId = "h", _baseParams = GearFixture.Stats((EquipmentParamType.HealthPoint, -250f)) });
        var sturdy = GearFixtures.Armor("a", 12.5f);
        sturdy._baseParams.SetParamValue(EquipmentParamType.HealthPoint, 20.5f);
        // 100 - 250 = -150 is lifted to 1, so gear with negative health cannot make a bot start
        // dead.
        Assert.Equal(1, new BotProfile { Helmet = sick }.TotalHP);
        // 100 + 20.5 gives 120 and 12.5 armour gives 12: the totals are whole numbers and the half
        // is lost.
        Assert.Equal(120, new BotProfile { Armor = sturdy }.TotalHP);
        Assert.Equal(12, new BotProfile { Armor = sturdy }.TotalArmor);
        // No gear at all gives null rather than 0. With gear, the fraction is kept, and the
        // helmet, which has no armour points, leaves the sum at 12.5.
        Assert.Null(new BotProfile().GetEquipParam(EquipmentParamType.ArmorPoint));
        Assert.Equal(12.5f, new BotProfile { Armor = sturdy, Helmet = sick }.GetEquipParam(EquipmentParamType.ArmorPoint));
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(26f, false)]
    public void An_armour_candidate_replaces_the_roll_only_within_fifteen_of_its_worth(float candidateWorth, bool swaps)
    {
        using var scope = new BotTestScope();
        var rolled = Register(scope, BotProfile.PathBasicArmor, GearFixtures.Armor("basic", 10));
        var candidate = GearFixtures.Armor("other", candidateWorth);
        // A chance of 1 takes luck out of the test, so only the worth decides. The rolled armour
        // is worth 10: a candidate of 14 is 4 away and is taken, while one of 26 is 16 away and is
        // refused.
        var config = new MultiPlayerGameData { botArmorCandidates = [new BotArmorCandidate { armor = candidate, chance = 1f }] };
        scope.Registry.Register(MultiPlayerGameData.ResourcePath, () => config);

        var profile = new BotProfile { BotRankIndex = 3 };
        profile.AssignArmor();

        // The anchor keeps the worth of the armour first rolled, even when the candidate of 14 is
        // worn in the end.
        Assert.Equal(10f, profile.ArmorAnchorWorth);
        Assert.Same(swaps ? candidate : rolled, profile.Armor);
    }

    [Fact]
    public void Missing_gear_warns_letter_for_letter_and_the_bot_goes_without()
    {
        using var scope = new BotTestScope();
        // Nothing is registered in this scope, so each load comes back empty and the Assign
        // methods must carry on without throwing.
        using var log = Log.Capture();
        var profile = new BotProfile { BotRankIndex = 12 };
        profile.AssignWeapon();
        profile.AssignArmor();
        profile.AssignHelmet();
        profile.AssignGloves();

        Assert.Null(profile.Weapon);
        Assert.Null(profile.Armor);
        Assert.Null(profile.Helmet);
        Assert.Null(profile.Gloves);
        var lines = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Weapon and gloves paths are drawn from lists, so only the start of their lines is known.
        // The armour path is fixed by the tier and can be compared whole.
        Assert.Contains(lines, l => l.StartsWith("[BotProfile] Weapon not found at Resources/Weapons/Weapon-", StringComparison.Ordinal));
        Assert.Contains("[BotProfile] Armor not found at Resources/Armor/TacticalArmor", lines);
        Assert.Contains(lines, l => l.StartsWith("[BotProfile] Gloves not found at Resources/Gloves/", StringComparison.Ordinal));
        // Three warnings for four missing items: the helmet is left off without a line, although
        // tier 12 is high enough to wear one.
        Assert.Equal(3, lines.Count);
    }

    [Fact]
    public void Gloves_the_inventory_no_longer_holds_are_left_off_with_the_developer_line()
    {
        using var scope = new BotTestScope();
        using var gear = new GearFixture();
        gear.Stock();
        // Made after the inventory is stocked and not added to it. The item still loads from its
        // path, so the test separates gloves that cannot be found from gloves that are found but
        // no longer listed.
        var gloves = new GlovesItemData { _uniqueId = "gl_gone" };
        gloves.name = "GoneGloves";
        // Each path gives the same gloves, so the random pick within the list cannot change the
        // result.
        foreach (var path in BotProfile.GlovesAdvanced)
            Register(scope, path, gloves);
        using var log = Log.Capture();

        var profile = new BotProfile { BotRankIndex = 14 };
        profile.AssignGloves();

        Assert.Null(profile.Gloves);
        // The text is compared letter for letter. It says that the gloves are not registered in
        // the inventory, having been taken out of service, and that the bot does not wear them.
        Assert.Contains("[BotProfile] Gloves GoneGloves 未在 Inventory 注册(已下线),bot 不穿", log.Messages);
    }

    [Fact]
    public void Helmet_and_gloves_levels_grow_with_the_tier()
    {
        using var scope = new BotTestScope();
        Register(scope, BotProfile.PathGasMask, GearFixtures.Linked(new HelmetData { _uniqueId = "mask", equipmentUpgrades = GearFixtures.Steps(EquipmentParamType.ArmorPoint, 1, 1, 1, 1, 1, 1, 1, 1, 1) }));
        var gloves = GearFixtures.Linked(new GlovesItemData { _uniqueId = "gl", equipmentUpgrades = GearFixtures.Steps(EquipmentParamType.DamageBonus, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1) });
        foreach (var path in BotProfile.GlovesAdvanced)
            Register(scope, path, gloves);

        // The mask starts at tier 10 and its level is the tier minus 10: 0 at tier 10, 5 at 15 and
        // 9 at 19, which is also the last of its nine steps.
        Assert.Equal((false, 0), Helmet(9));
        Assert.Equal((true, 0), Helmet(10));
        Assert.Equal((true, 9), Helmet(19));
        Assert.Equal((true, 5), Helmet(15));
        var profile = new BotProfile { BotRankIndex = 19 };
        profile.AssignGloves();
        // Tier 19 reaches the last of the thirteen steps of these gloves.
        Assert.Equal(13, profile.GlovesLevel);

        (bool, int) Helmet(int tier)
        {
            var p = new BotProfile { BotRankIndex = tier };
            p.AssignHelmet();
            return (p.Helmet != null, p.HelmetLevel);
        }
    }

    [Fact]
    public void Every_gear_path_resolves_to_a_shipped_item_and_a_shipped_profile_rolls_whole()
    {
        using var scope = new BotTestScope(2);
        using var log = Log.Capture();
        var content = ItemContent.LoadShipped();
        // Items are registered first, since the kill streak and bot content that follow are both
        // given the item catalog.
        content.Register(scope.Registry);
        Quillmoor.KillStreaks.KillStreakContent.Register(scope.Registry, content.Catalog);
        var messages = BotContent.RegisterShipped(scope.Registry, content.Catalog);
        Assert.Empty(messages);

        foreach (var path in BotProfile.WeaponsStarter.Concat(BotProfile.WeaponsMid).Concat(BotProfile.WeaponsAdvanced))
            Assert.NotNull(Resources.Load<WeaponData>(path));
        foreach (var path in BotProfile.GlovesMid.Concat(BotProfile.GlovesAdvanced))
            Assert.NotNull(Resources.Load<GlovesItemData>(path));
        Assert.NotNull(Resources.Load<ArmorData>(BotProfile.PathBasicArmor));
        Assert.NotNull(Resources.Load<ArmorData>(BotProfile.PathTacticalArmor));
        Assert.NotNull(Resources.Load<HelmetData>(BotProfile.PathGasMask));

        // One set serves the twenty profiles, so later ones see the names already taken. The test
        // adds nothing itself: Generate has to record each name it hands out.
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var rank = 0; rank < 20; rank++)
        {
            var profile = BotProfile.Generate(rank, used);
            // Only weapon and armour are required at each rank, since low tiers rightly go without
            // a helmet.
            Assert.NotNull(profile.Weapon);
            Assert.NotNull(profile.Armor);
            Assert.InRange(profile.BotRankIndex, 0, 19);
            Assert.Contains(profile.Identity.Name, used);
        }
    }

    /// <summary>
    /// Collects the distinct armour levels of a tier, sorted so that they compare directly with a
    /// Range. The 600 rolls are enough for even the widest range tested, 13 levels, to show
    /// completely. The armour returned is that of the last roll.
    /// </summary>
    private static List<int> Levels(int tier, out UpgradableEquipmentItemData? armor)
    {
        var seen = new SortedSet<int>();
        armor = null;
        for (var i = 0; i < 600; i++)
        {
            var profile = new BotProfile { BotRankIndex = tier };
            profile.AssignArmor();
            armor = profile.Armor;
            seen.Add(profile.ArmorLevel);
        }
        return [.. seen];
    }

    private static T Register<T>(BotTestScope scope, string path, T item) where T : class
    {
        // The factory returns the same instance on each load, so tests can compare by reference
        // and change an item after registering it.
        scope.Registry.Register(path, () => item);
        return item;
    }
}
