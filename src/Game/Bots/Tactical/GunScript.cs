using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// One gun model a bot carries, with the tuning the bot's profile writes into it, and its firing
/// cycle while the brain has an enemy: volleys of bursts of pooled bullets with an angular error,
/// then a pause or a reload. Runs as a small state machine, so a steady fight allocates nothing.
/// </summary>
public sealed class GunScript : Behaviour
{
    public const float FallbackDamage = 20f;
    public const string NoBulletWarning = "Can't fire because there is no bullet object selected!";

    public WeaponData? weapon;
    public BaseScript? myAIBaseScript;
    public Template? bulletObject;
    public float inaccuracy = 0.3f;
    public float minPauseTime = 0.5f;
    public float randomPauseTimeAdd = 0.5f;
    public int minRoundsPerVolley = 1;
    public int maxRoundsPerVolley = 10;
    public float rateOfFire = 2f;
    public float maxRateOfFire = 3f;
    public float burstFireRate = 12f;
    public int shotsPerBurst = 1;
    public int pelletsPerShot = 1;
    public int bulletsUntilReload = 60;
    public int currentBulletsUntilReload = 60;
    public float reloadTime = 2f;
    public float maxFiringAngle = 10f;
    public float distInFrontOfTargetAllowedForCover = 3f;
    public float coverTransitionTime = 0.45f;
    public float soundRadius = 7f;
    public float minimumDistToFireGun;
    public float maximumDistToFireGun = 9999f;
    public int LOSLayermask = ControllerScript.DefaultSightMask;
    public bool canCurrentlyFire = true;
    public int fireCount;

    /// <summary>Damage per bullet in place of the weapon's own; none keeps the template's. A bullet's record truncates it.</summary>
    public float? damageOverride;
    public int? weaponLevelOverride;
    public bool isReloading;
    public bool isFiring;
    public bool isWaiting;
    public bool aware;
    public Transform? targetTransform;
    public Transform? LOSTargetTransform;

    /// <summary>The skin index the gun model shows; −1 for none.</summary>
    public int skinIndex = -1;

    public Transform? bulletSpawn;

    /// <summary>The grenade a bot lobs now and then at the last place it saw its enemy.</summary>
    public Template? secondaryFireObject;
    public float oddsToSecondaryFire = 0.1f;
    public float minDistForSecondaryFire = 10f;
    public float maxDistForSecondaryFire = 50f;
    public bool canFireGrenadeAgain;
    public Vector3 lastPosTargetSeen;
    public bool needsLOSForSecondaryFire;
    public bool canThrowGrenade = true;
    public float minTimeBetweenSecondaryFire = 4f;
    public Transform? grenadeSpawn;
    public bool locatedNewGrenadeTargetYet;

    /// <summary>Halved on creation: the grenade goes only when the bot faces within this of its target.</summary>
    public float maxSecondaryFireAngle = 40f;

    /// <summary>Counts down one a frame; no grenade in a gun's first frames.</summary>
    public int timer = 30;
    private float _grenadeCooldown;
    private Transform? _firingAt;

    /// <summary>Where the left hand grips the gun.</summary>
    public Transform? leftHandIK;

    private BulletData? _bulletSetting;
    private BulletData? _bulletRecord;
    private Phase _phase;
    private float _timer;
    private int _bursts;
    private int _shotsLeft;
    private bool _created;
    private bool _burstSkipped;

    private enum Phase
    {
        Idle,
        CoverStep,
        BurstStart,
        BurstShot,
        BetweenBursts,
        Pause,
        Reload,
        AfterReload,
    }

    public float timeBetweenBurstBullets => 1f / burstFireRate;

    public int minBurstsPerVolley => shotsPerBurst == 0 ? 0 : minRoundsPerVolley / shotsPerBurst;

    public int maxBurstsPerVolley => shotsPerBurst == 0 ? 0 : maxRoundsPerVolley / shotsPerBurst;

