using Quillmoor.MatchCore;

namespace Quillmoor.Battle.Config;

/// <summary>What the battle start reads of the match configuration: the maps and the two difficulty curves.</summary>
public interface IBattleConfig
{
    IReadOnlyList<SceneInfo> AllScenes { get; }

    /// <summary>The bots' health factor at a win streak.</summary>
    float BotHealthFactorByWinStreak(float winStreak);

    /// <summary>The player's damage factor at a win streak.</summary>
    float PlayerDamageFactorByWin(float winStreak);
}
