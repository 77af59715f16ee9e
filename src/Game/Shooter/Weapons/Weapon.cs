using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>Links a first-person weapon model to its item data, and carries the level and skin of this match.</summary>
public class Weapon : Behaviour
{
    public WeaponData? _weapon;
    public int _currentLevel;
    public int _currentSkinIndex;

    public WeaponData? Data => _weapon;

    public int CurrentSkinIndex => _currentSkinIndex;

    public int CurrentLevel => _currentLevel;

    public WeaponID? ID => _weapon?.Weapon;

    /// <summary>A negative index shows the first skin.</summary>
    public void SetWeaponSkin(int index) => _currentSkinIndex = index < 0 ? 0 : index;

    public void SetWeaponLevel(int level) => _currentLevel = level;
}
