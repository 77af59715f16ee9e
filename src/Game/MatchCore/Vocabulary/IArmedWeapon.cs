namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>
/// The match's own record of one weapon the local player is armed with: the upgrade level it fights with in this
/// match. A pick-up writes here, never on the weapon's item.
/// </summary>
public interface IArmedWeapon
{
    int Level { get; set; }
}
