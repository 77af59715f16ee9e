/*
 * Builds a complete bot opponent from the player's rank. Generate rolls a display rank first, sets
 * the three skill values straight from it, and reduces it to a tier that selects weapon, armour,
 * helmet and gloves and is passed on for the identity. Each gear step stores an item and its level
 * together, and the health, armour and damage figures are computed from those pairs on demand, so
 * later gear changes show at once. Armour takes a second pass, in which a configured candidate of
 * similar worth may replace the first roll.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;

namespace Quillmoor.Bots;

/// <summary>
/// How strong one bot is: a display rank rolled near the player's, its tier, aim and timing skills,
/// its gear with levels, total health and armour, and its identity. Draws come from the engine's
/// random stream, so a seeded run replays the same bots.
/// </summary>
public sealed class BotProfile
{
    public const int BaseHealth = 100;
    /// <summary>
    /// In armour plus health points; a candidate exactly this far from the anchor still qualifies.
    /// </summary>
    public const float ArmorSwapTolerance = 15f;
    /// <summary>
    /// The Rank0 and Rank19 pairs are the ends of a straight line over the display rank: the second
    /// value is reached at RankData.MaxRankIndex, whatever that number is.
    /// </summary>
    public const float InaccuracyAtRank0 = 0.55f;
    public const float InaccuracyAtRank19 = 0.02f;
    public const float PauseTimeAtRank0 = 0.8f;
    public const float PauseTimeAtRank19 = 0.04f;
    public const float ReactionAtRank0 = 0.9f;
    public const float ReactionAtRank19 = 0.05f;

    public const string PathBasicArmor = "Armor/BasicArmor";
    public const string PathTacticalArmor = "Armor/TacticalArmor";
    public const string PathGasMask = "Helmet/GasMask";

    /// <summary>
    /// BotTemplates builds guns only for weapons in these three lists, so a weapon added to a roll
    /// must be in one of them. The first entry that loads is also the gun a new body holds.
    /// </summary>
    public static readonly string[] WeaponsStarter = ["Weapons/Weapon-SMG", "Weapons/Weapon-MP5", "Weapons/Weapon-USP"];
    public static readonly string[] WeaponsMid = ["Weapons/Weapon-AK47", "Weapons/Weapon-M4", "Weapons/Weapon-Carbine", "Weapons/Weapon-M249"];
    public static readonly string[] WeaponsAdvanced = ["Weapons/Weapon-SCAR", "Weapons/Weapon-Desert", "Weapons/Weapon-GatlingM61", "Weapons/Weapon-AWP"];
    public static readonly string[] GlovesMid = ["Gloves/ShadowGloves", "Gloves/DesertGloves", "Gloves/FireRollerGloves"];
    public static readonly string[] GlovesAdvanced = ["Gloves/ShadowGloves", "Gloves/DesertGloves", "Gloves/CrimsonGloves", "Gloves/OliveGloves", "Gloves/FireRollerGloves"];

    /// <summary>
    /// Runs from 0 to RankData.MaxRankIndex and sets the skills and the shown rank name; gear
    /// follows the coarser BotRankIndex.
    /// </summary>
    public int BotDisplayIndex { get; set; }

    /// <summary>The strength tier, 0..19.</summary>
    public int BotRankIndex { get; set; }

    public BotIdentity Identity { get; set; } = new("Player", BotNameBank.FallbackCountry, CultureRegion.NorthAmericaOceania);

    /// <summary>
    /// Null until assigned, and again when the rolled resource does not load.
    /// </summary>
    public WeaponData? Weapon { get; set; }
    public int WeaponLevel { get; set; }
    public UpgradableEquipmentItemData? Armor { get; set; }
    public UpgradableEquipmentItemData? Helmet { get; set; }
    public UpgradableEquipmentItemData? Gloves { get; set; }
    public int ArmorLevel { get; set; }
    public int HelmetLevel { get; set; }
    public int GlovesLevel { get; set; }
    public float Inaccuracy { get; set; }
    public float PauseTime { get; set; }
    public float ReactionTime { get; set; }

    /// <summary>The worth of the first armour roll, which a configured armour candidate must stay near.</summary>
    public float ArmorAnchorWorth { get; set; }

    public string RankName => RankData.GetLevelLabel(BotDisplayIndex);

    /// <summary>
    /// The floor of 1 keeps a bot alive at spawn even if gear stats were negative enough to cancel
    /// the base health.
    /// </summary>
    public int TotalHP => Math.Max(1, BaseHealth + SumEquip(EquipmentParamType.HealthPoint));

    public int TotalArmor => SumEquip(EquipmentParamType.ArmorPoint);

    public float GlovesDamageMultiplier => GlovesDamageMultiplierFor(Weapon);

    private static RandomSource Random => RandomSource.Shared;

    /// <summary>The whole roll for a new bot around the player's rank.</summary>
    public static BotProfile Generate(int playerRankIndex, ISet<string>? usedNames)
    {
        var profile = new BotProfile();
        var display = RollBotRank(playerRankIndex);
        profile.BotDisplayIndex = display;
        profile.BotRankIndex = RankData.ToTier(display);
        var max = RankData.MaxRankIndex;
        // A rank table with a single entry has a maximum of 0; t is then 0 rather than a division
        // by zero. Halfway up the ranks t is 0.5, which gives an inaccuracy of 0.55 - 0.53 * 0.5 =
        // 0.285.
        var t = max <= 0 ? 0f : Math.Clamp(display / (float)max, 0f, 1f);
        profile.Inaccuracy = InaccuracyAtRank0 + (InaccuracyAtRank19 - InaccuracyAtRank0) * t;
        profile.PauseTime = PauseTimeAtRank0 + (PauseTimeAtRank19 - PauseTimeAtRank0) * t;
        profile.ReactionTime = ReactionAtRank0 + (ReactionAtRank19 - ReactionAtRank0) * t;
        // The gear steps read BotRankIndex, so they must follow the rank roll. They also share one
        // random stream, so changing their order changes the bots a given seed produces.
        profile.AssignWeapon();
        profile.AssignArmor();
        profile.AssignHelmet();
        profile.AssignGloves();
        profile.Identity = BotIdentityGenerator.Generate(profile.BotRankIndex, usedNames);
        return profile;
    }

    /// <summary>
    /// Takes two draws from the shared stream; the overload below draws nothing and gives the same
    /// rank for the same arguments.
    /// </summary>
    public static int RollBotRank(int playerRankIndex) => RollBotRank(playerRankIndex, WinStreakBias(), BoxMuller());

    /// <summary>The roll for one normal draw <paramref name="z"/> and a win-streak bias worth <paramref name="bias"/> ranks.</summary>
    public static int RollBotRank(int playerRankIndex, float bias, float z)
    {
        // Low-tier players meet a wider spread of bots, shifted slightly upwards; from tier 16 the
        // spread is narrowest and there is no shift.
        var (spread, shift) = RankData.ToTier(playerRankIndex) switch
        {
            < 4 => (2.5f, 1f),
            < 8 => (2.5f, 0.5f),
            < 12 => (2f, 0f),
            < 16 => (1.5f, 0f),
            _ => (1f, 0f),
        };
        var max = RankData.MaxRankIndex;
        // Scales spread and shift, which are written for 20 ranks, to the real rank count. With a
        // maximum of 99 the unit is 5, so in the lowest band the shift adds 5 ranks and one
        // deviation moves the result by 12.5. The bias is already in ranks and is not scaled.
        var unit = (max + 1) / 20f;
        var rank = (int)Math.Round(shift * unit + playerRankIndex + bias + spread * unit * z, MidpointRounding.ToEven);
        // Math.Clamp throws when its upper bound is below its lower one, hence the inner Max for a
        // negative maximum.
        return Math.Clamp(rank, 0, Math.Max(0, max));
    }

    /// <summary>The bias curve at the player's win streak; 0 without configuration, keys or a profile.</summary>
    public static float WinStreakBias()
    {
        if (MatchConfig.View<IBotsConfig>() is not { } config || config.WinStreakBiasCurve is not { length: > 0 } curve)
            return 0f;
        if (PlayerAccount.Current?.User.Statistics is not { } statistics)
            return 0f;
        return curve.Evaluate(statistics.WinStreak);
    }

    /// <summary>One standard normal sample; the floor on the first draw caps it near 5.26.</summary>
    public static float BoxMuller()
    {
        var u1 = Random.value;
        var u2 = Random.value;
        // Without the floor, a first draw of 0 would make the logarithm, and so the sample,
        // infinite.
        return MathF.Cos(2f * MathF.PI * u2) * MathF.Sqrt(-2f * MathF.Log(MathF.Max(u1, 0.000001f)));
    }

    public void AssignWeapon()
    {
        var tier = BotRankIndex;
        // Tiers 5 and 12 are even mixes of neighbouring lists and cost one extra draw; other tiers
        // go straight to the pick.
        var list = tier switch
        {
            < 5 => WeaponsStarter,
            5 => Random.value >= 0.5f ? WeaponsMid : WeaponsStarter,
            <= 11 => WeaponsMid,
            12 => Random.value < 0.5f ? WeaponsMid : WeaponsAdvanced,
            _ => WeaponsAdvanced,
        };
        var path = list[Random.Range(0, list.Length)];
        Weapon = Resources.Load<WeaponData>(path);
        WeaponLevel = 0;
        if (Weapon == null)
        {
            Log.Warning("[BotProfile] Weapon not found at Resources/" + path);
            return;
        }
        // The level grows in proportion to the tier, then falls on d or one below, as the upper
        // bound of Range is exclusive. With 10 levels at tier 9, 90 / 19 rounds to 5 and the bot
        // gets 4 or 5.
        var d = (int)Math.Round(Weapon.MaxLevel * tier / 19.0, MidpointRounding.ToEven);
        WeaponLevel = Random.Range(Math.Max(d - 1, 0), d + 1);
    }

    public void AssignArmor()
    {
        var tier = BotRankIndex;
        // Both level bounds are inclusive. Tier 3 gives 2 to 4, tier 7 gives 5 to 8, tier 13 gives
        // 2 to 5 and tier 19 gives 10 to 14. Tiers 8 and 9 span 0 to 12.
        var (path, lo, hi) = tier switch
        {
            <= 7 => (PathBasicArmor, Math.Clamp(tier - 1, 0, 5), tier < 0 ? 1 : tier + 1),
            <= 9 => (PathBasicArmor, 0, 12),
            <= 11 => (PathTacticalArmor, 0, 3),
            <= 15 => (PathTacticalArmor, 2 * tier - 24, 2 * tier - 21),
            _ => (PathTacticalArmor, Math.Clamp(2 * tier - 28, 5, 12), 14),
        };
        var armor = Resources.Load<ArmorData>(path);
        if (armor == null)
        {
            Log.Warning("[BotProfile] Armor not found at Resources/" + path);
            Armor = null;
            ArmorLevel = 0;
            return;
        }
        Armor = armor;
        var top = Math.Min(hi, armor.MaxLevel);
        if (top < lo)
        {
            // Data with too few levels for this tier: wear the armour's best level rather than fail.
            WarnShortArmorOnce(armor, lo);
            // The floor keeps the level at 0 when the armour's MaxLevel is negative.
            lo = Math.Max(0, top);
            top = lo;
        }
        ArmorLevel = Random.Range(lo, top + 1);
        // The swap below measures candidates against this worth, so it must be stored first.
        ArmorAnchorWorth = ArmorWorth(armor, ArmorLevel);
        TrySwapArmorCandidate();
    }

    /// <summary>
    /// Missing armour, level data or stat counts as 0, so armour and health points weigh the same
    /// here.
    /// </summary>
    public static float ArmorWorth(UpgradableEquipmentItemData? armor, int level)
    {
        if (armor?.SharedParamsAtLvl(level) is not { } stats)
            return 0f;
        return (stats.GetParamValue(EquipmentParamType.ArmorPoint) ?? 0f) + (stats.GetParamValue(EquipmentParamType.HealthPoint) ?? 0f);
    }

    public void TrySwapArmorCandidate()
    {
        if (MatchConfig.View<IBotsConfig>() is not { } config || Armor == null)
            return;
        var rows = config.BotArmorCandidates;
        var tier = BotRankIndex;
        // Rows are tried in order and the first that fits wins, so earlier rows have priority. If
        // none fits, the first roll stays.
        foreach (var row in rows)
        {
            if (row?.armor is not { } candidate || ReferenceEquals(candidate, Armor))
                continue;
            if (tier < row.minRank || tier > row.maxRank)
                continue;
            // Drawn only for rows whose tier range matches, so editing those ranges shifts later
            // draws of a seeded run. A chance of 0 never passes.
            if (Random.value >= row.chance)
                continue;
            // Without a current inventory nothing counts as withdrawn.
            if (IsWithdrawn(candidate))
                continue;
            if (candidate.MaxLevel < 0)
                continue;
            // A negative maxLevel in the row means no limit of its own; a larger one is cut to
            // what the candidate has.
            var cap = row.maxLevel < 0 || row.maxLevel >= candidate.MaxLevel ? candidate.MaxLevel : row.maxLevel;
            var bestLevel = 0;
            var bestDistance = float.MaxValue;
            for (var level = 0; level <= cap; level++)
            {
                var distance = MathF.Abs(ArmorWorth(candidate, level) - ArmorAnchorWorth);
                // The strict comparison keeps the lower level on a tie. With an anchor of 60 and
                // level worths of 40, 50 and 70, the distances are 20, 10 and 10, so level 1 is
                // chosen and lies within the tolerance.
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    bestLevel = level;
                }
            }
            if (bestDistance <= ArmorSwapTolerance)
            {
                Armor = candidate;
                ArmorLevel = bestLevel;
                return;
            }
        }
    }

    public void AssignHelmet()
    {
        Helmet = null;
        HelmetLevel = 0;
        var tier = BotRankIndex;
        if (tier < 10 || Resources.Load<HelmetData>(PathGasMask) is not { } helmet)
            return;
        Helmet = helmet;
        // Tier 10 wears level 0 and tier 19 the top level; with 12 levels, tier 13 gets 3 / 9 * 12
        // = 4.
        HelmetLevel = LevelAlong(tier - 10, 9f, helmet.MaxLevel);
    }

    public void AssignGloves()
    {
        // Cleared first, so each early return below leaves the bot bare-handed instead of in old
        // gloves.
        Gloves = null;
        GlovesLevel = 0;
        var tier = BotRankIndex;
        if (tier < 6)
            return;
        var list = tier < 12 ? GlovesMid : GlovesAdvanced;
        var path = list[Random.Range(0, list.Length)];
        var gloves = Resources.Load<GlovesItemData>(path);
        if (gloves == null)
        {
            Log.Warning("[BotProfile] Gloves not found at Resources/" + path);
            return;
        }
        if (IsWithdrawn(gloves))
        {
            Log.Warning("[BotProfile] Gloves " + gloves.name + " 未在 Inventory 注册(已下线),bot 不穿");
            return;
        }
        Gloves = gloves;
        // Thirteen steps lead from level 0 at tier 6 to the top level at tier 19.
        GlovesLevel = LevelAlong(tier - 6, 13f, gloves.MaxLevel);
    }

    /// <summary>round(the stat over armour, helmet and gloves at their levels), a missing piece or stat counting 0.</summary>
    public int SumEquip(EquipmentParamType stat)
        => (int)Math.Round(Value(Armor, ArmorLevel, stat) + Value(Helmet, HelmetLevel, stat) + Value(Gloves, GlovesLevel, stat), MidpointRounding.ToEven);

    /// <summary><see cref="GetEquipParam"/> as one delegate, so a hit on the bot builds none.</summary>
    public Func<EquipmentParamType, float?> EquipParamLookup => _equipParamLookup ??= GetEquipParam;

    /// <summary>
    /// Bound to this profile and reads its gear at each call, so a gear change needs no reset.
    /// </summary>
    private Func<EquipmentParamType, float?>? _equipParamLookup;

    /// <summary>The stat summed over the gear that has it; no value when none has.</summary>
    public float? GetEquipParam(EquipmentParamType stat)
    {
        float? sum = null;
        Add(ref sum, Armor, ArmorLevel, stat);
        Add(ref sum, Helmet, HelmetLevel, stat);
        Add(ref sum, Gloves, GlovesLevel, stat);
        return sum;
    }

    public float? GetGlovesParam(EquipmentParamType stat) => Gloves?.SharedParamsAtLvl(GlovesLevel)?.GetParamValue(stat);

    /// <summary>
    /// Takes the weapon as an argument so a bonus can be asked for a gun other than the profile's
    /// own; without gloves or weapon the factor is neutral.
    /// </summary>
    public float GlovesDamageMultiplierFor(WeaponData? weapon)
        => Gloves == null || weapon == null ? 1f : EquipmentDamageBonus.Multiplier(weapon, _glovesParamLookup ??= GetGlovesParam);

    // Made once: each respawn reads the gloves' bonus again.
    private Func<EquipmentParamType, float?>? _glovesParamLookup;

    /// <summary>
    /// The fraction is held to 0..1 before scaling, so tiers past the span get the top level. A
    /// negative maxLevel yields 0.
    /// </summary>
    private static int LevelAlong(int steps, float span, int maxLevel)
        => Math.Clamp((int)Math.Round(Math.Clamp(steps / span, 0f, 1f) * maxLevel, MidpointRounding.ToEven), 0, Math.Max(0, maxLevel));

    private static float Value(UpgradableEquipmentItemData? item, int level, EquipmentParamType stat)
        => item?.SharedParamsAtLvl(level)?.GetParamValue(stat) ?? 0f;

    /// <summary>
    /// Leaves the sum null until a piece has the stat, so a stat worth 0 stays distinct from an
    /// absent one.
    /// </summary>
    private static void Add(ref float? sum, UpgradableEquipmentItemData? item, int level, EquipmentParamType stat)
    {
        if (item?.SharedParamsAtLvl(level)?.GetParamValue(stat) is float value)
            sum = (sum ?? 0f) + value;
    }

    // A catalogue item the inventory no longer hands out under its id is withdrawn.
    private static bool IsWithdrawn(ItemData item)
        => ItemHost.Current?.Inventory is { } inventory && !ReferenceEquals(inventory.Find(item.UniqueId), item);

    /// <summary>
    /// The set of warned armours is held by the engine context, not the profile, so many bots
    /// rolling the same short armour log it once per context.
    /// </summary>
    private static void WarnShortArmorOnce(ArmorData armor, int lowest)
    {
        var warned = EngineContext.Current.GetService(static _ => new ShortArmorWarnings()).items;
        if (warned.Add(armor))
            Log.Warning($"[BotProfile] Armor {armor.name} has {armor.MaxLevel} levels, fewer than its tier's lowest {lowest}; bots wear its top level");
    }

    private sealed class ShortArmorWarnings
    {
        public readonly HashSet<ArmorData> items = new(ReferenceEqualityComparer.Instance);
    }
}
