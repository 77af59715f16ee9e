/*
 * Turns one kill by the local player into on-screen notices and counter increments. AwardKill
 * decides which award kinds the kill earns and passes them one by one to Award, which looks up the
 * kind's notifier row, adds one to the matching player property and queues the row. StreakAward
 * and PropertyKey are the pure lookup tables behind those two steps.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Hud;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakManager
{
    /// <summary>
    /// The awards of one local kill, queued in the order method, headshot, streak, first blood, revenge,
    /// domination; each counted on the local player's property. A streak award's key counts even without a row.
    /// </summary>
    private void AwardKill(KillInfo info, int streak)
    {
        var data = KillNotifierData.Instance;
        // An explosion wins over the weapon's category, so a kill yields at most one method award,
        // and other methods yield none.
        var method = info.KillMethod == KillMethod.Explosion ? KillStreakType.BombKill
            : MultiPlayerGameData.Instance?.GetWeaponCatagory(info.KillMethodId) == WeaponCatagory.Melee ? KillStreakType.Knife
            : (KillStreakType?)null;
        if (method is { } kind)
            Award(data, kind, -1, info, countWithoutRow: true);
        if (info.ByHeadshot)
            Award(data, KillStreakType.Headshot, -1, info, countWithoutRow: true);
        // A melee headshot as the third kill queues Knife, Headshot, then TripleKill, provided
        // their rows exist; a streak of 7 adds nothing here.
        if (StreakAward(streak) is { } streakKind)
            Award(data, streakKind, streak, info, countWithoutRow: true);
        // Unlike the awards above, these are dropped entirely, counter included, when their kind
        // has no row.
        foreach (var xp in XPSourceTracker.NoteLocalKill(info))
            Award(data, xp, -1, info, countWithoutRow: false);
    }

    /// <summary>
    /// The killId is the streak count for streak awards and -1 for the others.
    /// </summary>
    private void Award(KillNotifierData data, KillStreakType type, int killId, KillInfo info, bool countWithoutRow)
    {
        var row = data.GetKillStreakInfo(type);
        if (row == null && !countWithoutRow)
            return;
        // Counting comes before the row check below, so a kind without a row can still be counted.
        // Kill has no key and is only shown; without a local player the count is skipped but the
        // notice is still queued.
        if (PropertyKey(type) is { } key)
            QMNetwork.LocalPlayer?.SetCustomPropertyAdd(key, 1);
        if (row == null)
            return;
        // The row must carry this kill's details before it is handed to the queue.
        row.KillId = killId;
        row.Info = info;
        QueueNotifier(row);
    }

    /// <summary>The award of a streak count; counts between the named ones award nothing.</summary>
    public static KillStreakType? StreakAward(int streak) => streak switch
    {
        1 => KillStreakType.Kill,
        2 => KillStreakType.DoubleKill,
        3 => KillStreakType.TripleKill,
        4 => KillStreakType.FourKill,
        5 => KillStreakType.FiveKill,
        6 => KillStreakType.SixKill,
        10 => KillStreakType.TenKill,
        15 => KillStreakType.FifteenKill,
        20 => KillStreakType.TwentyKill,
        _ => null,
    };

    /// <summary>The local player's counter of an award kind; none for the plain kill and the finish awards.</summary>
    public static string? PropertyKey(KillStreakType type) => type switch
    {
        KillStreakType.Headshot => PropertiesKeys.HeadshotKey,
        KillStreakType.Assist => PropertiesKeys.AssistKey,
        KillStreakType.DoubleKill => PropertiesKeys.DoubleKillKey,
        KillStreakType.TripleKill => PropertiesKeys.TripleKillKey,
        KillStreakType.FourKill => PropertiesKeys.FourKillKey,
        KillStreakType.FiveKill => PropertiesKeys.FiveKillKey,
        KillStreakType.SixKill => PropertiesKeys.SixKillKey,
        KillStreakType.Knife => PropertiesKeys.KnifeKey,
        KillStreakType.FirstBlood => PropertiesKeys.FirstBloodKey,
        KillStreakType.BombKill => PropertiesKeys.BombKey,
        KillStreakType.TenKill => PropertiesKeys.TenKillKey,
        KillStreakType.FifteenKill => PropertiesKeys.FifteenKillKey,
        KillStreakType.TwentyKill => PropertiesKeys.TwentyKillKey,
        KillStreakType.Revenge => PropertiesKeys.RevengeKey,
        KillStreakType.Domination => PropertiesKeys.DominationKey,
        KillStreakType.MVP => PropertiesKeys.MVPKey,
        _ => null,
    };
}
