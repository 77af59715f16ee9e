/*
 * Stands in for the match around the bots: it hands out spawn points and writes every request into
 * lists that tests read afterwards. Tests add spawn points and actors first, and call Listen once
 * per MatchEvents to turn kill records into points, feed entries and assists. A second Listen on
 * the same events would record each kill twice.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Game.Tests.Bots;

/// <summary>A match driver, kill feed, damage numbers, assists and haptics stand-in that records what the bots ask of it.</summary>
internal sealed class FakeBotMatchHost : IBotMatchHost
{
    private readonly Dictionary<Team, List<Transform>> _points = [];
    /// <summary>
    /// Holds the index last handed out per requesting team. ClearPoints leaves it alone, so the
    /// rotation goes on from there with new points.
    /// </summary>
    private readonly Dictionary<Team, int> _next = [];

    public GameMode GameMode { get; set; } = GameMode.TDM;
    public bool IsOneTeamMode => GameMode == GameMode.FFA;
    public Team LocalPlayerTeam { get; set; } = Team.Team1;
    public Camera? CameraRendered { get; set; }
    public List<(int Points, GameMode Mode, Team Team)> Points { get; } = [];
    public List<string> Highlights { get; } = [];
    public List<(string Killer, string Killed, string Gun, Team KillerTeam, Team KilledTeam, bool Headshot)> Kills { get; } = [];
    public List<string> Assists { get; } = [];
    public List<(int Damage, float Multiplier)> DamageNumbers { get; } = [];
    public int Haptics { get; private set; }
    public Dictionary<string, MultiPlayer> Actors { get; } = [];

    public void AddPoint(Team team, Vector3 position)
    {
        // The number in the name is the count of points the team already has, so a team's first
        // point ends in 0.
        var point = new GameObject($"Spawn_{team}_{(_points.TryGetValue(team, out var l) ? l.Count : 0)}");
        point.transform.position = position;
        if (!_points.TryGetValue(team, out var list))
            _points[team] = list = [];
        list.Add(point.transform);
    }

    public void ClearPoints() => _points.Clear();

    public Transform? GetAnTeamSpawnPoint(Team team, bool sequential)
    {
        // Teams other than the two main ones share the points listed under None. If the chosen
        // list does not exist, the points of all teams together serve instead.
        var list = _points.GetValueOrDefault(team is Team.Team1 or Team.Team2 ? team : Team.None)
            ?? _points.Values.SelectMany(v => v).ToList();
        if (list.Count == 0)
            return null;
        // Without sequence the first point is returned instead of a random one, which keeps tests
        // repeatable.
        if (!sequential)
            return list[0];
        // Starts from -1, so three points come as 0, 1, 2, 0. The remainder also keeps the index
        // valid if the list has become shorter.
        var i = (_next.GetValueOrDefault(team, -1) + 1) % list.Count;
        _next[team] = i;
        return list[i];
    }

    public void SetPoint(int points, GameMode mode, Team team)
    {
        // Points reported for a mode other than the current one are dropped.
        if (mode == GameMode)
            Points.Add((points, mode, team));
    }

    public MultiPlayer? GetVEVOPlayer(string name) => Actors.GetValueOrDefault(name);

    public void SendTeamHighlightMessage(string name, string countryCode, string messageKey, Team team) => Highlights.Add($"{name}|{countryCode}|{messageKey}|{team}");

    /// <summary>Hears the match's kill records as the driver, the kill feed and the XP sources would.</summary>
    public void Listen(MatchEvents events)
    {
        events.Credit += kill =>
        {
            // Only the local player's scoring kills earn a point here. As the mode passed is TDM,
            // SetPoint keeps it only while the match is in TDM.
            if (kill.ByLocalPlayer && kill.Scores)
                SetPoint(1, GameMode.TDM, kill.KillerTeam);
        };
        events.Feed += kill => Kills.Add((kill.Killer, kill.Victim, kill.GunId, kill.KillerTeam, kill.VictimTeam, kill.Headshot));
        events.Awards += kill =>
        {
            if (kill.LocalAssist)
                Assists.Add(kill.Victim);
        };
    }

    public void ShowDamage(int damage, Transform? hit, Vector3 point, float multiplier) => DamageNumbers.Add((damage, multiplier));

    public void PlayHeavyHaptic() => Haptics++;
}
