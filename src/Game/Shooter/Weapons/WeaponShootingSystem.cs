/*
 * Runs a gun from trigger to impact. Awake gathers the sibling components and settles the delay
 * between shots; OnEnable then starts ShootingProcessing, the routine that polls the attack button
 * and calls DoShoot according to fireMode. DoShoot applies spread, casts rays or spawns physical
 * bullets, subtracts a round, plays the effects and raises Shoted; ray hits go on through OnRayHit
 * and SendDamage. Update runs beside the routine for the automatic mode's animation and the
 * player's reloading flag. CanShoot gates the routine and that animation, and OutOfAmmoCheck
 * reloads or changes weapon once the rounds are gone.
 */
using Quillmoor.Profile;
using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.UI;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.Runtime;

/// <summary>
/// The gun of a firearm weapon object. While enabled, one routine watches the trigger and fires
/// by the weapon's mode: automatic, single, burst or sniper (zoom while held, fire on release).
/// </summary>
public partial class WeaponShootingSystem : Behaviour, IWeaponAttack, ISpawnReset
{
    /// <summary>
    /// Free repeats while the trigger is held, Single fires once per press, Queue fires up to
    /// queueCount shots per press, and Snipe zooms on press and fires on release.
    /// </summary>
    public enum Mode
    {
        Single = 0,
        Queue = 1,
        Free = 2,
        Snipe = 3,
    }

    public enum BulletType
    {
        RayBullet = 0,
        PhysicsBullet = 1,
    }

    private const float ShellLifetime = 5f;

    public Mode fireMode;
    public BulletType bulletType;
    public Transform? firePoint;
    public Transform? muzzle;
    public PhysicsBullet? physicsBullet;
    public RayBullet? rayBullet;
    public DecalProperties? decalProperties;
    public LayerMask rayLayer = Physics.DefaultRaycastLayers;
    public GameObject? bullet;
    /// <summary>
    /// Seconds between shots. Awake replaces it when the weapon data has a positive rate, and the
    /// routine copies it into its wait object once, at its start.
    /// </summary>
    public float delay;
    public int queueCount;
    public float fireImpulse;
    public float fireRange = 100f;
    public SoundProperties soundProperties;
    public FireEffectProperties fireEffects;
    public SpreadProperties? spreadProperties;
    public Weapon? weapon;
    public FPController? player;

    /// <summary>
    /// Replaces the damage of physical bullets only; ray shots take theirs from the weapon's stats
    /// or rayBullet. Null means no override, while 0 is a real override.
    /// </summary>
    private int? _bulletDamageOverride;
    private bool isShooting;
    private Coroutine? shootingProcessing;
    private IWeaponReloading? weaponReloading;
    private IWeaponAnimator? weaponAnimator;
    private Crosshair? crosshair;
    private AudioSource? audioSource;
    private FPCameraZoom? cameraZoom;
    private IInventory? inventory;
    private AppSettings? settings;
    private float _lastFireTime;
    private bool _canShoot = true;

    public bool Switching { get; set; }

    public bool CanShoot => _canShoot && !Switching;

    /// <summary>Raised after each completed shot.</summary>
    public event Action? Shoted;

    /// <summary>Shots that completed since the weapon was made; the pilot and the HUD read it.</summary>
    public int ShotCount { get; private set; }

    public float LastFireTime => _lastFireTime;

    /// <summary>Dry-trigger clicks since the weapon was made.</summary>
    public int DryClicks { get; private set; }

    public bool IsAttacking() => isShooting;

    public void IsAttacking(bool value) => isShooting = value;

