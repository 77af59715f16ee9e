/*
 * Passes the battle start's reads through to a MultiPlayerGameData, which must not be null: the
 * scenes come straight from it, and each factor is its curve evaluated at the given win streak.
 */
using Quillmoor.MatchCore;

namespace Quillmoor.Battle.Config;

/// <summary>The battle start's view of the central match configuration asset.</summary>
public sealed class MultiPlayerBattleConfig(MultiPlayerGameData data) : IBattleConfig
{
    public MultiPlayerGameData Data { get; } = data ?? throw new ArgumentNullException(nameof(data));

    public IReadOnlyList<SceneInfo> AllScenes => Data.AllScenes;

    public float BotHealthFactorByWinStreak(float winStreak) => Data.BotHealthFactorByWinStreak.Evaluate(winStreak);

    public float PlayerDamageFactorByWin(float winStreak) => Data.PlayerDamageFactorByWin.Evaluate(winStreak);
}
