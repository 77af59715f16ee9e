/*
 * Polls the attack gate each frame and runs one DoAttack coroutine per accepted throw. The
 * coroutine closes the gate for the throw's delay, lets the animator see the attack for a frame,
 * waits for the hit time and launches a copy of the item.
 */
using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>A thrown item: "Fire" (or the special key) starts a throw; after its hit time a new copy flies from the attack point.</summary>
public class ThrowingWeaponSystem : Behaviour, IWeaponAttack
{
    [Serializable]
    public struct ThrowProperties
    {
        public float impulse;
        /// <summary>
        /// Handed to the gate when the throw begins; it does not postpone the launch, which hitTime
        /// does.
        /// </summary>
        public float delay;
        public float hitTime;
    }

    public Transform? attackPoint;
    public Transform? firePoint;
    public GameObject? throwingItem;
    public ThrowProperties normalAttack;
    public KeyCode specialAttackKey = KeyCode.F;
    public ThrowProperties specialAttack;

    private readonly AttackGate _gate = new();
    private IWeaponAnimator? weaponAnimator;

    public bool Switching { get; set; }

    /// <summary>Copies thrown since the weapon was made.</summary>
    public int ThrowCount { get; private set; }

    public bool IsAttacking() => _gate.IsAttacking;

    protected override void Awake() => weaponAnimator = GetComponent<IWeaponAnimator>();

    protected override void Update()
    {
        // 0 means no throw, 1 the normal one, and anything else the special one.
        var kind = _gate.Poll(specialAttackKey);
        if (kind == 0)
            return;
        weaponAnimator?.SetAttack(kind);
        StartCoroutine(DoAttack(kind == 1 ? normalAttack : specialAttack));
    }

    public virtual IEnumerator DoAttack(ThrowProperties attack)
    {
        _gate.Begin(attack.delay);
        // Resetting the animator at once would overwrite the attack value before a frame had
        // passed with it set.
        yield return new WaitForEndOfFrame();
        weaponAnimator?.SetAttack(-1);
        yield return new WaitForSeconds(attack.hitTime);
        if (throwingItem == null)
            yield break;
        var from = attackPoint != null ? attackPoint : transform;
        var thrown = Instantiate(throwingItem, from.position, from.rotation);
        thrown.SetActive(true);
        ThrowCount++;
        // The copy starts at attackPoint but flies along firePoint's forward axis, falling back to
        // the start transform.
        var direction = (firePoint != null ? firePoint : from).forward;
        thrown.GetComponent<Rigidbody>()?.AddForce(direction * attack.impulse, ForceMode.Impulse);
    }

    public GameObject? GetThrowingItem() => throwingItem;

    public void SetThrowingItem(GameObject? value) => throwingItem = value;
}