    /// <summary>
    /// Stands in for the trigger in the Free, Single and Queue modes. It needs both the player's
    /// setting and a crosshair with a goal in range; if either object is missing it is false.
    /// </summary>
    private bool AutoFire => settings is { AutoFire: true } && crosshair is { GoalInRange: true };

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        weaponReloading = GetComponent<IWeaponReloading>();
        weaponAnimator = GetComponent<IWeaponAnimator>();
        crosshair = GetComponent<Crosshair>();
        // Outside sniper mode the field stays null, and the null-conditional zoom calls then do
        // nothing.
        if (fireMode == Mode.Snipe)
            cameraZoom = GetComponent<FPCameraZoom>();
        if (player == null)
            player = GetComponentInParent<FPController>();
        if (weapon == null)
            weapon = GetComponent<Weapon>();
        settings = AppSettings.Current;
        // A rate of 0 or less would make the wait infinite or negative; such a gun fires once a second.
        var rate = weapon?.Data != null ? weapon.Match.Params?.FireRate ?? 0f : 0f;
        // A rate of 10 gives a delay of 0.1 s. Without a positive rate, a positive delay set
        // beforehand is kept, say 0.25 s, and only a delay of 0 or less becomes 1 s. This has to
        // be settled before OnEnable starts the routine, which builds its wait from the value.
        if (rate > 0f)
            delay = 1f / rate;
        else if (delay <= 0f)
            delay = 1f;
    }

    /// <summary>No shot, click or fire time counted and the sound at its own pitch, as a newly made weapon has them.</summary>
    public void ResetForSpawn()
    {
        ShotCount = 0;
        DryClicks = 0;
        _lastFireTime = 0f;
        isShooting = false;
        _canShoot = true;
        if (audioSource != null)
            audioSource.pitch = 1f;
    }

    /// <summary>Binds the player after creation, for weapons built before their player.</summary>
    public void SetPlayerController(FPController? value)
    {
        player = value;
        // The cached inventory belongs to the former player; clearing it makes the Inventory
        // property ask the new one at its next read.
        inventory = null;
    }

    public FPController? GetPlayerController() => player;

    /// <summary>
    /// Looked up on first use and then kept. A null result is not kept, so a gun without a player
    /// tries again at each read until one is bound.
    /// </summary>
    private IInventory? Inventory => inventory ??= player?.Invertory;

    protected override void OnEnable()
    {
        // In a single-player level the gun fires only while the level plays: not while it opens, pauses or is over.
        if (!GameRuntime.IsMultiplayer && GameRuntime.LevelPlaying != null && !_followsLevel)
        {
            // The delegate is kept in a field because OnDisable must unsubscribe the same
            // instance; _followsLevel prevents a second subscription and tells OnDisable whether
            // there is one to remove.
            _onLevelState ??= playing => _canShoot = playing;
            GameRuntime.LevelPlayingChanged += _onLevelState;
            _followsLevel = true;
        }
        // At most one routine runs per gun: a second one would read the same trigger and fire
        // double.
        shootingProcessing ??= StartCoroutine(ShootingProcessing());
    }

    private Action<bool>? _onLevelState;
    private bool _followsLevel;

    protected override void OnDisable()
    {
        if (_followsLevel)
        {
            GameRuntime.LevelPlayingChanged -= _onLevelState;
            _followsLevel = false;
        }
        if (shootingProcessing == null)
            return;
        StopCoroutine(shootingProcessing);
        // Clearing the handle lets the next OnEnable start a fresh routine, whose zooming and
        // actioned flags begin at false again.
        shootingProcessing = null;
    }

    protected override void Update()
    {
        if (CanShoot)
            FreeModeAnimatorStep();
        if (player != null && weaponReloading != null)
            player.SetIsReloading(weaponReloading.IsReloading());
    }

    /// <summary>
    /// Drives the automatic fire animation frame by frame, since the routine is asleep in its shot
    /// delay for much of the burst. A held trigger on an empty gun matches neither branch, so this
    /// step leaves the animator as the dry click set it.
    /// </summary>
    private void FreeModeAnimatorStep()
    {
        if (fireMode != Mode.Free || weaponReloading == null || weaponReloading.IsReloading())
            return;
        var trigger = UInput.GetButton(INC.ATTACK) || AutoFire;
        if (trigger && !weaponReloading.BulletsIsEmpty())
            weaponAnimator?.SetAttack(1);
        else if (!trigger)
            weaponAnimator?.SetAttack(-1);
    }

    /// <summary>Only a sniper lowers its scope: the crosshair goes back to its default style.</summary>
    public void StopZoom()
    {
        if (fireMode != Mode.Snipe)
            return;
        crosshair?.SetPreset(Crosshair.Preset.Default);
        cameraZoom?.StopZoom();
    }

    /// <summary>
    /// Each pass of the loop reads the trigger, handles at most one press, burst or release, and
    /// ends by waiting a frame. The waits inside a mode suspend the whole loop, so no trigger is
    /// read during them: in Single mode, a press made and let go within the shot delay fires
    /// nothing.
    /// </summary>
    public virtual IEnumerator ShootingProcessing()
    {
        var shotDelay = new WaitForSeconds(delay);
        var endOfFrame = new WaitForEndOfFrame();
        // zooming means the scope is up and a release will fire. actioned means this press has
        // already had its one effect, a dry click or a zoom, and it stays set until the button is
        // let go.
        var zooming = false;
        var actioned = false;
        OutOfAmmoCheck();
        while (true)
        {
            if (!CanShoot || weaponReloading == null)
            {
                // The frame must be given up before the continue; without the yield this loop
                // would spin forever within one frame.
                yield return null;
                continue;
            }
            var pressed = UInput.GetButtonDown(INC.ATTACK);
            var held = UInput.GetButton(INC.ATTACK);
            var released = UInput.GetButtonUp(INC.ATTACK);
            if (!weaponReloading.IsReloading() && IsInHand())
            {
                if (weaponReloading.BulletsIsEmpty())
                {
                    // A dry trigger reloads when it can; otherwise it clicks once per press.
                    if ((pressed || held) && !weaponReloading.TryReload() && !actioned)
                    {
                        DryClicks++;
                        PlayEmptySound();
                        weaponAnimator?.SetAttack(0);
                        // The attack value 0 is held until the end of the frame before -1 replaces
                        // it; set back to back, the second would overwrite the first at once.
                        yield return endOfFrame;
                        weaponAnimator?.SetAttack(-1);
                        actioned = true;
                    }
                }
                else
                {
                    switch (fireMode)
                    {
                        case Mode.Free:
                            if (held || AutoFire)
                            {
                                // The animator is left alone here because FreeModeAnimatorStep
                                // drives it in this mode.
                                DoShoot();
                                yield return shotDelay;
                                OutOfAmmoCheck();
                            }
                            break;
                        case Mode.Single:
                            // A held button does not count as a new press, so one pull gives one
                            // shot; AutoFire has no such edge and repeats after each delay.
                            if (pressed || AutoFire)
                            {
                                weaponAnimator?.SetAttack(1);
                                DoShoot();
                                yield return endOfFrame;
                                weaponAnimator?.SetAttack(-1);
                                yield return shotDelay;
                                OutOfAmmoCheck();
                            }
                            break;
                        case Mode.Queue:
                            if (pressed || AutoFire)
                            {
                                // Each shot of a burst needs a round of its own; the burst stops at empty.
                                for (var i = 0; i < queueCount && !weaponReloading.BulletsIsEmpty(); i++)
                                {
                                    // The trigger is not read again inside the burst, so letting
                                    // go does not cut it short. With queueCount 3 and two rounds
                                    // left, where each shot takes one round, the loop ends after
                                    // two shots unless a refill comes during a wait.
                                    DoShoot();
                                    weaponAnimator?.SetAttack(1);
                                    yield return endOfFrame;
                                    weaponAnimator?.SetAttack(-1);
                                    yield return shotDelay;
                                    OutOfAmmoCheck();
                                }
                            }
                            break;
                        case Mode.Snipe:
                            if (pressed || held)
                            {
                                // Testing actioned as well as zooming keeps a cancelled scope
                                // down: the button is still held, but zooming cannot restart until
                                // a release clears actioned.
                                if (!zooming && !actioned)
                                {
                                    zooming = true;
                                    actioned = true;
                                    crosshair?.SetPreset(Crosshair.Preset.Dot);
                                    cameraZoom?.StartZoom();
                                }
                                if (UInput.GetButtonDown(INC.CANCELSIGHT))
                                {
                                    // With zooming off, the later release takes the scope path
                                    // without firing, so cancelling saves the round.
                                    zooming = false;
                                    StopZoom();
                                }
                            }
                            else if (released)
                            {
                                // The view returns to normal before the shot, and also after a
                                // cancel, when no shot follows.
                                crosshair?.SetPreset(Crosshair.Preset.Default);
                                cameraZoom?.StopZoom();
                                if (zooming)
                                {
                                    zooming = false;
                                    DoShoot();
                                    weaponAnimator?.SetAttack(1);
                                    yield return endOfFrame;
                                    weaponAnimator?.SetAttack(-1);
                                    yield return shotDelay;
                                    OutOfAmmoCheck();
                                }
                                // Cleared here as well as at the foot of the loop: after the
                                // shot's waits, the frame in which the button went up is over and
                                // the check below would miss it.
                                actioned = false;
                            }
                            break;
                    }
                }
            }
            // Covers releases that no mode handled, such as those made while reloading, with an
            // empty gun or with another weapon in hand.
            if (UInput.GetButtonUp(INC.ATTACK))
                actioned = false;
            yield return null;
        }
    }

    /// <summary>
    /// A gun without an inventory counts as in hand, so it can fire without an equipped-weapon
    /// check.
    /// </summary>
    private bool IsInHand() => Inventory is not { } inv || inv.GetActiveWeaponID() == weapon?.ID;

    public void PlayEmptySound() => audioSource.PlayOneShotExt(soundProperties.GetRandomEmptySound());

    public void PlayFireSound() => audioSource.PlayOneShotExt(soundProperties.GetRandomFireSound());

    /// <summary>
    /// A weapon that has run dry reloads when it can; else a picked-up one goes back to the weapon
    /// held before it, and any other but the secondary goes to the loadout's secondary.
    /// </summary>
    public void OutOfAmmoCheck()
    {
        // TryReload stands last because it acts: it is reached only when no rounds are left and no
        // reload is under way. If it succeeds the weapon stays in hand.
        if (weaponReloading == null || weaponReloading.GetBulletCount() > 0 || weaponReloading.IsReloading() || weaponReloading.TryReload())
            return;
        if (Inventory is not { } inv)
            return;
        // A picked-up weapon with no earlier weapon to return to falls through to the secondary.
        if (weapon?.ID is { IsPicked: true } && inv.GetLastWeaponID() is { } last)
        {
            inv.ActivateWeapon(last);
            return;
        }
        // The inventory took the profile's secondary at wake-up; without one it asks the profile.
        var secondaryId = (inv as SimpleInventoryMobile)?.SecondaryWeapon ?? PlayerAccount.Current?.User.SecondaryWeapon?.Weapon;
        // An empty secondary is not told to activate itself; it stays in hand.
        if (secondaryId is not null && secondaryId != weapon?.ID)
            inv.ActivateWeapon(secondaryId);
    }

    /// <summary>One shot. A failure is logged as two lines and skips the rest of this shot only.</summary>
    public virtual void DoShoot()
    {
        // Runs inside the routine, where an escaping exception would end the loop and leave the
        // gun dead until it is enabled again. The steps run in order, so a failure while casting
        // rays spends no round and raises no count, whereas one in a Shoted handler comes after
        // both.
        try
        {
            // Must precede the shot, because the spread is a tilt of firePoint and the rays are
            // cast along it.
            if (spreadProperties != null && firePoint != null)
                ApplySpread(WeaponActionState.Attack);
            if (bulletType == BulletType.RayBullet)
                RayBulletShootingProcess();
            else
                PhysicsBulletShootingProcess();
            if (soundProperties.GetRandomFireSound() is { } clip && audioSource != null)
            {
                // The pitch varies a little from shot to shot and follows the time scale: at half
                // speed it lies between 0.47 and 0.5.
                audioSource.pitch = RandomSource.Shared.Range(0.94f, 1f) * EngineTime.timeScale;
                audioSource.PlayOneShotExt(clip);
            }
            weaponReloading?.BulletSubtraction();
            fireEffects.muzzleFlash?.Play();
            EjectShell();
            _lastFireTime = EngineTime.time;
            // Takes the spread tilt off firePoint again once the shot is done.
            if (spreadProperties != null && firePoint != null)
                SpreadProperties.ResetRotation(firePoint);
            // Raised before the event, so a Shoted handler that reads ShotCount already sees this
            // shot in it.
            ShotCount++;
            Shoted?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            Log.Error(ex.StackTrace ?? string.Empty);
        }
    }

    /// <summary>
    /// The caller must have checked spreadProperties and firePoint for null. Each entry for the
    /// state is applied: a later one overwrites the rotation of an earlier one, while their camera
    /// shakes are all added.
    /// </summary>
    private void ApplySpread(WeaponActionState state)
    {
        var table = spreadProperties!;
        foreach (var entry in table.properties)
        {
            if (entry.actionState != state)
                continue;
            firePoint!.localRotation = SpreadProperties.GetSpreadRotation(entry.minBulletSpread, entry.maxBulletSpread);
            if (entry.shakeProperties.target != ShakeCamera.ShakeEvent.Target.None)
                ShakeCamera.Instance?.AddShakeEvent(entry.shakeProperties);
        }
    }

    public virtual void RayBulletShootingProcess()
    {
        if (firePoint == null || rayBullet == null)
            return;
        var pellets = rayBullet.GetNumberBullet();
        for (var i = 0; i < pellets; i++)
        {
            // With several pellets each gets its own tilt, which replaces the one from
            // ApplySpread; a single pellet keeps that one. Origin and direction are therefore read
            // only after this step.
            if (pellets > 1)
                firePoint.localRotation = SpreadProperties.GetSpreadRotation(-rayBullet.variance, rayBullet.variance);
            var origin = firePoint.position;
            var forward = firePoint.forward;
            var hasHit = Physics.Raycast(origin, forward, out var hit, fireRange, rayLayer, QueryTriggerInteraction.Ignore);
            // Damage falls at once, in the frame of the shot; the tracer spawned below is only for
            // show and arrives later.
            if (hasHit)
                OnRayHit(hit, forward);
            if (bullet != null && muzzle != null)
            {
                var tracer = Pool.Spawn(bullet, muzzle.position, muzzle.rotation);
                if (tracer.GetComponent<WeaponShootingBullet>() is { } flight)
                {
                    // The ray starts at firePoint but the tracer at the muzzle. Aiming it at the
                    // hit point makes both lines meet there; on a miss it flies parallel to the
                    // ray.
                    if (hasHit)
                        flight.SetTarget(hit.point);
                    else
                        flight.SetForward(forward);
                }
            }
        }
    }

    private void OnRayHit(RaycastHit hit, Vector3 forward)
    {
        var struck = hit.collider!.gameObject;
        // Without a damage stat in its data the gun's own ray damage stands in.
        var damage = weapon?.Data != null && weapon.Match.Stats is { Params.Damage: >= 0 } stats ? stats.NextShotDamage() : rayBullet?.damage ?? 0;
        // A refused hit leaves no mark either: decal, sound and push are all skipped.
        if (!SendDamage(struck, hit.point, damage))
            return;
        var hitBody = hit.rigidbody;
        // The var pattern always matches and only names the surface's entry; the decal test
        // decides. A surface without a decal therefore gets no impact sound, but the push below
        // still happens.
        if (DecalHelper.GetDecalPropertyBySurface(decalProperties, hit) is var entry && entry.GetRandomDecal() is { } decal)
        {
            // The decal sits 0.01 units off the surface so that the two do not flicker through
            // each other, and it is parented to the struck object so that it moves along with it.
            var placed = Pool.Spawn(decal, hit.point + (hit.normal * 0.01f), QuaternionMath.LookRotation(hit.normal), struck.transform);
            placed.transform.SetParent(struck.transform, true);
            audioSource.PlayClipAtPointEx(entry.GetRandomSound(), hit.point);
        }
        // The struck body takes the push, as a knife's struck body does.
        hitBody?.AddForceAtPosition(forward * fireImpulse, hit.point, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Deals a ray hit: a bot's hit zone gets a record in the local player's name, a kill-streak
    /// unit the plain damage. False only when a bot refused the hit.
    /// </summary>
    public bool SendDamage(GameObject struck, Vector3 hitPoint, int damage)
    {
        if (WeaponDamage.BotTarget(struck) is { Exists: true } bot)
        {
            // A bot already dead takes no further damage, but the result is true so that the body
            // still gets its decal and push.
            if (!WeaponDamage.IsAlive(bot))
                return true;
            // Points from the struck object towards the gun, not along the bullet's flight; zero
            // without a firePoint.
            var direction = firePoint != null ? SafeDirection(firePoint.position - struck.transform.position) : Vector3.Zero;
            var record = WeaponDamage.LocalPlayerRecord(damage, direction, weapon?.ID);
            if (!WeaponDamage.Apply(bot, record))
                return false;
            WeaponDamage.React(bot, direction);
            // Asked again after the damage was applied: the bot was alive above, so if it is dead
            // now this hit killed it.
            if (WeaponDamage.IsAlive(bot))
                crosshair?.PlayHitEffect();
            else
                crosshair?.PlayKillEffect();
            return true;
        }
        if (WeaponDamage.UnitTarget(struck) is { } unit)
        {
            unit.TakeDamage(damage);
            if (unit.IsAlive)
                crosshair?.PlayHitEffect();
            else
                crosshair?.PlayKillEffect();
        }
        // Walls and other objects that take no damage end here, and true lets the caller mark
        // them.
        return true;
    }

    private static Vector3 SafeDirection(Vector3 delta)
    {
        // A delta of (3, 0, 4) has length 5 and gives (0.6, 0, 0.8). Below the threshold the
        // result is zero, since dividing by almost nothing would give NaN or a wild direction.
        var length = delta.Length();
        return length > 0.00001f ? delta / length : Vector3.Zero;
    }

    public virtual void PhysicsBulletShootingProcess()
    {
        if (physicsBullet == null || muzzle == null)
            return;
        var count = physicsBullet.numberBullet;
        for (var i = 0; i < count; i++)
        {
            // Turned before the spawn, because the bullet takes the muzzle's rotation and the
            // impulse follows its forward axis. A single bullet leaves the muzzle as it stands.
            if (count > 1)
                muzzle.localRotation = SpreadProperties.GetSpreadRotation(-physicsBullet.variance, physicsBullet.variance);
            var spawned = Pool.Spawn(physicsBullet.gameObject, muzzle.position, muzzle.rotation);
            // Written on each spawn, since a pooled bullet may still carry the damage of an
            // earlier shot.
            if (spawned.GetComponent<PhysicsBullet>() is { } projectile)
                projectile.damage = _bulletDamageOverride ?? physicsBullet.damage;
            spawned.GetComponent<Rigidbody>()?.AddForce(muzzle.forward * fireImpulse, ForceMode.Impulse);
        }
    }

    private void EjectShell()
    {
        var spot = fireEffects.shellSpot;
        if (spot == null || fireEffects.shellPrefab == null || firePoint == null)
            return;
        // The case flies in the world; parented to the gun it would ride along with every turn of the view.
        var shell = Pool.Spawn(fireEffects.shellPrefab, spot.position, spot.rotation);
        shell.transform.localScale = fireEffects.shellScale;
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            // A shell from the pool may still have the motion of its last use, which would add to
            // the new push.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.AddForce(spot.forward * fireEffects.shellEjectVelocity, ForceMode.Force);
            if (fireEffects.shellEjectSpin > 0f)
            {
                var random = RandomSource.Shared;
                var euler = QuaternionMath.ToEuler(random.rotationUniform);
                // Flips the random torque half of the time, so that shells turn both ways.
                var sign = random.value > 0.5f ? -1f : 1f;
                body.AddTorque(euler * fireEffects.shellEjectSpin * sign, ForceMode.VelocityChange);
            }
        }
        Pool.Despawn(shell, ShellLifetime);
    }

    public void SetBulletDamageOverride(int? value) => _bulletDamageOverride = value;

    public Mode GetMode() => fireMode;

    /// <summary>
    /// The routine reads the mode on each pass, so a change counts from the next pass on; a burst
    /// under way finishes first.
    /// </summary>
    public void SetMode(Mode value) => fireMode = value;

    public float GetDelay() => delay;

    /// <summary>
    /// Reaches the firing routine only when it next starts, that is after the gun was disabled and
    /// enabled again.
    /// </summary>
    public void SetDelay(float value) => delay = value;

    public int GetFixedQueueCount() => queueCount;

    public void SetFixedQueueCount(int value) => queueCount = value;

    public Transform? GetFirePoint() => firePoint;

    public void SetFirePoint(Transform? value) => firePoint = value;

    public Transform? GetMuzzle() => muzzle;

    public void SetMuzzle(Transform? value) => muzzle = value;
}
