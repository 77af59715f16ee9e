using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Pooling;
using VantageFPS.UI;

namespace VantageFPS.Runtime;

/// <summary>
/// A close-combat weapon: "Fire" (or the special key) starts a swing; after its hit time a 0.6 m
/// sphere sweep finds what was struck, leaves a decal, damages it in the local player's name and pushes it.
/// </summary>
public class WeaponMeleeSystem : Behaviour, IWeaponAttack
{
    public const float SweepRadius = 0.6f;

    // The sweep starts inside the player's own capsule; it must not strike the player or the weapon.
    private const int SweepLayers = Physics.DefaultRaycastLayers & ~(1 << Layers.Player) & ~(1 << Layers.Weapon);

    [Serializable]
    public struct AttackProperties
    {
        public float range;
        public int damage;
        public float impulse;
        public float delay;
        public float hitTime;
        public AudioClip? sound;
    }

    public Transform? attackPoint;
    public AttackProperties normalAttack;
    public KeyCode specialAttackKey = KeyCode.F;
    public AttackProperties specialAttack;
    public DecalProperties? decalProperties;

    private readonly AttackGate _gate = new();
    private AudioSource? audioSource;
    private IWeaponAnimator? weaponAnimator;
    private Crosshair? crosshair;
    private WeaponID? weaponID;

    public bool Switching { get; set; }

    /// <summary>Sweeps made since the weapon was made, hit or miss.</summary>
    public int SweepCount { get; private set; }

    public bool IsAttacking() => _gate.IsAttacking;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        weaponAnimator = GetComponent<IWeaponAnimator>();
        weaponID = GetComponent<Weapon>()?.ID ?? GetComponent<WeaponIdentifier>()?.weapon;
        crosshair = GetComponent<Crosshair>();
    }

    protected override void Update()
    {
        var kind = _gate.Poll(specialAttackKey);
        if (kind == 0)
            return;
        weaponAnimator?.SetAttack(kind);
        StartCoroutine(DoAttack(kind == 1 ? normalAttack : specialAttack));
    }

    public virtual IEnumerator DoAttack(AttackProperties attack)
    {
        _gate.Begin(attack.delay);
        yield return new WaitForEndOfFrame();
        weaponAnimator?.SetAttack(-1);
        yield return new WaitForSeconds(attack.hitTime);
        SweepCount++;
        var point = attackPoint != null ? attackPoint : transform;
        if (!Physics.SphereCast(point.position, SweepRadius, point.forward, out var hit, attack.range, SweepLayers, QueryTriggerInteraction.Ignore))
            yield break;
        var struck = hit.collider!.gameObject;
        Log.Info(struck.name);
        if (decalProperties != null)
        {
            var entry = DecalHelper.GetDecalPropertyBySurface(decalProperties, hit);
            if (entry.GetRandomDecal() is { } decal)
                Pool.Spawn(decal, hit.point, QuaternionMath.LookRotation(hit.normal));
            if (entry.GetRandomSound() is { } sound)
                audioSource?.PlayOneShot(sound);
        }
        SendDamage(struck, attack.damage);
        struck.GetComponent<Rigidbody>()?.AddForceAtPosition(point.forward * attack.impulse, hit.point, ForceMode.Force);
    }

    /// <summary>A bot's hit zone gets a record (a kill flashes the kill effect); a kill-streak unit the plain damage when the player may hurt it.</summary>
    public void SendDamage(GameObject struck, int damage)
    {
        if (WeaponDamage.BotTarget(struck) is { Exists: true } bot)
        {
            var wasAlive = WeaponDamage.IsAlive(bot);
            if (!WeaponDamage.Apply(bot, BuildDamageData(damage)))
                return;
            if (wasAlive && !WeaponDamage.IsAlive(bot))
                crosshair?.PlayKillEffect();
            else
                crosshair?.PlayHitEffect();
            return;
        }
        if (WeaponDamage.UnitTarget(struck) is not { } unit)
            return;
        unit.TakeDamage(damage);
        if (unit.IsAlive)
            crosshair?.PlayHitEffect();
        else
            crosshair?.PlayKillEffect();
    }

    public DamageData BuildDamageData(int damage) => WeaponDamage.LocalPlayerRecord(damage, System.Numerics.Vector3.Zero, weaponID);

    public Transform? GetAttackPoint() => attackPoint;

    public void SetAttackPoint(Transform? value) => attackPoint = value;

    public AttackProperties GetNormalAttackProperties() => normalAttack;

    public void SetNormalAttackProperties(AttackProperties value) => normalAttack = value;

    public AttackProperties GetSpecialAttackProperties() => specialAttack;

    public void SetSpecialAttackProperties(AttackProperties value) => specialAttack = value;
}
