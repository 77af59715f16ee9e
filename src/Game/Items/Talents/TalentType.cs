/*
 * Names talent kinds; ValuableCoinTalent compares them before scaling a value.
 */
namespace Quillmoor.Items.Talents;

public enum TalentType
{
    MorePower = 0,
    RapidFire = 1,
    RapidReload = 2,
    MoreBullets = 3,
    MoreHealth = 4,
    MoreCoin = 5,
}
