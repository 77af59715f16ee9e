using System.Collections;
using Quillmoor.MatchCore;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;

namespace VantageFPS.Runtime;

/// <summary>
/// The grenade in hand. Its throw, timed like the throw clip's marks, pulls the pin, launches a
/// new grenade and ends the powerup's throw; leaving the hand before the end cancels the throw.
/// </summary>
public class ThrowGrenadeSystem : Behaviour, IWeaponAttack
{
    public Transform? attackPoint;
    public Transform? firePoint;
    public GameObject? grenadePrefab;
    public float impulse = 12f;
    public PowerupBomb? powerupGrenade;
    public AudioClipInfo? pullSound;
    public AudioClipInfo? fireSound;
    public WeaponID? weapon;

    /// <summary>Seconds from the take-out to the pin pull, the release and the end of the throw.</summary>
    public float pullTime = 0.35f;
    public float releaseTime = 0.6f;
    public float finishTime = 0.9f;

    private bool finished;

    public WeaponID? Weapon => weapon ??= GetComponent<WeaponIdentifier>()?.weapon;

    /// <summary>Grenades launched since the weapon was made.</summary>
    public int ThrowCount { get; private set; }

    /// <summary>Set by the inventory while it takes the grenade out; the throw runs on its own clock.</summary>
    public bool Switching { get; set; }

    /// <summary>From the take-out to the end of the throw.</summary>
    public bool IsAttacking() => isActiveAndEnabled && !finished;

    protected override void OnEnable()
    {
        finished = false;
        StartCoroutine(ThrowClip());
    }

    protected override void OnDisable()
    {
        if (!finished)
            powerupGrenade?.ResetThrow();
    }

    private IEnumerator ThrowClip()
    {
        var take = GetComponent<IWeaponAnimator>()?.GetTakeTime() ?? 0f;
        yield return new WaitForSeconds(take + pullTime);
        DoPull();
        yield return new WaitForSeconds(releaseTime - pullTime);
        DoAttack();
        yield return new WaitForSeconds(finishTime - releaseTime);
        AttackFinish();
    }

    public void DoPull() => SoundManager.PlayClip(pullSound);

    public void DoAttack()
    {
        if (grenadePrefab == null)
            return;
        var from = attackPoint != null ? attackPoint : transform;
        var grenade = Instantiate(grenadePrefab, from.position, from.rotation);
        grenade.SetActive(true);
        ThrowCount++;
        if (grenade.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce((firePoint != null ? firePoint : from).forward * impulse, ForceMode.Impulse);
            body.AddTorque(-grenade.transform.forward * impulse * 20f, ForceMode.Impulse);
        }
        grenade.GetComponent<Grenade>()?.SetDamageData(BuildDamageData());
        SoundManager.PlayClip(fireSound);
    }

    public void AttackFinish()
    {
        finished = true;
        powerupGrenade?.ExecuteComplete();
    }

    public DamageData BuildDamageData() => WeaponDamage.LocalPlayerRecord(new DamageData().Damage, Vector3.Zero, Weapon, DamageCause.Explosion);
}
