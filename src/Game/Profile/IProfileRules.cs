using Quillmoor.MatchCore;

namespace Quillmoor.Profile;

/// <summary>What ranks, statistics and goals read of the central match configuration.</summary>
public interface IProfileRules
{
    RankConfigData? RankConfig { get; }

    RankXPConfig? RankXPConfig { get; }

    /// <summary>Win-streak steps of a won and a lost match, and of an upgrade or weapon purchase (subtracted).</summary>
    int StreakWhenGameWin { get; }

    int StreakWhenGameLose { get; }

    int StreakWhenUpgradeOrBuyWeapon { get; }

    /// <summary>The configured display name of a game mode; none when the mode has no entry.</summary>
    string? GameModeName(GameMode mode);
}
