using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;

namespace Quillmoor.Bots;

/// <summary>
/// Brings the bots into a map scene while no match driver runs: installs the map's bot host, adds
/// the roster and starts the match, so bots join at their spawn points. The match driver takes this
/// over once it exists.
/// </summary>
public sealed class BotMatchSession : Behaviour
{
    public const string SpawnTag = "Respawn";

    private MapBotMatchHost? _host;

    public AIManager? Roster { get; private set; }

    protected override void Start()
    {
        var points = new List<Transform>();
        foreach (var point in GameObject.FindGameObjectsWithTag(SpawnTag))
            points.Add(point.transform);
        _host = new MapBotMatchHost(points);
        BotMatchHost.Install(_host);
        if (!_host.IsOneTeamMode)
            QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        Roster = gameObject.AddComponent<AIManager>();
        AIManager.Instance = Roster;
        // The match clock raises the match start; until then the roster waits.
        Log.Info($"[AIManager] map '{gameObject.scene.name}': {points.Count} spawn points, {_host.GameMode}");
    }

    protected override void OnDestroy()
    {
        if (_host != null)
            BotMatchHost.Uninstall(_host);
    }
}
