namespace Quillmoor.Battle.Hud;

/// <summary>What a kill-feed message carries; only the first two make lines.</summary>
public enum KillFeedMessageType
{
    WeaponKillEvent = 0,
    TeamHighlightMessage = 1,
    Message = 2,
    KillAssistEvent = 3,
}
