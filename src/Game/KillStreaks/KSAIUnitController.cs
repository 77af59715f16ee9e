using Quillmoor.MatchCore;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The health of a kill-streak unit (turret, dog, helicopter, radio car). A unit shot down by the
/// local player credits him when its owner is hostile; death is final and raised once.
/// </summary>
public class KSAIUnitController : Behaviour, IHealth, IKillStreakUnit
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>The behaviour plays its own death and destroys the unit itself.</summary>
    public bool deferDestroyOnDeath;

    private int _maxHp = 100;
    private int _currentHp = 100;
    private bool _isDead;
    private bool _lastDamageByRealPlayer;

    /// <summary>Raised once when the unit dies.</summary>
    public event Action? OnDied;

    /// <summary>(this unit, its new health) after each hit.</summary>
    public event Action<IHealth, int>? OnHealthChanged;

    public int health => _currentHp;

    public bool LastDamageFromRealPlayer => _lastDamageByRealPlayer;

    public bool IsAlive => !_isDead && _currentHp > 0;

    bool IHealth.IsAlive() => IsAlive;

    public bool LocalPlayerMayDamage => KSUnitOwner.CanLocalPlayerDamage(gameObject);

    /// <summary>Maximum and current health: the value rounded half to even, at least 1.</summary>
    public void Initialize(float maxHealth)
    {
        _maxHp = _currentHp = (int)MathF.Round(MathF.Max(maxHealth, 1f), MidpointRounding.ToEven);
        _isDead = false;
    }

    public int GetHealth() => _currentHp;

    public int GetMaxHealth() => _maxHp;

    /// <summary>Credits nobody: the last hit no longer counts as the player's.</summary>
    public void SetHealth(int value)
    {
        _lastDamageByRealPlayer = false;
        _currentHp = Math.Clamp(value, 0, _maxHp);
        CheckDeath();
    }

    public void SetMaxHealth(int value) => _maxHp = Math.Max(value, 1);

    /// <summary>A hit of the local player (his shots, melee, throws and record-less blasts).</summary>
    public void TakeDamage(int amount)
    {
        if (_isDead)
            return;
        _lastDamageByRealPlayer = true;
        Hurt(amount);
    }

    public void TakeDamage(int amount, Transform? from) => TakeDamage(amount);

    /// <summary>A recorded hit of anyone; the bots' bullets land here for units of any side.</summary>
    public bool TakeDamage(DamageData? data)
    {
        if (data == null || _isDead)
            return false;
        _lastDamageByRealPlayer = data.VEVOPlayer is { IsRealPlayer: true };
        Hurt(data.Damage);
        return true;
    }

    private void Hurt(int amount)
    {
        _currentHp -= Math.Max(amount, 0);
        EventUtil.InvokeEach(OnHealthChanged, this, _currentHp, nameof(KSAIUnitController));
        CheckDeath();
    }

    private void CheckDeath()
    {
        if (_isDead || _currentHp > 0)
            return;
        _isDead = true;
        _currentHp = 0;
        if (_lastDamageByRealPlayer && GetComponent<KSUnitOwner>() is { HostileToLocalPlayer: true })
            KSUnitOwner.AwardLocalPlayerDestroy(gameObject.name.Replace(CloneSuffix, "", StringComparison.Ordinal));
        EventUtil.InvokeEach(OnDied, nameof(KSAIUnitController));
        if (!deferDestroyOnDeath)
            Destroy(gameObject);
    }
}
