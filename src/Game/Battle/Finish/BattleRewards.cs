using Quillmoor.MatchCore.Vocabulary;

namespace Quillmoor.Battle.Finish;

/// <summary>Coins and keys per place for winners and losers, and the coins per award.</summary>
public sealed class BattleRewards
{
    public int[] coinsForWinner = [480, 450, 410, 390, 350, 320];
    public int[] coinsForLoser = [380, 360, 340, 320, 280, 260];
    public int[] keysForWinner = [5, 4, 3, 2, 1, 1];
    public int[] keysForLoser = [3, 2, 1, 1, 1, 1];
    public List<StreakReward> StreakRewards = [];

    public int GetSoftcurrencyReward(bool winner, int place) => At(winner ? coinsForWinner : coinsForLoser, place);

    public int GetKeyReward(bool winner, int place) => At(winner ? keysForWinner : keysForLoser, place);

    public StreakReward? GetStreakReward(KillStreakType type) => StreakRewards.Find(reward => reward.StreakType == type);

    // A place beyond the table takes its last entry.
    private static int At(int[] table, int place) => table.Length == 0 ? 0 : table[Math.Clamp(place, 0, table.Length - 1)];
}
