namespace Quillmoor.Menus;

/// <summary>One milestone of a challenge round: reached at <see cref="Target"/> counted matches.</summary>
public sealed class EquipmentChallengeMilestone(int target, EquipmentChallengeRewardType type, int amount, string? itemId, int compensationSoft)
{
    public int Target { get; } = target;
    public EquipmentChallengeRewardType Type { get; } = type;

    /// <summary>The currency amount; at least 1 for equipment, though a claim grants one unit.</summary>
    public int Amount { get; } = amount;

    /// <summary>The equipment's unique id; empty for currency milestones.</summary>
    public string ItemId { get; } = itemId ?? "";

    /// <summary>Soft currency paid instead of equipment the player already owns.</summary>
    public int CompensationSoft { get; } = compensationSoft;
}
