namespace Quillmoor.Menus;

/// <summary>One round of the equipment challenge live event, taken at a match's start.</summary>
public sealed class EquipmentChallengeRound
{
    public string EventId { get; init; } = "";
}
