/*
 * Gear levels rise through Upgrade, which reports both levels to Upgraded listeners.
 */
namespace Quillmoor.Items.Equipment;

/// <summary>Gear bought up in steps.</summary>
public interface IUpgradable : ITitled
{
    int CurrentLevel { get; }

    int MaxLevel { get; }

    /// <summary>(old level, new level).</summary>
    event Action<int, int>? Upgraded;

    /// <summary>
    /// Tests only the level cap; CanUpgradeToNext also asks the store about the price.
    /// </summary>
    bool CanUpgrade(int levels);

    void Upgrade(int levels);

    bool IsUpgradedMax { get; }

    bool CanUpgradeToNext { get; }

    EquipmentUpgrade NextUpgrade { get; }

    EquipmentParams GetParamsAtLvl(int level);

    int IndexOf(EquipmentUpgrade upgrade);
}
