namespace VantageFPS.Runtime;

/// <summary>How a keyed inventory takes input: number keys, the mouse wheel, or both.</summary>
public enum SwitchWeaponMode
{
    ByKey = 0,
    ByMouseWheel = 1,
    Both = 2,
}
