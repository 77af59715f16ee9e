using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Menus;

/// <summary>
/// The live equipment challenge: while an "equipment_challenge" event runs, finished matches count
/// toward its round, and reached milestones are claimed for currencies and, last, the equipment.
/// Counts, claims and marks are keyed by the event id and stay in the save after the event ends.
/// </summary>
public sealed partial class EquipmentChallenge : ISaveable, IRestoreResettable
{
    /// <summary>The root's challenge in the current engine context: installed at the root's wake-up, gone with the root.</summary>
    public static EquipmentChallenge? Installed => ContextHost<EquipmentChallenge>.Current;

    /// <summary>Makes <paramref name="challenge"/> the current engine context's (none clears it).</summary>
    public static void Install(EquipmentChallenge? challenge) => ContextHost<EquipmentChallenge>.Install(challenge);

    public const string PumpkinId = HelmetData.LegacyEventHelmetId;
    public const int FinalMatch = 15;
    public const int OwnedCompensation = 3000;
    public const string RemoteMilestonesKey = "liveops_equipment_milestones";
    public const string LocalConfigResource = "EquipmentChallengeConfig";
    public const string TitleKey = "eqc_title";
    public const string RewardReadyKey = "eqc_reward_ready";

    /// <summary>The root keys the legacy flag is derived from.</summary>
    public const string RootKey = "EquipmentChallenge";
    public const string UserRootKey = "User";

    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<int>> claimed = new(StringComparer.Ordinal);
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> compensated = new(StringComparer.Ordinal);

    // In memory only: a process that ends before a retry loses these, so pause and quit retry them.
    private readonly List<EquipmentChallengeRound> pendingRounds = [];

    /// <summary>The save predates the challenge: the old event helmet stays free.</summary>
    public bool LegacyPumpkin { get; set; }

    /// <summary>Rounds whose completion could not be written yet, oldest first.</summary>
    public int PendingCount => pendingRounds.Count;

    /// <summary>
    /// The running round, built afresh from the first active event whose target is equipment of
    /// the inventory; parked completions are retried first. None without a root or inventory.
    /// </summary>
    public EquipmentChallengeRound? Current()
    {
        if (!SceneFlow.IsValid || MenusHost.Inventory is not { } inventory)
            return null;
        FlushPending();
        foreach (var ev in LiveOps.ActiveEvents(LiveOps.TypeEquipmentChallenge))
        {
            if (inventory.Find(ev.payload.target) is not EquipmentItemData reward)
                continue;
            return new EquipmentChallengeRound(ev.id, reward, ev.EndUtc ?? DateTime.MaxValue, ResolveMilestones(ev.payload.milestones, reward));
        }
        return null;
    }

    /// <summary>Time left until the round ends at trusted time (the device clock without it); never negative.</summary>
    public static TimeSpan Remaining(EquipmentChallengeRound? round)
    {
        if (round == null)
            return TimeSpan.Zero;
        var now = LiveOps.Context?.TrustedUtcNow ?? AppDateTime.UtcNow;
        return round.EndUtc > now ? round.EndUtc - now : TimeSpan.Zero;
    }

    public int Count(string? roundId) => !string.IsNullOrEmpty(roundId) && counts.TryGetValue(roundId, out var count) ? count : 0;

    public bool IsClaimed(string? roundId, int target)
        => !string.IsNullOrEmpty(roundId) && claimed.TryGetValue(roundId, out var targets) && targets.Contains(target);

    public bool CanClaim(EquipmentChallengeRound? round, int milestoneIndex)
    {
        if (round == null || (uint)milestoneIndex >= (uint)round.Milestones.Count)
            return false;
        var target = round.Milestones[milestoneIndex].Target;
        return Count(round.Id) >= target && !IsClaimed(round.Id, target);
    }

    public bool IsSeen(string? roundId) => !string.IsNullOrEmpty(roundId) && seen.Contains(roundId);

    /// <summary>Marks the round's overlay as opened; a new mark asks for a normal save.</summary>
    public bool MarkSeen(string? roundId)
    {
        if (string.IsNullOrEmpty(roundId) || !seen.Add(roundId))
            return false;
        AppBase.SaveGame();
        return true;
    }

    public bool HasClaimable(EquipmentChallengeRound? round)
    {
        if (round == null)
            return false;
        for (var i = 0; i < round.Milestones.Count; i++)
        {
            if (CanClaim(round, i))
                return true;
        }
        return false;
    }

    public bool ShouldShowEntryRedDot(EquipmentChallengeRound? round) => round != null && (!IsSeen(round.Id) || HasClaimable(round));

    public bool AreAllClaimed(EquipmentChallengeRound? round)
    {
        if (round == null || round.Milestones.Count == 0)
            return false;
        foreach (var milestone in round.Milestones)
        {
            if (!IsClaimed(round.Id, milestone.Target))
                return false;
        }
        return true;
    }

    /// <summary>Whether the equipment milestone pays (or paid) the soft-currency compensation instead of the item.</summary>
    public bool ShowsCompensation(EquipmentChallengeRound? round, EquipmentChallengeMilestone? milestone)
    {
        if (round == null || milestone is not { Type: EquipmentChallengeRewardType.Equipment })
            return false;
        if (IsClaimed(round.Id, milestone.Target))
            return compensated.Contains(round.Id);
        return ResolveEquipment(round, milestone) is { Owned: true };
    }

