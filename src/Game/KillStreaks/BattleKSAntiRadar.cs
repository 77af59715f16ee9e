using System.Globalization;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.KillStreaks;

/// <summary>
/// Radar jamming: for the active phase every hostile bot notices targets only within 40 % of its
/// distance (the stored square by 0.16), bots that spawn later included, and the room announces the jam.
/// </summary>
public sealed class BattleKSAntiRadar : BattleKSTimer
{
    public const float PerceptionFactor = 0.4f;
    private const float DefaultDuration = 10f;

    private readonly List<TargetScript> _modified = [];
    // The scan's list, kept so a rescan every second allocates nothing.
    private readonly List<TargetScript> _scan = [];
    /// <summary>Bots debuffed by this activation.</summary>
    public int DebuffedCount => _modified.Count;

    protected override void OnActivate()
    {
        _modified.Clear();
        StartScanning();
        if (QMNetwork.CurrentRoom is { } room && QMNetwork.LocalPlayer is { } local)
        {
            var seconds = _data != null ? Stats.Duration : DefaultDuration;
            var end = AppDateTime.UtcNow.AddSeconds(seconds);
            room.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceTeamKey, TeamText(local.GetPlayerTeam()));
            room.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceUntilKey, end.Ticks.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The team's name as the room stores it; the names are constants, so no write builds one.</summary>
    public static string TeamText(Team team) => team switch
    {
        Team.None => nameof(Team.None),
        Team.Team1 => nameof(Team.Team1),
        Team.Team2 => nameof(Team.Team2),
        Team.All => nameof(Team.All),
        _ => team.ToString(),
    };

    protected override void OnFinish() => Restore();

    protected override void OnInterrupt() => Restore();

    /// <summary>Debuffs each hostile bot not yet recorded by this activation.</summary>
    protected override void Rescan()
    {
        EngineObject.FindObjectsOfType(_scan);
        foreach (var perception in _scan)
        {
            if (_modified.Contains(perception) || !KSTargetFinder.IsHostile(perception.GetComponent<HealthScript>()))
                continue;
            _modified.Add(perception);
            KSPerceptionDebuff.Apply(perception, this, PerceptionFactor * PerceptionFactor);
        }
        _scan.Clear();
    }

    private void Restore()
    {
        foreach (var perception in _modified)
            KSPerceptionDebuff.Remove(perception, this);
        _modified.Clear();
        QMNetwork.CurrentRoom?.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceUntilKey, "0");
    }
}
