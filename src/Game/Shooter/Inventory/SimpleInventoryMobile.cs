using Quillmoor.Profile;
using System.Collections;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>
/// The local player's weapons: every "Weapon"-tagged child of the first-person camera, keyed by
/// weapon id, with the loadout's primary, secondary and melee weapons and at most one in hand.
/// Every change of the weapon in hand runs as a timed routine through here.
/// </summary>
public class SimpleInventoryMobile : Behaviour, IInventory
{
    public const string WeaponTag = "Weapon";

    public Transform? _FPCamera;

    private readonly Dictionary<WeaponID, GameObject> cacheIDToTransform = [];
    private readonly List<ISpawnReset> _resets = [];
    private WeaponID? currentWeaponId;
    private WeaponID? lastWeaponId;
    private Coroutine? switchWeaponAnimation;
    private Coroutine? hideWeaponAnimation;
    private Coroutine? dropWeaponAnimation;
    private WeaponID? primaryWeapon;
    private WeaponID? secondaryWeapon;
    private WeaponID? meleeWeapon;

    /// <summary>Raised when a switch or replace has finished and the new weapon is in hand.</summary>
    public event Action? OnWeaponChanged;

    public WeaponID? PrimaryWeapon
    {
        get => primaryWeapon;
        set => primaryWeapon = value;
    }

    public WeaponID? SecondaryWeapon => secondaryWeapon;

    public WeaponID? MeleeWeapon => meleeWeapon;

    public int CachedCount => cacheIDToTransform.Count;

    private bool Busy => switchWeaponAnimation != null || hideWeaponAnimation != null || dropWeaponAnimation != null;

    public bool IsSwitching => Busy;

    protected override void Awake()
    {
        var user = PlayerAccount.Current?.User;
        WakeUp(user?.SelectedWeapon, user?.SecondaryWeapon, user?.MeleeWeapon);
    }

    protected override void OnEnable() => ActivateWeapon(primaryWeapon, true);

    /// <summary>
    /// Takes the three loadout weapons (an empty slot stays empty), writes each one's level and
    /// skin onto its id, and caches the weapon objects under the camera.
    /// </summary>
    public void WakeUp(WeaponData? primary, WeaponData? secondary, WeaponData? melee)
    {
        primaryWeapon = TakeLoadoutWeapon(primary);
        secondaryWeapon = TakeLoadoutWeapon(secondary);
        meleeWeapon = TakeLoadoutWeapon(melee);
        cacheIDToTransform.Clear();
        if (_FPCamera == null)
            return;
        for (var i = 0; i < _FPCamera.childCount; i++)
        {
            var child = _FPCamera.GetChild(i).gameObject;
            if (!child.CompareTag(WeaponTag) || IdOf(child) is not { } id)
                continue;
            if (!cacheIDToTransform.TryAdd(id, child))
                Log.Warning($"[Inventory] two weapon objects share the id {id.GetID()}; {child.name} is left out");
            else
                ResetForSpawn(id);
        }
    }

    /// <summary>
    /// The kept body's next life: no change under way, nothing in hand and none before it, every weapon object put
    /// away, the loadout taken again, and its primary taken out, as a new body's inventory starts.
    /// </summary>
    public void Rearm(WeaponData? primary, WeaponData? secondary, WeaponData? melee)
    {
        StopAllCoroutines();
        switchWeaponAnimation = hideWeaponAnimation = dropWeaponAnimation = null;
        currentWeaponId = lastWeaponId = null;
        foreach (var weapon in cacheIDToTransform.Values)
        {
            if (weapon.IsDestroyed())
                continue;
            weapon.SetActive(false);
            weapon.GetComponents(_resets);
            foreach (var part in _resets)
                part.ResetForSpawn();
            _resets.Clear();
        }
        WakeUp(primary, secondary, melee);
        ActivateWeapon(primaryWeapon);
    }

    // The ids are shared records: a pick-up of the last life must not leave its mark, level or skin on this one.
    private static void ResetForSpawn(WeaponID id)
    {
        id.IsPicked = false;
        id.CurreentWeaponLevel = id.WeaponData?.CurrentLevel ?? 0;
        id.CurrentWeaponSkinIndex = id.WeaponData?.CurrentSkinIndex ?? -1;
    }