    public bool IsFiring => isFiring;

    public bool IsReloading() => isReloading;

    /// <summary>Bursts left in the current volley.</summary>
    public int currentRoundsPerVolley => _bursts;

    public BulletData? BulletSetting => _bulletSetting;

    protected override void Awake() => Create();

    private void Create()
    {
        if (_created)
            return;
        _created = true;
        bulletObject ??= BulletScript.SharedTemplate();
        maxFiringAngle *= 0.5f;
        maxSecondaryFireAngle *= 0.5f;
        minimumDistToFireGun *= minimumDistToFireGun;
        maximumDistToFireGun *= maximumDistToFireGun;
        currentBulletsUntilReload = bulletsUntilReload;
    }

    protected override void Start()
    {
        myAIBaseScript ??= GetComponentInParent<BaseScript>();
        if (ControllerScript.currentController is { } controller)
            LOSLayermask = controller.layerMask;
    }

    /// <summary>
    /// A respawned body's gun is a new one's: a full magazine, nothing fired, no target, no volley under way,
    /// the first frames without a grenade, and a bullet record made again for the new actor record.
    /// </summary>
    public void Revive()
    {
        currentBulletsUntilReload = bulletsUntilReload;
        fireCount = 0;
        canCurrentlyFire = true;
        isReloading = isFiring = isWaiting = aware = false;
        targetTransform = LOSTargetTransform = null;
        canFireGrenadeAgain = locatedNewGrenadeTargetYet = false;
        lastPosTargetSeen = Vector3.Zero;
        timer = 30;
        _grenadeCooldown = 0f;
        _firingAt = null;
        _bulletSetting = null;
        _phase = Phase.Idle;
        _timer = 0f;
        _bursts = _shotsLeft = 0;
        _burstSkipped = false;
        enabled = true;
    }

    public void AssignTarget(Transform target, Transform losTarget)
    {
        targetTransform = target;
        LOSTargetTransform = losTarget;
        aware = true;
    }

    public void EndEngage()
    {
        targetTransform = null;
        aware = false;
    }

    /// <summary>The gun's bullet record; none without a bot actor record.</summary>
    public BulletData? BuildBulletData()
    {
        var agent = myAIBaseScript?.Agent;
        if (agent?.VEVOActor is not { } actor)
            return _bulletSetting = null;
        // A weapon without a damage value would hand out negative hits, which heal: such a gun
        // deals the rank-0 bot cap instead.
        var damage = damageOverride is > 0 ? damageOverride.Value : weapon is { Params.Damage: > 0 } w ? w.Params.Damage : FallbackDamage;
        // One record for the gun's whole life, refilled at each respawn: the last life's bullets and
        // grenades are spent long before the bot is back.
        var record = _bulletRecord ??= new BulletData();
        record.Damage = damage;
        record.isNetwork = false;
        record.Position = transform.position;
        record.WeaponName = weapon?.Title ?? "";
        record.VEVOActor = actor;
        // The identity's id, the key every reader of a hit looks a weapon up by (the player's own shots carry the same).
        record.WeaponId = weapon?.Weapon?.GetID() ?? weapon?.GunId ?? "";
        return _bulletSetting = record;
    }

    protected override void LateUpdate()
    {
        // A body that bends its spine to aim runs the gun's frame after the bend.
        if (myAIBaseScript?.headLookScript is not { isActiveAndEnabled: true })
            FrameStep();
    }

    /// <summary>One frame of the gun: its counters, then the firing cycle while it has an enemy.</summary>
    public void FrameStep()
    {
        timer--;
        if (_grenadeCooldown > 0f)
        {
            _grenadeCooldown -= Time.deltaTime;
            canThrowGrenade = _grenadeCooldown <= 0f;
        }
        if (!aware)
            return;
        if (bulletObject == null)
        {
            Log.Warning($"[GunScript] {NoBulletWarning}");
            return;
        }
        Step(Time.deltaTime);
    }

