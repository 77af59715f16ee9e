/*
 * Shows or removes the minimap static according to two room properties: the jamming team and the
 * jam's end in UTC ticks. Tick calls ApplyRadarInterferenceVisual, which compares the wanted state
 * with _radarInterferenceApplied, so that attaching and detaching happen on a change and not on
 * every frame. ResetSkillState also detaches, after a death or a round end; a later Tick attaches
 * again if the jam still applies.
 */
using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.KillStreaks;

public sealed partial class KillStreakManager
{
    /// <summary>
    /// The static shows while the local player lives and another side's jam is in force. Only a jam
    /// of another team shows it, so the player's own jam (written with his team) never does.
    /// </summary>
    private void ApplyRadarInterferenceVisual()
    {
        if (QMNetwork.CurrentRoom is not { } room)
            return;
        var show = ShouldShowInterference(room);
        if (show && !_radarInterferenceApplied)
        {
            KSMiniMapStaticFx.Attach();
            _radarInterferenceApplied = true;
        }
        else if (!show && _radarInterferenceApplied)
        {
            DetachInterference();
        }
    }

    public bool RadarInterferenceApplied => _radarInterferenceApplied;

    private static bool ShouldShowInterference(Room room)
    {
        // The property holds the enum member's name as text; a missing or unknown name becomes
        // None, which shows nothing. All equals neither Team1 nor Team2, so players of both see
        // the static.
        var team = (room.CustomProperties.GetValueOrDefault(PropertiesKeys.RoomRadarInterferenceTeamKey) as string) switch
        {
            nameof(Team.Team1) => Team.Team1,
            nameof(Team.Team2) => Team.Team2,
            nameof(Team.All) => Team.All,
            _ => Team.None,
        };
        var untilText = room.CustomProperties.GetValueOrDefault(PropertiesKeys.RoomRadarInterferenceUntilKey) as string ?? "0";
        // The end is exclusive, and a missing or unparsable time counts as no jam.
        var inForce = long.TryParse(untilText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var until) && until > 0 && AppDateTime.UtcNow.Ticks < until;
        if (!inForce || team == Team.None || QMNetwork.LocalPlayer is not { } local)
            return false;
        return team != local.GetPlayerTeam() && GameManagerMultiPlayer.Instance is { IsLocalAlive: true };
    }

    private void DetachInterference()
    {
        if (!_radarInterferenceApplied)
            return;
        KSMiniMapStaticFx.Detach();
        _radarInterferenceApplied = false;
    }
}