    private static WeaponID? TakeLoadoutWeapon(WeaponData? item)
    {
        if (item?.Weapon is not { } id)
            return null;
        id.CurreentWeaponLevel = item.CurrentLevel;
        id.CurrentWeaponSkinIndex = item.selectedSkinIndex;
        return id;
    }

    private static WeaponID? IdOf(GameObject weaponObject)
    {
        if (weaponObject.GetComponent<Weapon>() is { } weapon)
            return weapon.ID;
        return weaponObject.GetComponent<WeaponIdentifier>()?.weapon;
    }

    public bool Add(WeaponID? weapon) => true;

    public bool Remove(WeaponID? weapon) => true;

    public bool IsFull(object? message) => false;

    public bool ActivateWeapon(WeaponID? weapon) => ActivateWeapon(weapon, true);

    /// <summary>The change event is raised at the end of every switch, whatever the flag says.</summary>
    public bool ActivateWeapon(WeaponID? weapon, bool notifyEvent)
    {
        if (weapon is null || !cacheIDToTransform.ContainsKey(weapon) || Busy)
            return false;
        RecordLast();
        switchWeaponAnimation = StartRoutineNow(SwitchWeaponRoutine(weapon));
        return true;
    }

    public bool Replace(WeaponID? weapon)
    {
        if (weapon is null || !cacheIDToTransform.ContainsKey(weapon) || currentWeaponId is null)
            return false;
        RecordLast();
        StartRoutineNow(ReplaceWeaponRoutine(weapon));
        primaryWeapon = weapon;
        return true;
    }

    public bool Replace(WeaponID? inventoryWeapon, WeaponID? someWeapon)
    {
        if (inventoryWeapon is null || someWeapon is null || !cacheIDToTransform.ContainsKey(inventoryWeapon) || !cacheIDToTransform.ContainsKey(someWeapon))
            return false;
        if (inventoryWeapon == currentWeaponId)
        {
            RecordLast();
            StartRoutineNow(ReplaceWeaponRoutine(someWeapon));
        }
        return true;
    }

    public void HideWeapon(bool hide)
    {
        if (currentWeaponId is null || Busy)
            return;
        hideWeaponAnimation = StartRoutineNow(HideWeaponRoutine());
    }

    public void Drop()
    {
        if (currentWeaponId is null || Busy)
            return;
        dropWeaponAnimation = StartRoutineNow(DropWeaponRoutine());
    }

    public WeaponID? GetActiveWeaponID() => currentWeaponId;

    public Transform? GetActiveWeaponTransform() => GetWeapon(currentWeaponId);

    public WeaponID? GetLastWeaponID() => lastWeaponId;

    public Transform? GetWeapon(WeaponID? weapon)
        => weapon is not null && cacheIDToTransform.TryGetValue(weapon, out var go) && !go.IsDestroyed() ? go.transform : null;

    // The weapon in hand before a change is the one callers mean by "the last weapon".
    private void RecordLast()
    {
        if (currentWeaponId is not null)
            lastWeaponId = currentWeaponId;
    }

    // A routine's first step runs inside the call that starts it; one that finishes there has
    // already cleared its handle, so only a routine still running is kept.
    private Coroutine? StartRoutineNow(IEnumerator routine)
    {
        var started = StartCoroutine(routine);
        return started is { isDone: false } ? started : null;
    }

    private GameObject? ObjectOf(WeaponID? id) => id is not null && cacheIDToTransform.TryGetValue(id, out var go) && !go.IsDestroyed() ? go : null;

    private IEnumerator SwitchWeaponRoutine(WeaponID target)
    {
        if (currentWeaponId is not null)
        {
            var current = ObjectOf(currentWeaponId);
            if (current == null)
            {
                switchWeaponAnimation = null;
                yield break;
            }
            if (current.GetComponent<WeaponShootingSystem>() is { } shooting)
            {
                shooting.StopZoom();
                shooting.Switching = true;
            }
            if (current.GetComponent<IWeaponAnimator>() is { } currentAnimator)
            {
                currentAnimator.PutAway();
                yield return new WaitForSeconds(currentAnimator.GetPutAwayTime());
            }
            current.SetActive(false);
            currentWeaponId = null;
        }
        var next = ObjectOf(target);
        if (next == null)
        {
            Log.Error("target weapon transform is empty!");
            switchWeaponAnimation = null;
            yield break;
        }
        if (next.GetComponent<Weapon>() is { } weapon)
        {
            weapon.SetWeaponSkin(target.CurrentWeaponSkinIndex);
            weapon.SetWeaponLevel(target.CurreentWeaponLevel);
        }
        next.SetActive(true);
        var attack = next.GetComponent<IWeaponAttack>();
        if (attack != null)
            attack.Switching = true;
        else
            Log.Error("target weapon shooting system is empty!");
        if (next.GetComponent<IWeaponAnimator>() is { } nextAnimator)
            yield return new WaitForSeconds(nextAnimator.GetTakeTime());
        if (attack != null)
            attack.Switching = false;
        currentWeaponId = target;
        SafeRaise();
        switchWeaponAnimation = null;
    }