    /// <summary>One frame of the firing cycle.</summary>
    public void Step(float dt)
    {
        _timer -= dt;
        // A frame may cover several short waits (bursts at 12 shots a second).
        for (var guard = 0; guard < 16 && _timer <= 0f; guard++)
        {
            if (!Advance())
                break;
        }
    }

    private ControllerScript? Registry => myAIBaseScript != null ? myAIBaseScript.Registry : ControllerScript.currentController;

    private bool Brain(out BaseScript brain)
    {
        brain = myAIBaseScript!;
        return myAIBaseScript != null && myAIBaseScript.engaging && !myAIBaseScript.isMeleeing && !myAIBaseScript.inParkour;
    }

    // Moves the cycle on by one step; false when it should wait for the next frame.
    private bool Advance()
    {
        switch (_phase)
        {
            case Phase.Idle:
                isFiring = true;
                _phase = Phase.CoverStep;
                _timer = myAIBaseScript is { inCover: true } ? coverTransitionTime * 1.5f : 0f;
                return true;
            case Phase.CoverStep:
                if (Brain(out var brain))
                {
                    GrenadeStep();
                    if (soundRadius > 0f && bulletSpawn != null && brain.myTargetScript != null)
                        Registry?.CreateSound(bulletSpawn.position, soundRadius, brain.myTargetScript.enemyTeamIDs);
                    StartVolley();
                }
                else
                {
                    _bursts = 0;
                }
                _phase = _bursts > 0 ? Phase.BurstStart : Phase.Pause;
                if (_phase == Phase.Pause)
                    EndVolley();
                return true;
            case Phase.BurstStart:
                StartBurst();
                return true;
            case Phase.BurstShot:
                FireOneShot();
                _shotsLeft--;
                if (_shotsLeft > 0)
                {
                    // Every shot but the last waits before it.
                    _timer += _shotsLeft > 1 ? timeBetweenBurstBullets : 0f;
                    return true;
                }
                EndBurst();
                return true;
            case Phase.BetweenBursts:
                _phase = Phase.BurstStart;
                return true;
            case Phase.Pause:
                isWaiting = false;
                _phase = Phase.Idle;
                return aware;
            case Phase.Reload:
                isReloading = false;
                currentBulletsUntilReload = bulletsUntilReload;
                _phase = Phase.AfterReload;
                _timer += minPauseTime * RandomSource.Shared.value;
                return true;
            case Phase.AfterReload:
                isWaiting = false;
                _phase = Phase.Idle;
                return aware;
        }
        return false;
    }

    // Where the enemy was last seen is where a grenade goes; without a line, only once located and when sight is not needed.
    private void GrenadeStep()
    {
        if (LOSTargetTransform == null || targetTransform == null || (myAIBaseScript?.isSprinting ?? false))
            return;
        var sight = Registry?.sight;
        var clear = sight == null || !sight.Blocked(Muzzle, LOSTargetTransform.position, LOSLayermask);
        if (clear || !locatedNewGrenadeTargetYet)
        {
            lastPosTargetSeen = targetTransform.position;
            locatedNewGrenadeTargetYet = true;
            FireOneGrenade();
            canFireGrenadeAgain = true;
        }
        else if (!needsLOSForSecondaryFire)
        {
            lastPosTargetSeen = targetTransform.position;
            if (canFireGrenadeAgain)
                FireOneGrenade();
            canFireGrenadeAgain = true;
        }
    }

