using System.Collections;
using System.Text.Json.Serialization;
using VantageFPS.Runtime;

namespace Quillmoor.Items.Powerups;

/// <summary>
/// The grenade powerup. With a grenade weapon in the player's hands it switches to it, lets its
/// throw animation launch the grenade, switches back and only then spends a unit; without one it
/// spends a unit at once. Never two throws at a time.
/// </summary>
public sealed class PowerupBomb : PowerupData
{
    public float _throwDelay = 2f;
    public bool _throwing;

    /// <summary>The grenade weapon of the player's inventory; none for a plain use.</summary>
    [JsonIgnore]
    public WeaponID? _grenadeWeaponId;

    [JsonIgnore]
    public WeaponID? _currentWeaponId;

    private IPowerupPlayer? _player;

    public PowerupBomb() => _powerupType = PowerupType.Grenade;

    public override PowerupType PowerupType => PowerupType.Grenade;

    /// <summary>The local player, found by its tag once and kept while it lives.</summary>
    [JsonIgnore]
    public IPowerupPlayer? Player
    {
        get
        {
            if (_player == null || _player.IsDestroyed())
                _player = GameObject.FindWithTag(TNC.PLAYER)?.GetComponent<IPowerupPlayer>();
            return _player;
        }
    }

    public override void Execute(Component? owner)
    {
        if (Amount == 0 || _throwing)
            return;
        if (_grenadeWeaponId is null)
        {
            base.Execute(owner);
            return;
        }
        if (Player == null || owner is not Behaviour runner)
            return;
        runner.StartCoroutine(ThrowBombCoroutine());
    }

    public IEnumerator ThrowBombCoroutine()
    {
        _throwing = true;
        var player = Player;
        _currentWeaponId = player?.ActiveWeaponID;
        if (player == null || !player.ActivateWeapon(_grenadeWeaponId!, false))
        {
            _throwing = false;
            yield break;
        }
        yield return null;
    }

    /// <summary>The throw is over: back to the weapon held before, and one grenade spent.</summary>
    public void ExecuteComplete()
    {
        if (!_throwing)
            return;
        if (_currentWeaponId is not null)
            Player?.ActivateWeapon(_currentWeaponId);
        _throwing = false;
        base.Execute(null);
    }

    /// <summary>
    /// Forgets a throw that never finished (the player died or the grenade left the hand before
    /// its animation ended), so the next life can throw again; nothing is spent.
    /// </summary>
    public void ResetThrow()
    {
        _throwing = false;
        _currentWeaponId = null;
        _player = null;
    }
}
