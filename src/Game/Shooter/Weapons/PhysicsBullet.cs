/*
 * Flies, hits once, then returns to its pool. OnEnable clears the hit state of a reused copy and
 * starts Lifetime, which despawns a copy that strikes nothing. The first accepted collision leaves
 * a decal and sound, deals damage through ApplyDamage or Explosion, and hands over to Disable,
 * which replaces the lifetime timer with a wait for sounds and effects. The _explosioned flag
 * keeps later contacts out until the next OnEnable.
 */
using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>
/// A launched projectile. A standard one damages what it strikes; a rocket explodes, and its
/// damage falls off linearly from a full-damage radius to its edge.
/// </summary>
public class PhysicsBullet : Behaviour, IBullet
{
    public enum BulletType
    {
        Standard = 0,
        Rocket = 1,
    }

    /// <summary>
    /// Caps how many colliders one blast can reach; the overlap query fills at most this many
    /// slots.
    /// </summary>
    private const int MaxExplosionTargets = 64;

    public BulletType bulletType;
    public GameObject? bullet;
    public string? model;
    public int damage;
    public float delay;
    public int numberBullet = 1;
    public float variance;
    public ParticleSystem? explosionEffect;
    public AudioClip? explosionSound;
    public float explosionRadius;
    public float explosionPower;
    public ShakeCamera.ShakeProperties explosionShake;
    public LayerMask explosionLayer;
    public DecalProperties? decalProperties;
    public List<string> ignoreTags = [];
    public WeaponID? attributionGunId;
    /// <summary>
    /// Falloff applies only when this lies above zero and below explosionRadius; otherwise DamageAt
    /// returns full damage at every distance.
    /// </summary>
    public float fullDamageRange;
    public float minDamageRatio = 0.25f;

    private readonly Collider[] _overlaps = new Collider[MaxExplosionTargets];
    /// <summary>
    /// Units already hurt by the current blast, so one with several colliders in range takes damage
    /// once.
    /// </summary>
    private readonly List<IKillStreakUnit> _blastUnits = [];
    private AudioSource? audioSource;
    private Rigidbody? _rigidbody;
    /// <summary>
    /// Non-null while the lifetime countdown is pending, which tells OnEnable and Disable whether
    /// there is a timer to stop.
    /// </summary>
    private Coroutine? startDelay;
    private bool _explosioned;

    public bool Exploded => _explosioned;

    public string? GetModel() => model;

    public int GetDamage() => damage;

    public void SetDamage(int value) => damage = value;

    public float GetVariance() => variance;

    public int GetNumberBullet() => numberBullet;

    public DecalProperties? GetDecalProperties() => decalProperties;

    public float GetLifetime() => delay;