    private IEnumerator ReplaceWeaponRoutine(WeaponID target)
    {
        if (currentWeaponId is not null)
        {
            var current = ObjectOf(currentWeaponId);
            if (current == null)
            {
                yield break;
            }
            if (current.GetComponent<IWeaponAnimator>() is { } currentAnimator)
                yield return new WaitForSeconds(currentAnimator.GetPutAwayTime());
            current.SetActive(false);
            currentWeaponId = null;
        }
        var next = ObjectOf(target);
        if (next == null)
        {
            yield break;
        }
        next.SetActive(true);
        yield return null;
        var shooting = next.GetComponent<WeaponShootingSystem>();
        if (shooting != null)
            shooting.Switching = true;
        if (next.GetComponent<Weapon>() is { } weapon)
        {
            weapon.SetWeaponSkin(target.CurrentWeaponSkinIndex);
            weapon.SetWeaponLevel(target.CurreentWeaponLevel);
        }
        if (next.GetComponent<IWeaponAnimator>() is { } nextAnimator)
            yield return new WaitForSeconds(nextAnimator.GetTakeTime());
        if (shooting != null)
            shooting.Switching = false;
        currentWeaponId = target;
        SafeRaise();
    }

    private IEnumerator HideWeaponRoutine()
    {
        var current = ObjectOf(currentWeaponId);
        if (current == null)
        {
            hideWeaponAnimation = null;
            yield break;
        }
        if (current.GetComponent<IWeaponAnimator>() is { } animator)
            yield return new WaitForSeconds(animator.GetPutAwayTime());
        current.SetActive(false);
        hideWeaponAnimation = null;
    }

    private IEnumerator DropWeaponRoutine()
    {
        var current = ObjectOf(currentWeaponId);
        var id = currentWeaponId!;
        if (current != null)
        {
            if (current.GetComponent<IWeaponAnimator>() is { } animator)
                yield return new WaitForSeconds(animator.GetPutAwayTime());
            current.SetActive(false);
            if (_FPCamera != null)
                SpawnDrop(id, current);
        }
        currentWeaponId = null;
        dropWeaponAnimation = null;
    }

    /// <summary>Raised with the pick-up the drop routine made of the weapon in hand.</summary>
    public event Action<PickableItem>? Dropped;

    private void SpawnDrop(WeaponID id, GameObject weaponObject)
    {
        var reload = weaponObject.GetComponent<WeaponReloadSystem>();
        // A knife or a throwing weapon has no rounds to hand on; it drops only with a record of its own.
        if (reload == null && id.GetDropProperties() == DropProperties.Empty)
            return;
        var camera = _FPCamera!;
        var drop = WeaponDrops.EnsureDropProperties(id);
        var position = camera.position + (camera.forward * drop.distance);
        var rotation = Quaternion.CreateFromYawPitchRoll(drop.rotation.Y * Deg, drop.rotation.X * Deg, drop.rotation.Z * Deg);
        if (WeaponDrops.Spawn(id, position, rotation, camera.forward, null) is not { } pickup)
            return;
        if (reload != null)
        {
            var weapon = weaponObject.GetComponent<Weapon>();
            var data = pickup.RecordOfLength(weapon != null ? 4 : 2);
            data[0] = reload.GetBulletCount();
            data[1] = reload.GetClipCount();
            if (weapon != null)
            {
                data[2] = weapon.CurrentLevel;
                data[3] = weapon.CurrentSkinIndex;
            }
            pickup.SetData(data);
        }
        Dropped?.Invoke(pickup);
    }

    private const float Deg = MathF.PI / 180f;

    private void SafeRaise()
    {
        try
        {
            OnWeaponChanged?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"[Inventory] a weapon-changed listener failed: {ex.Message}");
        }
    }
}