    public bool ShowsCompensation(EquipmentChallengeRound? round)
    {
        if (round == null)
            return false;
        foreach (var milestone in round.Milestones)
        {
            if (milestone.Type == EquipmentChallengeRewardType.Equipment)
                return ShowsCompensation(round, milestone);
        }
        return false;
    }

    /// <summary>
    /// Counts one finished match for the round and writes at once. The receipt reads
    /// "title  n/final", with the reward-ready text when a milestone was just reached; none when
    /// nothing was counted or the write was refused (the round then waits for a retry).
    /// </summary>
    public string? Complete(EquipmentChallengeRound? round)
    {
        if (round == null || round.Settled)
            return null;
        var final = round.FinalTarget;
        var count = Count(round.Id);
        if (count >= final)
        {
            pendingRounds.Remove(round);
            return null;
        }
        counts[round.Id] = count + 1;
        if (!AppBase.SaveGameImmediate())
        {
            if (count == 0)
                counts.Remove(round.Id);
            else
                counts[round.Id] = count;
            if (!pendingRounds.Contains(round))
                pendingRounds.Add(round);
            return null;
        }
        round.Settled = true;
        pendingRounds.Remove(round);
        var receipt = Localization.Get(TitleKey) + "  " + (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "/" + final.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var milestone in round.Milestones)
        {
            if (milestone.Target > count && milestone.Target <= count + 1)
            {
                receipt += "   " + Localization.Get(RewardReadyKey);
                break;
            }
        }
        return receipt;
    }

    /// <summary>Retries parked completions in order, stopping at the first that is refused again; the last receipt made.</summary>
    public string? FlushPending()
    {
        string? last = null;
        while (pendingRounds.Count > 0)
        {
            var round = pendingRounds[0];
            if (round == null || round.Settled || Count(round.Id) >= round.FinalTarget)
            {
                pendingRounds.RemoveAt(0);
                continue;
            }
            var receipt = Complete(round);
            if (!round.Settled)
                break;
            if (!string.IsNullOrEmpty(receipt))
                last = receipt;
        }
        return last;
    }

    /// <summary>
    /// Claims a reached milestone of the running round and writes at once; a refused write undoes
    /// every change of the claim. False for another round, an ended event or an unreached target.
    /// </summary>
    public bool Claim(EquipmentChallengeRound? round, int milestoneIndex)
    {
        if (PlayerAccount.Current?.User is not { } user || round == null)
            return false;
        var current = Current();
        if (current == null || current.Id != round.Id || (uint)milestoneIndex >= (uint)current.Milestones.Count)
            return false;
        var milestone = current.Milestones[milestoneIndex];
        if (Count(current.Id) < milestone.Target || IsClaimed(current.Id, milestone.Target))
            return false;

        var (soft, hard) = (user.SoftCurrency, user.HardCurrency);
        var statistics = user.Statistics;
        var streak = statistics?.WinStreak ?? 0;
        EquipmentItemData? equipment = null;
        var amountBefore = 0;
        if (milestone.Type == EquipmentChallengeRewardType.Equipment)
        {
            equipment = FindEquipment(milestone.ItemId, current.Reward);
            if (equipment == null)
                return false;
            amountBefore = equipment.Amount;
        }

        if (!claimed.TryGetValue(current.Id, out var targets))
            claimed[current.Id] = targets = [];
        targets.Add(milestone.Target);
        var addedCompensation = false;
        var grantedEquipment = false;
        switch (milestone.Type)
        {
            case EquipmentChallengeRewardType.SoftCurrency:
                user.GainReward(milestone.Amount, 0);
                break;
            case EquipmentChallengeRewardType.HardCurrency:
                user.GainReward(0, milestone.Amount);
                break;
            default:
                if (equipment!.Owned)
                {
                    addedCompensation = compensated.Add(current.Id);
                    if (milestone.CompensationSoft > 0)
                        user.GainReward(milestone.CompensationSoft, 0);
                }
                else
                {
                    equipment.Claim(1);
                    grantedEquipment = true;
                }
                break;
        }
        if (AppBase.SaveGameImmediate())
            return true;

        targets.Remove(milestone.Target);
        if (targets.Count == 0)
            claimed.Remove(current.Id);
        if (addedCompensation)
            compensated.Remove(current.Id);
        if (user.SoftCurrency != soft)
            user.SoftCurrency = soft;
        if (user.HardCurrency != hard)
            user.HardCurrency = hard;
        if (grantedEquipment)
        {
            // Changing a helmet's amount resets the win streak, so the streak goes back after it.
            equipment!.Amount = amountBefore;
            if (statistics != null)
                statistics.WinStreak = streak;
        }
        return false;
    }

    /// <summary>The equipment a milestone pays: its own item for equipment milestones, else the round's reward.</summary>
    public static EquipmentItemData? ResolveEquipment(EquipmentChallengeRound? round, EquipmentChallengeMilestone? milestone)
    {
        if (round == null)
            return null;
        if (milestone is { Type: EquipmentChallengeRewardType.Equipment })
            return FindEquipment(milestone.ItemId, round.Reward);
        return round.Reward;
    }

    /// <summary>The inventory's equipment with that id; the fallback for an empty, unknown or non-equipment id.</summary>
    public static EquipmentItemData? FindEquipment(string? itemId, EquipmentItemData? fallbackReward)
    {
        if (string.IsNullOrEmpty(itemId) || itemId == fallbackReward?.UniqueId || MenusHost.Inventory is not { } inventory)
            return fallbackReward;
        return inventory.Find(itemId) as EquipmentItemData ?? fallbackReward;
    }
}