    public void SetLifetime(float value) => delay = value;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        // A copy handed out again starts clean: model shown, body awake, nothing struck yet.
        bullet?.SetActive(true);
        _explosioned = false;
        _rigidbody?.WakeUp();
        // A countdown left from an earlier use would despawn this copy before its own delay has
        // passed.
        if (startDelay != null)
            StopCoroutine(startDelay);
        startDelay = StartCoroutine(Lifetime());
    }

    private IEnumerator Lifetime()
    {
        yield return new WaitForSeconds(delay);
        if (_rigidbody != null)
            _rigidbody.isKinematic = false;
        // Cleared before the despawn so that the next OnEnable does not try to stop a finished
        // timer.
        startDelay = null;
        Pool.Despawn(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var struck = collision.gameObject;
        // An ignored tag leaves the projectile live, so it can still strike something else later.
        if (_explosioned || struck == null || ignoreTags.Contains(struck.tag))
            return;
        Log.Info("Collision Detected!" + struck.name);
        float decalSound = 0f;
        if (collision.contactCount > 0)
        {
            var contact = collision.GetContact(0);
            var entry = DecalHelper.GetDecalPropertyBySurface(decalProperties, contact);
            if (entry.GetRandomDecal() is { } decal)
                Pool.Spawn(decal, contact.point, QuaternionMath.LookRotation(contact.normal));
            if (entry.GetRandomSound() is { } sound && audioSource != null)
            {
                audioSource.clip = sound;
                audioSource.PlayExt();
                // Kept so that the despawn wait below also covers the surface sound.
                decalSound = sound.length;
            }
        }
        if (bulletType == BulletType.Rocket)
        {
            Explosion();
            ShakeCamera.Instance?.AddShakeEvent(explosionShake);
            audioSource.PlayOneShotExt(explosionSound);
            explosionEffect?.Play();
        }
        else
        {
            ApplyDamage(struck.transform);
        }
        _explosioned = true;
        // The longest of the three wins: a 2 s blast clip, a 0.5 s surface sound and a 3 s effect
        // give 3 s. Missing ones count as 0.
        var wait = MathF.Max(MathF.Max(explosionSound?.length ?? 0f, decalSound), explosionEffect?.main.duration ?? 0f);
        StartCoroutine(Disable(wait));
    }

    private IEnumerator Disable(float wait)
    {
        // Without this the lifetime timer could despawn the copy while its effects still play, and
        // Disable would then despawn it again.
        if (startDelay != null)
        {
            StopCoroutine(startDelay);
            startDelay = null;
        }
        bullet?.SetActive(false);
        if (_rigidbody != null)
        {
            _rigidbody.velocity = Vector3.Zero;
            _rigidbody.Sleep();
        }
        yield return new WaitForSeconds(wait);
        Pool.Despawn(gameObject);
    }

    /// <summary>A unit the player may not hurt (his own, his side's) takes nothing.</summary>
    public virtual void ApplyDamage(Transform target)
    {
        // Units are tried first; a bot is hurt only when the target is no such unit and the bot
        // has a health component.
        if (WeaponDamage.UnitTarget(target.gameObject) is { } unit)
            unit.TakeDamage(damage);
        else if (WeaponDamage.BotTarget(target.gameObject) is { Health: { } health })
            health.TakeDamage(damage);
    }

    /// <summary>Damages everything in the radius; a rocket with a gun id hurts each hostile bot once, in the local player's name.</summary>
    public virtual void Explosion()
    {
        var centre = transform.position;
        var count = Physics.OverlapSphereNonAlloc(centre, explosionRadius, _overlaps, explosionLayer);
        DamageData? record = null;
        HashSet<object>? damagedBots = null;
        _blastUnits.Clear();
        if (attributionGunId is not null)
        {
            // One record serves the whole blast. Its zero damage and direction are overwritten for
            // each bot before it is applied.
            record = WeaponDamage.LocalPlayerRecord(0, Vector3.Zero, attributionGunId, DamageCause.Explosion);
            // Compares roots by identity, so several colliders of one bot count as a single
            // victim.
            damagedBots = new HashSet<object>(ReferenceEqualityComparer.Instance);
        }
        for (var i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            var go = collider.gameObject;
            var position = collider.transform.position;
            var bot = WeaponDamage.BotTarget(go);
            // A further collider of a unit already listed fails this test and reaches no damage
            // branch, yet it still gets the push below.
            if (!bot.Exists && WeaponDamage.UnitTarget(go) is { } unit && !_blastUnits.Contains(unit))
            {
                _blastUnits.Add(unit);
                unit.TakeDamage(DamageAt(centre, position));
            }
            else if (record == null)
            {
                if (bot.Exists)
                    WeaponDamage.ApplyPlain(bot, DamageAt(centre, position));
            }
            else if (bot.Exists)
            {
                // A bot that is not hostile gets neither damage nor push.
                if (!WeaponDamage.IsHostile(bot))
                    continue;
                if (damagedBots!.Add(WeaponDamage.BotRoot(bot, go)))
                {
                    record.Damage = DamageAt(centre, position);
                    var delta = position - centre;
                    var length = delta.Length();
                    // A bot standing at the centre has no direction, and dividing by its near-zero
                    // length would give unusable values.
                    record.Dirction = length > 0.00001f ? delta / length : Vector3.Zero;
                    WeaponDamage.Apply(bot, record);
                }
            }
            go.GetComponent<Rigidbody>()?.AddExplosionForce(explosionPower, centre, explosionRadius, 1f, ForceMode.Impulse);
            _overlaps[i] = null!;
        }
    }

    /// <summary>Full damage within the full-damage radius, falling linearly to the minimum share at the edge and staying there beyond it.</summary>
    public int DamageAt(Vector3 centre, Vector3 target)
    {
        // Also keeps the divisor below above zero.
        if (fullDamageRange <= 0f || fullDamageRange >= explosionRadius)
            return damage;
        var d = Vector3.Distance(centre, target);
        if (d <= fullDamageRange)
            return damage;
        // With damage 80, full range 2, radius 6 and ratio 0.25, a distance of 4 gives t = 0.5, a
        // factor of 0.625 and 50 damage. The clamp matters because Explosion measures to the
        // collider's transform position, which can lie beyond the radius; there the result stays
        // at 20.
        var t = Mathf.Clamp01((d - fullDamageRange) / (explosionRadius - fullDamageRange));
        return Mathf.RoundToInt(damage * (1f + ((minDamageRatio - 1f) * t)));
    }
}
