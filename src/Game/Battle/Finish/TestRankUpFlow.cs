using Quillmoor.Battle.Host;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Finish;

/// <summary>
/// A developer tool, not part of the player's flow: simulates a battle end with a queued rank-up (unpaid) and
/// sample numbers on the reward screen, so the rank-up popup can be tried from its Continue.
/// </summary>
public sealed class TestRankUpFlow : Behaviour
{
    public const int SampleSoft = 5000;
    public const int SampleHard = 50;

    public void Run()
    {
        var screen = FindObjectOfType<UIFinishReward>(true);
        if (screen == null)
        {
            Log.Error("[TestRankUp] UIFinishReward not found.");
            return;
        }
        var rank = BattleHost.Player?.Rank;
        var next = Math.Clamp((rank?.RankIndex ?? -1) + 1, 0, RankData.MaxRankIndex);
        RankConfigData.RankReward[] rewards =
        [
            new() { type = RankConfigData.RewardType.SoftCurrency, amount = SampleSoft },
            new() { type = RankConfigData.RewardType.HardCurrency, amount = SampleHard },
        ];
        rank?.QueueRankUp(new RankData.RankUpResult(next, rewards));
        Log.Info($"[TestRankUp] Queued rank-up → index {next}");
        screen.Show();
        screen.Setup(0, 480, 600, 5, null, [], 250);
        Log.Info("[TestRankUp] UIFinishReward shown — click Continue to test rank-up popup.");
    }
}
