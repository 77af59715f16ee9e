using VantageFPS.Runtime;

namespace Quillmoor.Items.Powerups;

/// <summary>Heals a share of the local player's maximum health; at full health it uses nothing.</summary>
public sealed class PowerupMedkit : PowerupData
{
    public const string PlayerTag = "Player";

    /// <summary>Share of the maximum health healed.</summary>
    public float _precent = 0.5f;

    private IHealth? _player;

    public PowerupMedkit() => _powerupType = PowerupType.Medkit;

    public override PowerupType PowerupType => PowerupType.Medkit;

    public override void Execute(Component? owner)
    {
        if (Amount == 0)
            return;
        var player = Player();
        if (player == null)
            return;
        var max = player.GetMaxHealth();
        var health = player.GetHealth();
        if (health == max)
            return;
        var heal = (int)MathF.Round(_precent * max, MidpointRounding.ToEven);
        player.SetHealth(health + heal);
        base.Execute(owner);
    }

    // Looked up once; a destroyed player (a new match) is looked up again.
    private IHealth? Player()
    {
        if (_player is Component alive && !alive.IsDestroyed())
            return _player;
        _player = GameObject.FindWithTag(PlayerTag)?.GetComponent<IHealth>();
        return _player;
    }
}
