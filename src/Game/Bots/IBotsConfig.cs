using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;

namespace Quillmoor.Bots;

/// <summary>What the bots read of the central match configuration.</summary>
public interface IBotsConfig
{
    /// <summary>Bot templates of team 1 (ids up to 19) and team 2 (ids from 20), built in code at start-up.</summary>
    List<BotTemplate> BotsTeam1 { get; set; }

    List<BotTemplate> BotsTeam2 { get; set; }

    bool BotKsEnabled { get; }

    BotNameBankData? BotNameBankAsset { get; }

    /// <summary>The rank bias by the player's win streak.</summary>
    AnimationCurve WinStreakBiasCurve { get; }

    IReadOnlyList<BotArmorCandidate> BotArmorCandidates { get; }

    bool AutoHideNameByAngle { get; }

    float NameHideAngle { get; }

    /// <summary>The template of bot <paramref name="id"/> of <paramref name="team"/> (−1: any of the team).</summary>
    BotTemplate? GetBot(Team team, int id);
}
