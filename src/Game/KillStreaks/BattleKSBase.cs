using Quillmoor.MatchCore;

namespace Quillmoor.KillStreaks;

/// <summary>
/// One activation of a kill-streak skill: an active countdown, then the cooldown, with hooks each
/// skill family fills in. The manager keeps one per slot, starts it again for each activation of its
/// kind and ticks it every frame, so each family resets its own state when it activates.
/// </summary>
public abstract class BattleKSBase
{
    protected KillStreakSkillData? _data;
    protected int _level;
    private float _cooldownTotal;
    private float _activeTotal;

    public KillStreakState State { get; set; }

    public float ActiveTimeRemaining { get; set; }

    public float CooldownRemaining { get; set; }

    public KillStreakSkillData.SkillStats Stats { get; set; }

    public KillStreakSkillData? Skill => _data;

    public int Level => _level;

    public float ActiveTotal => _activeTotal;

    public bool IsActive => State == KillStreakState.Active;

    public bool IsInCooldown => State == KillStreakState.Cooldown;

    /// <summary>0 when the cooldown starts, 1 when it is over (1 for a skill without cooldown).</summary>
    public float CooldownProgress => _cooldownTotal <= 0f ? 1f : Math.Clamp(1f - CooldownRemaining / _cooldownTotal, 0f, 1f);

    public float ActiveRemainingNormalized => _activeTotal <= 0f ? 0f : Math.Clamp(ActiveTimeRemaining / _activeTotal, 0f, 1f);

    /// <summary>The state is Active before the hook runs, so a hook that fails may end the activation with <see cref="Finish"/>.</summary>
    public virtual void Activate(KillStreakSkillData? skill, int level)
    {
        _data = skill;
        _level = level;
        Stats = skill?.GetStatsAtLevel(level) ?? default;
        State = KillStreakState.Active;
        CooldownRemaining = 0f;
        _cooldownTotal = Stats.CooldownSec;
        _activeTotal = ActiveTimeRemaining = Stats.Duration;
        OnActivate();
    }

    public virtual void Tick(float deltaTime)
    {
        switch (State)
        {
            case KillStreakState.Cooldown:
                CooldownRemaining -= deltaTime;
                if (CooldownRemaining <= 0f)
                {
                    CooldownRemaining = 0f;
                    State = KillStreakState.None;
                    OnCooldownEnd();
                }
                break;
            case KillStreakState.Active:
                OnActiveTick(deltaTime);
                break;
        }
    }

    /// <summary>The local player died: a running skill stops and cools down. Families that outlive the player override it.</summary>
    public virtual void InterruptOnDeath()
    {
        if (State != KillStreakState.Active)
            return;
        OnInterrupt();
        BeginCooldown();
    }

    /// <summary>The skill's own end; harmless in any state but Active.</summary>
    public void Finish()
    {
        if (State != KillStreakState.Active)
            return;
        OnFinish();
        BeginCooldown();
    }

    /// <summary>Going straight to None (no cooldown) does not run <see cref="OnCooldownEnd"/>.</summary>
    public void BeginCooldown()
    {
        CooldownRemaining = _cooldownTotal;
        State = CooldownRemaining > 0f ? KillStreakState.Cooldown : KillStreakState.None;
    }

    /// <summary>End of the round: clean up a running skill and drop any cooldown.</summary>
    public void ForceCleanup()
    {
        if (State == KillStreakState.Active)
            OnInterrupt();
        State = KillStreakState.None;
    }

    /// <summary>A hit of the skill in the local player's name, credited with the skill's weapon; the caller sets damage and direction.</summary>
    protected static DamageData LocalPlayerRecord(DamageCause cause, KillStreakSkillData? skill) => KSUnitDamage.LocalPlayerRecord(cause, skill?.KsWeaponId);

    protected virtual void OnActivate()
    {
    }

    /// <summary>The plain countdown; at 0 the skill finishes.</summary>
    protected virtual void OnActiveTick(float deltaTime)
    {
        ActiveTimeRemaining -= deltaTime;
        if (ActiveTimeRemaining > 0f)
            return;
        ActiveTimeRemaining = 0f;
        if (State != KillStreakState.Active)
            return;
        OnFinish();
        BeginCooldown();
    }

    protected virtual void OnFinish()
    {
    }

    protected virtual void OnInterrupt()
    {
    }

    protected virtual void OnCooldownEnd()
    {
    }
}
