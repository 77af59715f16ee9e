using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Menus;

/// <summary>One round of the running equipment challenge, built afresh on every look at the challenge.</summary>
public sealed class EquipmentChallengeRound
{
    public EquipmentChallengeRound(string id, EquipmentItemData? reward, DateTime endUtc, IReadOnlyList<EquipmentChallengeMilestone>? milestones)
    {
        Id = id ?? "";
        Reward = reward;
        EndUtc = endUtc;
        Milestones = milestones is { Count: > 0 } ? milestones : EquipmentChallenge.CreateDefaultMilestones(reward);
    }

    /// <summary>The live event's id; counts, claims and marks are keyed by it.</summary>
    public string Id { get; }

    public EquipmentItemData? Reward { get; }

    public DateTime EndUtc { get; }

    public IReadOnlyList<EquipmentChallengeMilestone> Milestones { get; }

    /// <summary>A completion of this very object was saved; it is never counted again.</summary>
    public bool Settled { get; internal set; }

    public int FinalTarget => Milestones.Count > 0 ? Milestones[^1].Target : EquipmentChallenge.FinalMatch;
}
