using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>
/// Links a first-person weapon model to its item data, and carries the match's record of the weapon (its level in
/// this match and the stats it fights with) and the skin shown.
/// </summary>
public class Weapon : Behaviour
{
    public WeaponData? _weapon;
    public SkinInstance? _skinInstance;
    public int _currentSkinIndex;
    private MatchWeapon? _match;

    public WeaponData? Data => _weapon;

    public int CurrentSkinIndex => _currentSkinIndex;

    /// <summary>The level of the weapon in this match, kept by its match record.</summary>
    public int _currentLevel
    {
        get => Match.Level;
        set => Match.Level = value;
    }

    public int CurrentLevel => _currentLevel;

    public WeaponID? ID => _weapon?.Weapon;

    /// <summary>The match's record of this weapon; made from the item the first time it is asked for.</summary>
    public MatchWeapon Match => _match is { } match && ReferenceEquals(match.Definition, _weapon) ? match : Arm(null);

    /// <summary>
    /// Makes the match's record of the weapon from its item, and makes it the weapon id's record, so the level the
    /// inventory and the pick-ups write on the id is this weapon's. The id's level so far is taken over.
    /// </summary>
    public MatchWeapon Arm(IItemHost? host)
    {
        var match = new MatchWeapon(_weapon, host ?? ItemHost.Current);
        if (ID is { } id)
        {
            match.Level = id.CurreentWeaponLevel;
            id.Armed = match;
        }
        _match = match;
        return match;
    }

    /// <summary>Shows the skin of that index on the model (a negative index shows the first), as a picked-up gun came.</summary>
    public void SetWeaponSkin(int index)
    {
        _currentSkinIndex = index < 0 ? 0 : index;
        if (_weapon is { Skined: true } data && _skinInstance != null)
            _skinInstance.SetSkin(data.GetSkinByIndex(_currentSkinIndex));
    }

    public void SetWeaponLevel(int level) => _currentLevel = level;

    // The id outlives the match: it keeps the last level written, and no record of a weapon that is gone.
    protected override void OnDestroy()
    {
        if (_match != null && ID is { } id && ReferenceEquals(id.Armed, _match))
            id.Release(_match);
        base.OnDestroy();
    }
}
