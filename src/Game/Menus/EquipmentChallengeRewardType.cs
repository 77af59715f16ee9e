/*
 * Selects what a claimed milestone pays, with owned equipment paying compensation.
 */
namespace Quillmoor.Menus;

public enum EquipmentChallengeRewardType
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Equipment = 2,
}
