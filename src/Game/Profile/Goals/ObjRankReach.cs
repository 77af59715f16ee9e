/*
 * Completes a goal when the player's rank number reaches the configured target. Subscribe hooks
 * the rank-up event and then tests the rank already held, and both paths report through Check.
 */
using Quillmoor.Kernel.UI;
using System.Text.Json.Serialization;

namespace Quillmoor.Profile.Goals;

/// <summary>One when the rank number (index + 1) reaches the target; a rank already held counts at once.</summary>
public sealed class ObjRankReach : AppObjective
{
    [JsonPropertyName("targetLevel")]
    public int targetLevelLabel = 2;

    private Action<int>? _handler;

    [JsonIgnore]
    public int TargetLevelLabel => targetLevelLabel;

    public override string Descrition() => FormatDescription(targetLevelLabel);

    /// <summary>
    /// With a target of 2, index 0 gives 1 and fails, and index 1 gives 2 and passes.
    /// </summary>
    public bool IsReached(int rankIndex) => rankIndex + 1 >= targetLevelLabel;

    public void Check(int rankIndex)
    {
        if (IsReached(rankIndex))
            NotifyCompleted(1);
    }

    protected override bool Subscribe()
    {
        if (PlayerAccount.Current?.User.Rank is not { } rank)
            return false;
        // The delegate is kept so that Unsubscribe removes the very one added here.
        rank.OnRankUp += _handler ??= Check;
        Check(rank.RankIndex);
        return true;
    }

    protected override void Unsubscribe()
    {
        if (PlayerAccount.Current?.User.Rank is { } rank)
            rank.OnRankUp -= _handler;
    }
}
