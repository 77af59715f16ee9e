/*
 * Kinds of prize a PrizeItem can hold; its parameterless constructor picks SoftCurrency.
 */
namespace Quillmoor.Battle.Finish;

public enum PrizeType
{
    SoftCurrency = 0,
    Key = 1,
    XP = 2,
    Weapon = 3,
}
