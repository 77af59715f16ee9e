/*
 * Runs the weapon skills as a fixed sequence with hooks for subclasses. OnActivate finds the
 * player and inventory, resolves the weapon, remembers the held one and requests the switch; a
 * failed step goes through Abort. OnActiveTick polls the inventory until the skill weapon is in
 * hand, then loads it, announces it once and counts down the time. At either kind of end the
 * subclass hook runs first, and Restore then undoes the armour and the switch.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore.Network;
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>
/// A skill that puts a special weapon into the player's hands for its active phase: it switches to the
/// skill weapon, loads the skill's ammunition once the switch is done, grants the bonus armour, and at
/// the end gives back the weapon held before. The skill weapon must already be in the inventory.
/// </summary>
public abstract class BattleKSWeapon : BattleKSBase
{
    public const string NoPlayerWarning = "[BattleKSWeapon] 找不到 Player 对象，激活中止。";
    public const string NoControllerWarning = "[BattleKSWeapon] 找不到 FPController，激活中止。";
    public const string NoInventoryWarning = "[BattleKSWeapon] Inventory 为空，激活中止。";
    public const string NoWeaponIdWarning = "[BattleKSWeapon] KS 武器 ID 解析为空，激活中止。";

    protected WeaponID? _savedWeaponId;
    protected WeaponID? _activeKsWeaponId;
    protected IInventory? _inventory;
    protected int _pendingAmmo;
    protected bool _ammoApplied;
    /// <summary>
    /// Pairs the two weapon hooks: OnKsWeaponRelease runs only if OnKsWeaponReady was called in
    /// this activation.
    /// </summary>
    protected bool _readyNotified;
    protected FPHealth? _fpHealth;

    public WeaponID? KsWeapon => _activeKsWeaponId;

    public bool AmmoApplied => _ammoApplied;

    /// <summary>The weapon identity of a configured weapon id; none for an empty one.</summary>
    public static WeaponID? WeaponOf(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        // An id the game data does not know still gets an identity, with the id doubling as the
        // name.
        return MultiPlayerGameData.Instance?.GetWeapon(id)?.Weapon ?? new WeaponID { id = id, name = id };
    }

    protected override void OnActivate()
    {
        // Cleared first because the object is reused: an abort before the inventory is found must
        // make Restore leave the weapons alone.
        _inventory = null;
        _savedWeaponId = null;
        _pendingAmmo = 0;
        _ammoApplied = false;
        _readyNotified = false;
        if (GameObject.FindGameObjectWithTag(TNC.PLAYER) is not { } player)
        {
            Abort(NoPlayerWarning);
            return;
        }
        if (player.GetComponent<FPController>() is not { } controller)
        {
            Abort(NoControllerWarning);
            return;
        }
        if (controller.Invertory is not { } inventory)
        {
            Abort(NoInventoryWarning);
            return;
        }
        _inventory = inventory;
        _activeKsWeaponId = ResolveKsWeaponId();
        if (_activeKsWeaponId is null)
        {
            Abort(NoWeaponIdWarning);
            return;
        }
        _fpHealth = player.GetComponent<FPHealth>();
        if (_fpHealth != null && Stats.WielderArmor > 0f)
            _fpHealth.GrantBonusArmor((int)MathF.Round(Stats.WielderArmor, MidpointRounding.ToEven));
        // Has to be read before the switch below, or the skill weapon itself would be remembered
        // as the one to give back.
        _savedWeaponId = inventory.GetActiveWeaponID();
        _pendingAmmo = Stats.Ammo;
        // Runs before the switch is requested, so work that needs the skill weapon in hand belongs
        // in OnKsWeaponReady.
        OnWeaponActivate();
        // The weapon is already held, so no switch is needed; the next tick still loads and
        // announces it.
        if (_savedWeaponId == _activeKsWeaponId)
            return;
        if (!inventory.ActivateWeapon(_activeKsWeaponId))
            Abort("[BattleKSWeapon] ActivateWeapon(" + _activeKsWeaponId.name + ") 失败，技能中止（检查实例挂载/tag/WeaponData 接线）。");
    }

    /// <summary>
    /// Finish works here because Activate sets the state to Active before this hook. It undoes
    /// whatever was already granted and starts the cooldown, as a normal end does.
    /// </summary>
    private void Abort(string warning)
    {
        Log.Warning(warning);
        Finish();
    }

    protected override void OnActiveTick(float deltaTime)
    {
        var active = _inventory?.GetActiveWeaponID();
        var holdsSkillWeapon = active is not null && active == _activeKsWeaponId;
        var weapon = holdsSkillWeapon ? _inventory!.GetWeapon(active!) : null;
        var reloading = weapon?.GetComponent<IWeaponReloading>();
        // With no configured ammunition the weapon's counts stay untouched and the flag stays
        // false, so running dry cannot end the skill.
        if (!_ammoApplied && _pendingAmmo > 0 && reloading != null)
        {
            ApplyAmmo(reloading, _pendingAmmo);
            _ammoApplied = true;
        }
        if (!_readyNotified && weapon != null)
        {
            _readyNotified = true;
            OnKsWeaponReady();
        }
        // Time runs during the switch too, and while the player holds some other weapon.
        ActiveTimeRemaining -= deltaTime;
        if (ActiveTimeRemaining <= 0f)
        {
            ActiveTimeRemaining = 0f;
            // Finish has already cleared the inventory and ids, so the tick hook must not run
            // after it.
            Finish();
            return;
        }
        OnWeaponTick(deltaTime);
        // Without the flag, a magazine that is empty before loading would end the skill at once.
        // The reload component is found only while the skill weapon is held, so another weapon's
        // empty magazine does not count.
        if (CheckAmmoEnd() && _ammoApplied && reloading != null && IsAmmoEmpty(reloading))
            Finish();
    }

    protected override void OnFinish()
    {
        // Comes before Restore, which drops the inventory and weapon ids the hook may still need.
        OnWeaponFinish();
        Restore();
    }

    protected override void OnInterrupt()
    {
        OnWeaponInterrupt();
        Restore();
    }

    private void Restore()
    {
        if (_fpHealth != null)
        {
            _fpHealth.ClearBonusArmor();
            _fpHealth = null;
        }
        if (_inventory == null)
            return;
        // Released before the switch back, while the inventory and the skill weapon's id are still
        // set for the hook.
        if (_readyNotified)
            OnKsWeaponRelease();
        // Skipped when the old weapon is already in hand, as after a manual switch or when the
        // skill uses that same weapon.
        if (_savedWeaponId is not null && _inventory.GetActiveWeaponID() != _savedWeaponId)
            _inventory.ActivateWeapon(_savedWeaponId);
        _savedWeaponId = null;
        _activeKsWeaponId = null;
        _pendingAmmo = 0;
        _ammoApplied = false;
        _readyNotified = false;
        _inventory = null;
    }

    protected virtual WeaponID? ResolveKsWeaponId() => WeaponOf(_data?.KsWeaponId);

    protected virtual void OnWeaponActivate()
    {
    }

    protected virtual void OnWeaponTick(float deltaTime)
    {
    }

    protected virtual void OnWeaponFinish()
    {
    }

    protected virtual void OnWeaponInterrupt()
    {
    }

    /// <summary>
    /// By default only the time ends the phase; an override that returns true lets IsAmmoEmpty end
    /// it early.
    /// </summary>
    protected virtual bool CheckAmmoEnd() => false;

    /// <summary>
    /// Called once per activation, on the first tick that finds the skill weapon in hand, after any
    /// ammunition is loaded.
    /// </summary>
    protected virtual void OnKsWeaponReady()
    {
    }

    protected virtual void OnKsWeaponRelease()
    {
    }

    /// <summary>The whole load in the magazine, nothing in reserve.</summary>
    protected virtual void ApplyAmmo(IWeaponReloading reloading, int ammo)
    {
        reloading.SetBulletCount(ammo);
        reloading.SetClipCount(0);
    }

    protected virtual bool IsAmmoEmpty(IWeaponReloading reloading) => reloading.BulletsIsEmpty();
}
