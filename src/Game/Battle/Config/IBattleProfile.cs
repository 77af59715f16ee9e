using Quillmoor.MatchCore;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Battle.Config;

/// <summary>What the battle start and the change events read and write of the player's profile.</summary>
public interface IBattleProfile
{
    /// <summary>Matches played (the statistics' played count).</summary>
    int PlayedCount { get; }

    /// <summary>The statistics' win streak; the item-change rule writes 0 directly.</summary>
    int WinStreak { get; set; }

    string DisplayName { get; }

    string CountryCode { get; }

    GameMode SelectedGameMode { get; }

    /// <summary>The selected loadout set's health and armour.</summary>
    int LoadoutHealth { get; }

    int LoadoutArmor { get; }

    /// <summary>The chosen character and the helmet its loadout wears: the player's own body shows them when it falls.</summary>
    CharacterData? SelectedCharacter { get; }

    HelmetData? Helmet { get; }
}
