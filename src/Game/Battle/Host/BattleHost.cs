using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Host;

/// <summary>The battle's host in the current engine context, with a short read of each of its answers: the root installs it at wake-up.</summary>
public static class BattleHost
{
    public static IBattleHost? Current => ContextHost<IBattleHost>.Current;

    /// <summary>Makes <paramref name="host"/> the host of the current engine context.</summary>
    public static void Install(IBattleHost? host) => ContextHost<IBattleHost>.Install(host);

    public static ProfileData? Player => Current?.Player;

    public static Inventory? Inventory => Current?.Inventory;

    public static Store? Store => Current?.Store;

    public static Offers? Offers => Current?.Offers;

    public static DailyBonus? DailyBonus => Current?.DailyBonus;

    public static EquipmentChallenge? Challenges => Current?.Challenges;
}
