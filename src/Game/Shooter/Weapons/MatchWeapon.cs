using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>
/// The match's record of one weapon the local player is armed with, made when the match arms the player: the
/// weapon's item (read, never written), the level this match gives it, and the effective stats it fights with.
/// Its shooting, reloading and swinging read their stats here, and a pick-up writes its level here, so nothing the
/// match does reaches the item the menus show.
/// </summary>
public sealed class MatchWeapon : IArmedWeapon
{
    private readonly IItemHost? _host;

    /// <param name="definition">The weapon's item.</param>
    /// <param name="host">Whose talents and loadout set the item's stats are built with.</param>
    public MatchWeapon(WeaponData? definition, IItemHost? host)
    {
        Definition = definition;
        _host = host;
    }

    public WeaponData? Definition { get; }

    public WeaponID? Id => Definition?.Weapon;

    /// <summary>The upgrade level of the weapon in this match: the item's when armed, a picked weapon's after a pick-up.</summary>
    public int Level { get; set; }

    /// <summary>
    /// The effective stats: the item's cached build (made on first use, made again after the item's stats were
    /// reset), with the shot state of that build.
    /// </summary>
    public WeaponStats? Stats => Definition?.EffectiveStatsFor(_host);

    public IParams? Params => Stats?.Params;
}
