/*
 * Fires at a target on a timer for as long as shooting is switched on. AIController calls
 * StartShooting and StopShooting, Update counts the delay down and asks the magazine for rounds,
 * and Shoot casts the ray and applies its effects. A hit takes a round from AIReloadSystem, which
 * may start a reload within that same call. Without a reload system the gun fires without limit.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Pooling;
using VantageFPS.Runtime;

namespace Quillmoor.Bots.Simple;

/// <summary>The simple enemy's gun: a ray with spread every short delay while the magazine holds rounds; only hits use a round.</summary>
public sealed class AIAttackSystem : Behaviour, IWeaponAttack
{
    public Transform? firePoint;
    public RayBullet? bullet;
    public float spreadValue = 2.5f;
    public float range = 100f;
    public float delay = 0.1f;
    public float impulse = 50f;
    public List<AudioClip> fireSounds = [];
    public AIReloadSystem? reloadSystem;

    public bool Switching { get; set; }

    private AudioSource? _audio;
    private bool _isAttacking;
    private Transform? _targetCache;
    private float _next;

    protected override void Awake()
    {
        reloadSystem ??= GetComponent<AIReloadSystem>();
        _audio = GetComponent<AudioSource>();
    }

    public bool IsAttacking() => _isAttacking;

    public void StartShooting(Transform? target)
    {
        // The target changes even in mid-burst, but the timer restarts only on a fresh start.
        // AIController calls this on each frame of a fight, so resetting _next here every time
        // would fire a shot per frame.
        _targetCache = target;
        if (_isAttacking)
            return;
        _isAttacking = true;
        _next = 0f;
    }

    public void StopShooting() => _isAttacking = false;

    protected override void Update()
    {
        if (!_isAttacking)
            return;
        _next -= Time.deltaTime;
        if (_next > 0f)
            return;
        // Adding the delay keeps the overshoot, so the average rate holds: with 0.016 s frames the
        // first shot leaves _next at 0.084 and the second comes six frames later. The timer runs
        // on while the magazine is empty.
        _next += delay;
        if (reloadSystem == null || !reloadSystem.BulletsIsEmpty())
            Shoot();
    }

    /// <summary>One shot at the target; true when it hit something.</summary>
    public bool Shoot()
    {
        if (_targetCache == null || firePoint == null)
            return false;
        var spread = bullet is { numberbullet: < 100 } b ? b.variance : spreadValue;
        firePoint.localRotation = Quaternion.CreateFromYawPitchRoll(
            RandomSource.Shared.Range(-spread, spread) * MathF.PI / 180f, RandomSource.Shared.Range(-spread, spread) * MathF.PI / 180f, 0f);
        var to = _targetCache.position - firePoint.position;
        // Whatever the ray meets first takes the hit, target or not; triggers are ignored. A miss
        // returns here, before the sound, the round and the damage.
        if (!Physics.Raycast(firePoint.position, Vector3.Normalize(to), out var hit, range, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) || hit.collider == null)
            return false;
        if (fireSounds.Count > 0)
            _audio?.PlayOneShot(fireSounds[RandomSource.Shared.Range(0, fireSounds.Count)]);
        reloadSystem?.BulletSubtraction();
        // Health and rigidbody are looked up on the root of the hit object, so a collider on a
        // limb still reaches them; a root with neither gets only the mark.
        var root = hit.collider.transform.root;
        root.GetComponent<IHealth>()?.TakeDamage(bullet?.damage ?? 0);
        Mark(hit);
        root.GetComponent<Rigidbody>()?.AddForceAtPosition(firePoint.forward * impulse, hit.point, ForceMode.Impulse);
        return true;
    }

    // The hit surface's decal from the pool, facing out of the surface, and its sound.
    private void Mark(RaycastHit hit)
    {
        if (bullet?.decalProperties is not { } decals)
            return;
        var entry = DecalHelper.GetDecalPropertyBySurface(decals, hit);
        if (entry.GetRandomDecal() is { } decal)
            Pool.Spawn(decal, hit.point, QuaternionMath.LookRotation(hit.normal));
        if (entry.GetRandomSound() is { } sound)
            _audio?.PlayOneShot(sound);
    }
}