    /// <summary>A grenade try: by the odds, off cooldown, facing the point, at a fitting distance, past the first frames.</summary>
    public bool FireOneGrenade()
    {
        if (RandomSource.Shared.value >= oddsToSecondaryFire || !canThrowGrenade || secondaryFireObject == null || timer >= 0)
            return false;
        var from = myAIBaseScript != null ? myAIBaseScript.transform : transform;
        var to = lastPosTargetSeen - from.position;
        var distance = to.Length();
        if (distance <= minDistForSecondaryFire || distance >= maxDistForSecondaryFire)
            return false;
        // The figures hold the gun low, so the body's heading stands for the barrel's.
        var flat = new Vector3(to.X, 0f, to.Z);
        var heading = new Vector3(from.forward.X, 0f, from.forward.Z);
        if (TargetScript.AngleBetween(heading, flat) >= maxSecondaryFireAngle)
            return false;
        canFireGrenadeAgain = false;
        canThrowGrenade = false;
        _grenadeCooldown = minTimeBetweenSecondaryFire;
        return myAIBaseScript != null && myAIBaseScript.ThrowGrenade(secondaryFireObject, lastPosTargetSeen, grenadeSpawn != null ? grenadeSpawn : bulletSpawn);
    }

    private void StartVolley()
    {
        _bursts = 0;
        if (LOSTargetTransform == null || bulletSpawn == null)
            return;
        var d2 = Vector3.DistanceSquared(bulletSpawn.position, LOSTargetTransform.position);
        if (d2 < minimumDistToFireGun || d2 > maximumDistToFireGun)
            return;
        _bursts = Math.Min(RandomSource.Shared.Range(minBurstsPerVolley, maxBurstsPerVolley), currentBulletsUntilReload);
        if (_bursts < 1 && maxBurstsPerVolley > 0 && currentBulletsUntilReload > 0)
            _bursts = 1;
        if (_bursts > 0 && !ReferenceEquals(_firingAt, targetTransform))
        {
            _firingAt = targetTransform;
            if (Log.IsEnabled(LogLevel.Info))
                Log.Info($"[GunScript] {(myAIBaseScript != null ? myAIBaseScript.name : name)}: fires at {targetTransform?.name} (in range, {_bursts} bursts)");
        }
    }

    private void StartBurst()
    {
        _burstSkipped = true;
        if (!isActiveAndEnabled || myAIBaseScript is { inParkour: true } || (myAIBaseScript?.isSprinting ?? false))
        {
            _bursts = 0;
            EndBurst();
            return;
        }
        if (LOSTargetTransform != null && canCurrentlyFire && bulletSpawn != null && !BlockedShortOfTarget())
        {
            _bulletSetting ??= BuildBulletData();
            if (_bulletSetting != null && shotsPerBurst > 0)
            {
                _burstSkipped = false;
                _shotsLeft = shotsPerBurst;
                _phase = Phase.BurstShot;
                _timer += shotsPerBurst > 1 ? timeBetweenBurstBullets : 0f;
                return;
            }
        }
        EndBurst();
    }

    /// <summary>Where shots leave: the muzzle, or the gun itself without one.</summary>
    public Vector3 Muzzle => bulletSpawn != null ? bulletSpawn.position : transform.position;

    /// <summary>Something stands in the way before the last few metres in front of the enemy.</summary>
    public bool BlockedShortOfTarget()
    {
        if (LOSTargetTransform == null || bulletSpawn == null)
            return true;
        var from = Muzzle;
        var to = LOSTargetTransform.position;
        var distance = Vector3.Distance(from, to);
        var rayDist = MathF.Max(distance - distInFrontOfTargetAllowedForCover, 1e-5f);
        var end = from + (to - from) / MathF.Max(distance, 1e-5f) * rayDist;
        var sight = Registry?.sight;
        return sight != null && sight.Blocked(from, end, LOSLayermask);
    }

    private void EndBurst()
    {
        _bursts--;
        if (_bursts >= 1)
        {
            _phase = Phase.BetweenBursts;
            var min = 1f / maxRateOfFire;
            var max = 1f / rateOfFire;
            _timer += RandomSource.Shared.Range(MathF.Min(min, max), MathF.Max(min, max));
            return;
        }
        _bursts = 0;
        EndVolley();
    }

