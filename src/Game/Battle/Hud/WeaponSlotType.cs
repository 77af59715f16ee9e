namespace Quillmoor.Battle.Hud;

/// <summary>Which inventory slot a HUD weapon slot shows.</summary>
public enum WeaponSlotType
{
    Primary = 0,
    Secondary = 1,
    Melee = 2,
}
