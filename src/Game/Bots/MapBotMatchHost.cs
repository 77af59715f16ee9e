using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace Quillmoor.Bots;

/// <summary>
/// What a map offers the bots until the match driver exists: the room's mode, the map's team spawn
/// points, team scores in the room, the actor records of the roster, and the kill feed's join lines.
/// </summary>
public sealed class MapBotMatchHost : IBotMatchHost
{
    private readonly List<Transform> _team1 = [];
    private readonly List<Transform> _team2 = [];
    private readonly List<Transform> _all = [];
    private readonly int[] _next = new int[3];

    public MapBotMatchHost(IEnumerable<Transform> spawnPoints)
    {
        foreach (var point in spawnPoints)
        {
            _all.Add(point);
            if (point.name.Contains("Team1", StringComparison.Ordinal))
                _team1.Add(point);
            else if (point.name.Contains("Team2", StringComparison.Ordinal))
                _team2.Add(point);
        }
        // Free-for-all draws from every point, so the list of all starts at a random one.
        _next[0] = -1;
        _next[1] = -1;
        _next[2] = -1;
    }

    public GameMode GameMode
        => Enum.TryParse<GameMode>(Extensions.GetKeyValue(QMNetwork.CurrentRoom?.CustomProperties, PropertiesKeys.GameModeKey, nameof(GameMode.TDM)) as string, out var mode)
            ? mode
            : GameMode.TDM;

    public bool IsOneTeamMode => GameMode == GameMode.FFA;

    public Team LocalPlayerTeam => IsOneTeamMode ? Team.None : Team.Team1;

    public Camera? CameraRendered => MatchDriver.Current?.CameraRendered ?? Camera.main ?? Camera.current;

    public Transform? GetAnTeamSpawnPoint(Team team, bool sequential)
    {
        if (MatchDriver.Current is { } driver)
            return driver.GetAnTeamSpawnPoint(team, sequential);
        var (list, slot) = team switch
        {
            Team.Team1 when _team1.Count > 0 => (_team1, 1),
            Team.Team2 when _team2.Count > 0 => (_team2, 2),
            _ => (_all, 0),
        };
        if (list.Count == 0)
            return null;
        if (!sequential)
            return list[RandomSource.Shared.Range(0, list.Count)];
        _next[slot] = (_next[slot] + 1) % list.Count;
        return list[_next[slot]];
    }

    public void SetPoint(int points, GameMode mode, Team team)
    {
        if (MatchDriver.Current is { } driver)
        {
            driver.SetPoint(points, mode, team);
            return;
        }
        if (mode != GameMode || QMNetwork.CurrentRoom is not { } room)
            return;
        if (mode == GameMode.TDM)
            room.SetTeamScore(team, points);
    }

    public const string PlayerTag = "Player";

    private MultiPlayer? _local;

    /// <summary>A live bot's record, or the local player's for the local nick (so the player's shots can carry it).</summary>
    public MultiPlayer? GetVEVOPlayer(string name)
    {
        if (MatchDriver.Current?.GetVEVOPlayer(name) is { } known)
            return known;
        if (!string.IsNullOrEmpty(name) && name == QMNetwork.NickName)
        {
            _local ??= new MultiPlayer { Name = name, IsRealPlayer = true };
            _local.CountryCode = QMNetwork.LocalPlayer.CountryCode;
            _local.Team = LocalPlayerTeam;
            if (_local.Actor == null || _local.Actor.IsDestroyed())
                _local.Actor = GameObject.FindGameObjectWithTag(PlayerTag)?.transform;
            return _local;
        }
        return AIManager.Instance?.GetAliveBot(name)?.vEVOActor;
    }

    public void SendTeamHighlightMessage(string name, string countryCode, string messageKey, Team team)
        => MatchEvents.Current?.RaiseHighlight(name, countryCode, messageKey, team);

    public void ShowDamage(int damage, Transform? hit, System.Numerics.Vector3 point, float multiplier)
        => VantageFPS.Runtime.HUDDamage.Show(damage, hit, point, multiplier);

    public void PlayHeavyHaptic()
    {
    }
}
