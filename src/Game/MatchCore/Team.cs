namespace Quillmoor.MatchCore;

/// <summary>The local player is always <see cref="Team1"/>.</summary>
public enum Team
{
    None = 0,
    Team1 = 1,
    Team2 = 2,
    All = 3,
}
