using System.Collections;
using QMFramework.Framework.RagdollSystem;
using QMFramework.Framework.Runtime;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// One body part's collider of a bot: scales a hit for its part and hands it to the bot's health.
/// Index 2 is the head, so a record that passes through it counts as a headshot.
/// </summary>
public sealed class HitBox : Behaviour, IHitZone
{
    public const int HeadIndex = DamageData.HeadHitbox;
    public const float HitReactionForce = IHitZone.HitReactionForce;

    public float damageMultiplyer = 1f;
    public Vector3 addForceVector;
    public Rigidbody? myRigidBody;
    public HealthScript? myScript;
    public bool canDoSingleHealthBoxDamage = true;
    public float damageTakenThisFrame;
    public int index = -1;
    public RagdollManager? ragdollManager;

    private readonly int[] _part = new int[1];

    public bool IsAlive => myScript != null && myScript.health > 0f;

    public HealthScript? HealthScript => myScript;

    /// <summary>Where to aim at this body: its target's aim point, whichever part this is.</summary>
    public Transform? AimPoint => myScript?.myTargetScript?.targetObjectTransform is { } aim && !aim.IsDestroyed() ? aim : null;

    public RagdollManager? RagdollManager => ragdollManager;

    int IHitZone.Index => index;

    object? IHitZone.Body => myScript;

    public bool HostileToLocalPlayer => myScript != null && myScript.HostileToLocalPlayer;

    protected override void Awake() => myRigidBody ??= GetComponent<Rigidbody>();

    /// <summary>The main entry: the record takes this part's index and its damage scaled (floored); the health's answer comes back.</summary>
    public bool ApplyDamage(DamageData? data)
    {
        if (data == null || myScript == null)
            return false;
        data.HitboxIndex = index;
        data.Damage = (int)MathF.Floor(damageMultiplyer * data.Damage);
        return myScript.Damage(data);
    }

    public void ApplyDamage(float damage) => Damage(damage);

    public void ApplyDamage(float damage, float force, Vector3 direction) => Damage(damage, force, direction);

    public void ApplyDamage(HitInfo? info)
    {
        if (info == null || myScript == null || myScript.health <= 0f)
            return;
        Damage(info);
        BotMatchHost.Current?.ShowDamage((int)(info.Multiply * info.Damage), info.HitTransfrom, info.HitPoint, damageMultiplyer);
        if (ragdollManager != null)
        {
            _part[0] = index;
            ragdollManager.startHitReaction(_part, info.Direction * HitReactionForce, false);
        }
    }

    /// <summary>Plain damage scaled for this part, without attacker, cause or gun.</summary>
    public void Damage(float damage)
    {
        if (myScript == null)
            return;
        var scaled = damageMultiplyer * damage;
        StartCoroutine(StoreDamageTakenRecently(scaled));
        myScript.Damage(scaled);
    }

    public void Damage(float damage, float force, Vector3 direction)
    {
        StartCoroutine(AddForceVector(direction * force));
        Damage(damage);
    }

    public void Damage(HitInfo info)
    {
        if (myScript == null)
            return;
        StartCoroutine(AddForceVector(info.Direction * info.Force));
        StartCoroutine(StoreDamageTakenRecently(info.RealDamage));
        myScript.Damage(info);
    }

    /// <summary>A blast's share, unscaled; with the single-hit rule on, one per bot per frame.</summary>
    public void SingleHitBoxDamage(float damage)
    {
        if (myScript == null)
            return;
        if (canDoSingleHealthBoxDamage)
            myScript.StartCoroutine(myScript.SingleHitBoxDamage(damage));
        else
            myScript.Damage(damage);
    }

    public IEnumerator StoreDamageTakenRecently(float damage)
    {
        damageTakenThisFrame += damage;
        yield return null;
        damageTakenThisFrame -= damage;
    }

    public IEnumerator AddForceVector(Vector3 impulse)
    {
        yield return null;
        if (myRigidBody != null)
            myRigidBody.AddForce(impulse, ForceMode.Impulse);
    }
}