    private void EndVolley()
    {
        isFiring = false;
        isWaiting = true;
        if (currentBulletsUntilReload >= 1 && reloadTime > 0f)
        {
            _phase = Phase.Pause;
            _timer += minPauseTime + RandomSource.Shared.value * randomPauseTimeAdd;
            return;
        }
        isReloading = true;
        _phase = Phase.Reload;
        _timer += reloadTime;
        myAIBaseScript?.animationScript?.PlayReloadAnimation();
        myAIBaseScript?.audioScript?.PlayReloadAudio();
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[GunScript] {(myAIBaseScript != null ? myAIBaseScript.name : name)}: reload (magazine empty)");
    }

    /// <summary>True when the last burst was spent without a shot.</summary>
    public bool LastBurstSkipped => _burstSkipped;

    private void FireOneShot()
    {
        if (targetTransform == null || bulletSpawn == null || bulletObject == null || _bulletSetting == null)
            return;
        currentBulletsUntilReload--;
        fireCount++;
        var muzzle = Muzzle;
        var toEnemy = targetTransform.position - muzzle;
        var angle = TargetScript.AngleBetween(bulletSpawn.forward, toEnemy);
        // Only a barrel already on the enemy shoots straight at it; any other leaves along the barrel.
        var straight = angle < maxFiringAngle;
        var look = straight ? toEnemy : bulletSpawn.forward;
        BotFightStats.For().CountShot(angle, straight);
        for (var i = 0; i < pelletsPerShot; i++)
        {
            var pitch = RandomSource.Shared.Range(-inaccuracy, inaccuracy) * (MathF.PI / 180f);
            var yaw = RandomSource.Shared.Range(-inaccuracy, inaccuracy) * (MathF.PI / 180f);
            var rotation = LookRotation(look) * Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
            var bullet = Pool.Spawn(bulletObject, muzzle, rotation);
            bullet.GetComponent<BulletScript>()?.Setup(_bulletSetting, transform);
        }
        myAIBaseScript?.animationScript?.PlayFiringAnimation();
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var length = forward.Length();
        if (length < 1e-6f)
            return Quaternion.Identity;
        var f = forward / length;
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>
    /// On the bot's death: the gun model goes and its weapon falls as a pick-up holding what is left
    /// of its rounds; none for a gun without a weapon or a drop object.
    /// </summary>
    public PickableItem? DropGun()
    {
        var position = transform.position;
        var forward = bulletSpawn != null ? bulletSpawn.forward : transform.forward;
        gameObject.SetActive(false);
        if (weapon?.Weapon is not { } id)
            return null;
        if (WeaponDrops.Spawn(id, position, Quaternion.Identity, forward, null) is not { } pickup)
            return null;
        // A pooled pick-up writes into the record of its last life: whoever picks a gun up reads the record there
        // and keeps none of it, so a death makes no record.
        var kept = pickup.GetData();
        pickup.SetData(FillDropData(kept.Length == 4 ? kept : new int[4], weapon.Params.MaxBullet, weapon.Params.ClipSize));
        return pickup;
    }

    /// <summary>What the dropped gun holds: [magazine, reserve, level, skin].</summary>
    public int[] DropData(int maxBullet, int clipSize) => FillDropData(new int[4], maxBullet, clipSize);

    private int[] FillDropData(int[] data, int maxBullet, int clipSize)
    {
        Array.Clear(data);
        var fired = Math.Max(fireCount, 1);
        if (fireCount < maxBullet)
        {
            var left = maxBullet - fired;
            data[0] = clipSize == 0 ? left : left % clipSize;
            data[1] = clipSize == 0 ? 0 : left - data[0];
        }
        data[2] = weaponLevelOverride ?? 0;
        data[3] = weapon is { Skined: true } ? skinIndex : -1;
        return data;
    }
}
