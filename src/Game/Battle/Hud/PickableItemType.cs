namespace Quillmoor.Battle.Hud;

/// <summary>What a pick-up on the ground gives.</summary>
public enum PickableItemType
{
    Weapon = 0,
    Ammo = 1,
    HealthBox = 2,
    SoftCurrency = 3,
}
