/*
 * Answers what the bot code asks of a match on behalf of a level, with the player on Team1.
 * Enemies enter through Add as they spawn, and GetVEVOPlayer then finds them, or the player, by
 * name. Points, team messages and haptics are accepted and dropped, while damage is passed on to
 * the HUD.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;

namespace Quillmoor.Battle.Level;

/// <summary>What the level's enemies need of the match: a team match of the player's team against theirs, no score and no feed.</summary>
public sealed class LevelBotHost : IBotMatchHost
{
    private readonly List<AIAgent> _enemies = [];
    private MultiPlayer? _local;

    public GameMode GameMode => GameMode.TDM;

    public bool IsOneTeamMode => false;

    public Team LocalPlayerTeam => Team.Team1;

    public Camera? CameraRendered => Camera.main ?? Camera.current;

    public void Add(AIAgent enemy) => _enemies.Add(enemy);

    public Transform? GetAnTeamSpawnPoint(Team team, bool sequential) => null;

    public void SetPoint(int points, GameMode mode, Team team)
    {
    }

    public MultiPlayer? GetVEVOPlayer(string name)
    {
        if (!string.IsNullOrEmpty(name) && name == QMNetwork.NickName)
        {
            _local ??= new MultiPlayer { Name = name, IsRealPlayer = true, Team = Team.Team1 };
            // The record is kept between calls but its body is looked up again once destroyed, so
            // callers don't aim at a dead transform.
            if (_local.Actor == null || _local.Actor.IsDestroyed())
                _local.Actor = GameObject.FindGameObjectWithTag(GameManager.PlayerTag)?.transform;
            return _local;
        }
        // Destroyed enemies go first, so the loop reads names only from live agents.
        _enemies.RemoveAll(static e => e.IsDestroyed());
        foreach (var enemy in _enemies)
        {
            if (enemy.AIName == name)
                return enemy.VEVOActor;
        }
        return null;
    }

    public void SendTeamHighlightMessage(string name, string countryCode, string messageKey, Team team)
    {
    }

    public void ShowDamage(int damage, Transform? hit, Vector3 point, float multiplier)
        => VantageFPS.Runtime.HUDDamage.Show(damage, hit, point, multiplier);

    public void PlayHeavyHaptic()
    {
    }
}
