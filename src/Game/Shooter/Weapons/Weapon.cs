using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>Links a first-person weapon model to its item data, and carries the level and skin of this match.</summary>
public class Weapon : Behaviour
{
    public WeaponData? _weapon;
    public SkinInstance? _skinInstance;
    public int _currentLevel;
    public int _currentSkinIndex;

    public WeaponData? Data => _weapon;

    public int CurrentSkinIndex => _currentSkinIndex;

    public int CurrentLevel => _currentLevel;

    public WeaponID? ID => _weapon?.Weapon;

    /// <summary>Shows the skin of that index on the model (a negative index shows the first), as a picked-up gun came.</summary>
    public void SetWeaponSkin(int index)
    {
        _currentSkinIndex = index < 0 ? 0 : index;
        if (_weapon is { Skined: true } data && _skinInstance != null)
            _skinInstance.SetSkin(data.GetSkinByIndex(_currentSkinIndex));
    }

    public void SetWeaponLevel(int level) => _currentLevel = level;
}
