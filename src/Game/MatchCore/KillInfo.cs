/*
 * Carries a kill to the OnLocalKill listeners; MatchEvents fills it from the KillRecord of the
 * victim's death.
 */
namespace Quillmoor.MatchCore;

/// <summary>One local kill.</summary>
public class KillInfo
{
    public string Killer { get; set; } = string.Empty;

    public string Killed { get; set; } = string.Empty;

    public KillMethod KillMethod { get; set; }

    public string KillMethodId { get; set; } = string.Empty;

    public bool ByHeadshot { get; set; }
}
