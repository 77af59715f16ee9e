/*
 * Runs a grenade from fuse to removal. Enabling the object starts the StartDelay coroutine, which
 * waits out the fuse, hides the visible body, calls Explosion and stays alive until the effects
 * have finished. Explosion gathers the colliders in range, picks a damage and push band for each
 * through GetProjectileExplosion, then adds the shake, sound and ground mark. SetDamageData has to
 * be called before the fuse ends for the blast to hurt anything.
 */
using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>A thrown grenade: after its fuse it explodes, with damage and push by distance band, then removes itself.</summary>
public class Grenade : Behaviour, IGrenade, IPoolDestroyer
{
    /// <summary>
    /// Caps one blast: colliders beyond the first 64 found are not reported.
    /// </summary>
    private const int MaxTargets = 64;

    public GameObject? grenadeObject;
    public float radius = 1.25f;
    public ParticleSystem? explosionEffect;
    public AudioClip? explosionSound;
    public LayerMask explosionLayer = Physics.DefaultRaycastLayers;
    public ExplosionProperties? explosionProperties;
    public DecalProperties? decalProperties;
    public float delay = 5f;

    private readonly Collider[] _overlaps = new Collider[MaxTargets];
    /// <summary>
    /// Units already hurt by this blast, so one with several colliders takes damage once.
    /// </summary>
    private readonly List<IKillStreakUnit> _blastUnits = [];
    private AudioSource? audioSource;
    /// <summary>
    /// While this is null the blast still pushes, sounds and marks the ground, but deals no damage.
    /// </summary>
    private DamageData? damageData;

    public bool Exploded { get; private set; }

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable() => StartCoroutine(StartDelay(delay));

    public void SetDamageData(DamageData? value) => damageData = value;

    public AudioSource? GetAudioSource() => audioSource;

    public virtual IEnumerator StartDelay(float fuse)
    {
        yield return new WaitForSeconds(fuse);
        grenadeObject?.SetActive(false);
        Explosion();
        // Measured after Explosion, which may have put a surface sound in audioSource.clip. With
        // an effect of 1.5 s, an explosion sound of 2 s and a clip of 3 s, it waits 3 s; missing
        // ones count as 0.
        var wait = MathF.Max(MathF.Max(explosionEffect?.main.duration ?? 0f, explosionSound?.length ?? 0f), audioSource?.clip?.length ?? 0f);
        yield return new WaitForSeconds(wait);
        gameObject.SetActive(false);
        // Undoes the hiding done at detonation, while the whole object is already inactive, so the
        // body does not flash into view.
        grenadeObject?.SetActive(true);
        Destroy(gameObject);
    }

    /// <summary>The first band whose range holds the distance, ends included; none gives the empty band.</summary>
    public ExplosionProperty GetProjectileExplosion(float distance)
    {
        var bands = explosionProperties?.properties;
        if (bands != null)
        {
            foreach (var band in bands)
            {
                // Where bands share an edge the earlier one wins: with 0 to 2 and 2 to 5, a
                // distance of 2 takes the first.
                if (band.minDistance <= distance && distance <= band.maxDistance)
                    return band;
            }
        }
        return ExplosionProperty.Empty;
    }

    public virtual void Explosion()
    {
        Exploded = true;
        var centre = transform.position;
        var count = Physics.OverlapSphereNonAlloc(centre, radius, _overlaps, explosionLayer);
        _blastUnits.Clear();
        for (var i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            var go = collider.gameObject;
            // Distance runs to the collider's transform, not its nearest surface, so a large
            // object merely touched by the sphere can measure more than radius.
            var band = GetProjectileExplosion(System.Numerics.Vector3.Distance(centre, collider.transform.position));
            if (damageData != null && WeaponDamage.BotTarget(go) is { Exists: true } bot)
            {
                // The one DamageData is reused for each bot, so its damage must be set just before
                // each Apply.
                damageData.Damage = band.damage;
                WeaponDamage.Apply(bot, damageData);
            }
            else if (damageData != null && WeaponDamage.UnitTarget(go) is { } unit && !_blastUnits.Contains(unit))
            {
                _blastUnits.Add(unit);
                unit.TakeDamage(band.damage);
            }
            go.GetComponent<Rigidbody>()?.AddExplosionForce(band.impulse, centre, radius, band.upwardsModifier, ForceMode.Impulse);
            // Drops the reference so the reused buffer does not keep colliders alive after the
            // blast.
            _overlaps[i] = null!;
        }
        ShakeCamera.Instance?.AddShakeEvent(ShakeCamera.ExplosionShakeProperties());
        explosionEffect?.Play();
        audioSource.PlayOneShotExt(explosionSound);
        // The ray reaches down only as far as radius, so a grenade bursting higher than that
        // leaves no decal or surface sound.
        if (Physics.Raycast(centre, -System.Numerics.Vector3.UnitY, out var ground, radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            var entry = DecalHelper.GetDecalPropertyBySurface(decalProperties, ground);
            if (entry.GetRandomDecal() is { } decal)
                Pool.Spawn(decal, ground.point, QuaternionMath.LookRotation(ground.normal));
            if (entry.GetRandomSound() is { } sound && audioSource != null)
            {
                // Set as the clip, not played as a one-shot, so StartDelay can count its length.
                audioSource.clip = sound;
                audioSource.Play();
            }
        }
    }

    void IGrenade.Explosion() => Explosion();
}
