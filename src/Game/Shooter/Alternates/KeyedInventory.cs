/*
 * Runs the weapon handling common to inventories that find weapons by key. Update turns input into
 * calls that start coroutines, which put the old object away, take the new one out and only then
 * move the current key. Subclasses own the slots and answer through InSlot, Remove and
 * KeyOfTarget. Switch, hide and drop exclude each other through Busy, so each routine must clear
 * its own handle on every way out. CacheWeaponObjects has to run before the routines can find any
 * weapon object.
 */
using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>
/// What the keyed inventories share: the weapon objects under the camera, the key map, the weapon in hand by
/// its key, the one-at-a-time switch, hide and drop routines, and the per-frame key, wheel and drop input.
/// </summary>
public abstract class KeyedInventory : Behaviour, IInventory
{
    /// <summary>
    /// Turns degrees into radians: 90 becomes about 1.571.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    public Transform? _FPCamera;
    public bool allowIdenticalWeapons;
    public SwitchWeaponMode switchMode = SwitchWeaponMode.Both;
    public KeyCode startWeaponKey = KeyCode.None;

    /// <summary>
    /// A null value is an empty slot under that key; a missing key means no slot has it.
    /// </summary>
    protected Dictionary<KeyCode, WeaponID?> cacheKeyToID = [];
    protected Dictionary<WeaponID, GameObject> cacheIDToTransform = [];
    /// <summary>
    /// None means empty hands. The weapon in hand is not stored; it is looked up through this key,
    /// so changing the slot's weapon changes what counts as active.
    /// </summary>
    protected KeyCode currentWeaponKey = KeyCode.None;
    protected Coroutine? switchWeaponAnimation;
    /// <summary>
    /// Not part of Busy, so code that must not overlap a replace has to test this handle itself.
    /// </summary>
    protected Coroutine? replaceWeaponAnimation;
    protected Coroutine? hideWeaponAnimation;
    protected Coroutine? dropWeaponAnimation;

    public event Action? OnWeaponChanged;

    /// <summary>A switch, hide or drop is running.</summary>
    public bool Busy => switchWeaponAnimation != null || hideWeaponAnimation != null || dropWeaponAnimation != null;

    public Transform? GetFPCamera() => _FPCamera;

    public void SetFPCamera(Transform? value) => _FPCamera = value;

    public bool AllowIdenticalWeapons
    {
        get => allowIdenticalWeapons;
        set => allowIdenticalWeapons = value;
    }

    public SwitchWeaponMode GetSwitchMode() => switchMode;

    public void SetSwitchMode(SwitchWeaponMode value) => switchMode = value;

    public Dictionary<KeyCode, WeaponID?> GetCacheKeyToID() => cacheKeyToID;

    public void SetCacheKeyToID(Dictionary<KeyCode, WeaponID?> value) => cacheKeyToID = value;

    public Dictionary<WeaponID, GameObject> GetCacheIDToTransform() => cacheIDToTransform;

    public void SetCacheIDToTransform(Dictionary<WeaponID, GameObject> value) => cacheIDToTransform = value;

    public KeyCode GetCurrentWeaponKey() => currentWeaponKey;

    public void SetCurrentWeaponKey(KeyCode value) => currentWeaponKey = value;

    public KeyCode GetStartWeaponKey() => startWeaponKey;

    public void SetStartWeaponKey(KeyCode value) => startWeaponKey = value;

    /// <summary>Every weapon object under the camera, by its identifier's weapon.</summary>
    protected void CacheWeaponObjects()
    {
        // Cleared before the camera check, so without a camera the map ends up empty rather than
        // stale.
        cacheIDToTransform.Clear();
        if (_FPCamera == null)
            return;
        for (var i = 0; i < _FPCamera.childCount; i++)
        {
            var child = _FPCamera.GetChild(i).gameObject;
            // Only direct children with both the weapon tag and an identifier that names a weapon
            // are taken. If two name the same weapon, the later child wins.
            if (child.tag == TNC.WEAPON && child.GetComponent<WeaponIdentifier>()?.weapon is { } id)
                cacheIDToTransform[id] = child;
        }
    }

    protected override void Update()
    {
        if (!HasSlots)
            return;
        // Both runs the two selectors in turn, keys first.
        if (switchMode is SwitchWeaponMode.ByKey or SwitchWeaponMode.Both)
            SelectWeaponByKey();
        if (switchMode is SwitchWeaponMode.ByMouseWheel or SwitchWeaponMode.Both)
            SelectWeaponByMouseWheel();
        if (UInput.GetButtonDown(InputNames.Drop))
            Drop();
    }

    protected virtual bool HasSlots => true;

    /// <summary>The first pressed key's slot in scan order; an empty slot ends the scan.</summary>
    public abstract void SelectWeaponByKey();

    public abstract void SelectWeaponByMouseWheel();

    protected bool AnyKeyDown => Input.anyKeyDown;

    /// <summary>
    /// Gives null for a null id, an unknown id and an object already destroyed, so callers need one
    /// check.
    /// </summary>
    protected GameObject? ObjectOf(WeaponID? id) => id is not null && cacheIDToTransform.TryGetValue(id, out var go) && !go.IsDestroyed() ? go : null;

    public WeaponID? KeyWeapon(KeyCode key) => cacheKeyToID.TryGetValue(key, out var id) ? id : null;

    public virtual WeaponID? GetActiveWeaponID() => currentWeaponKey == KeyCode.None ? null : KeyWeapon(currentWeaponKey);

    public virtual Transform? GetActiveWeaponTransform() => ObjectOf(GetActiveWeaponID())?.transform;

    public WeaponID? GetLastWeaponID() => GetActiveWeaponID();

    /// <summary>
    /// A weapon object under the camera that no slot holds is not handed out.
    /// </summary>
    public Transform? GetWeapon(WeaponID weapon) => InSlot(weapon) ? ObjectOf(weapon)?.transform : null;

    /// <summary>True when some slot holds the weapon.</summary>
    public abstract bool InSlot(WeaponID? weapon);

    public abstract bool Add(WeaponID weapon);

    public abstract bool Remove(WeaponID weapon);

    public abstract bool Replace(WeaponID weapon);

    public abstract bool Replace(WeaponID inventoryWeapon, WeaponID someWeapon);

    public abstract bool ActivateWeapon(KeyCode key);

    public bool ActivateWeapon(WeaponID weapon) => ActivateWeapon(weapon, true);

    public bool ActivateWeapon(WeaponID weapon, bool notifyEvent)
    {
        // True means the routine was started. A weapon that sits in a slot but has no object still
        // gives true, and the routine then ends without changing anything.
        if (!InSlot(weapon) || Busy)
            return false;
        switchWeaponAnimation = Begin(SwitchWeaponAnimation(weapon));
        return true;
    }

    public virtual void HideWeapon(bool hide)
    {
        if (currentWeaponKey == KeyCode.None || Busy)
            return;
        hideWeaponAnimation = Begin(HideWeaponAnimation());
    }

    public virtual void Drop()
    {
        if (currentWeaponKey == KeyCode.None || Busy)
            return;
        // The slot is emptied inside the routine, after the put-away time, not here.
        dropWeaponAnimation = Begin(DropWeaponAnimation());
    }

    public bool IsFull(object? message) => IsFullCore(message);

    protected abstract bool IsFullCore(object? message);

    public abstract int WeaponCount();

    /// <summary>The key the weapon sits under once in hand.</summary>
    protected abstract KeyCode KeyOfTarget(WeaponID target);

    // Routines whose first step finishes inside the call leave no handle behind.
    protected Coroutine? Begin(IEnumerator routine)
    {
        var started = StartCoroutine(routine);
        // A routine that ends inside StartCoroutine has already set its handle to null, and the
        // caller's assignment comes after that. Returning the finished coroutine would fill the
        // handle again with nothing left to clear it, and Busy would stay true for good.
        return started is { isDone: false } ? started : null;
    }

    /// <summary>Whether a put-away first tells the weapon to put itself away.</summary>
    protected virtual bool TellsPutAway => false;

    /// <summary>
    /// Waits for the time the weapon's animator gives; a weapon without an animator is put away at
    /// once.
    /// </summary>
    protected IEnumerator PutAway(GameObject current)
    {
        if (current.GetComponent<IWeaponAnimator>() is { } animator)
        {
            if (TellsPutAway)
                animator.PutAway();
            yield return new WaitForSeconds(animator.GetPutAwayTime());
        }
    }

    protected static IEnumerator TakeOut(GameObject next)
    {
        if (next.GetComponent<IWeaponAnimator>() is { } animator)
            yield return new WaitForSeconds(animator.GetTakeTime());
    }

    public IEnumerator SwitchWeaponAnimation(WeaponID target)
    {
        // Both objects are fetched before any wait, so the one put away is the one in hand at the
        // start, even if the current key is cleared meanwhile.
        var current = ObjectOf(GetActiveWeaponID());
        var next = ObjectOf(target);
        // Checked before anything is put away, so a target without an object does not leave the
        // hand empty. The early exit has to clear the handle itself.
        if ((GetActiveWeaponID() != null && current == null) || next == null)
        {
            switchWeaponAnimation = null;
            yield break;
        }
        if (current != null)
        {
            yield return PutAway(current);
            current.SetActive(false);
        }
        next.SetActive(true);
        yield return TakeOut(next);
        // Set only after the take-out time, so GetActiveWeaponID goes by the old key during the
        // whole switch.
        currentWeaponKey = KeyOfTarget(target);
        // Cleared before the event, so a listener that starts another switch is not refused by
        // Busy on account of this one.
        switchWeaponAnimation = null;
        if (RaisesChange)
            OnWeaponChanged?.Invoke();
    }

    /// <summary>Whether a finished switch raises <see cref="OnWeaponChanged"/>.</summary>
    protected virtual bool RaisesChange => true;

    public IEnumerator ReplaceWeaponAnimation(WeaponID target)
    {
        var current = ObjectOf(GetActiveWeaponID());
        if (GetActiveWeaponID() != null)
        {
            if (current == null)
            {
                replaceWeaponAnimation = null;
                yield break;
            }
            yield return PutAway(current);
            // False keeps the pickup data null, so a replace drops no rounds, level or skin,
            // whatever WithPickupData says.
            SpawnDrop(GetActiveWeaponID()!, current, false);
            current.SetActive(false);
            currentWeaponKey = KeyCode.None;
        }
        var next = ObjectOf(target);
        // A target without an object leaves the hands empty here, because the old weapon is
        // already gone; SwitchWeaponAnimation refuses such a target up front.
        if (next != null)
        {
            next.SetActive(true);
            yield return TakeOut(next);
            currentWeaponKey = KeyOfTarget(target);
        }
        replaceWeaponAnimation = null;
    }

    public IEnumerator HideWeaponAnimation()
    {
        // Only the hand is emptied; the slot keeps its weapon, which can be taken out again by its
        // key.
        if (ObjectOf(GetActiveWeaponID()) is { } current)
        {
            yield return PutAway(current);
            current.SetActive(false);
        }
        currentWeaponKey = KeyCode.None;
        hideWeaponAnimation = null;
    }

    public IEnumerator DropWeaponAnimation()
    {
        // Kept in a local because Remove empties the slot, after which GetActiveWeaponID would
        // return null while SpawnDrop still needs the id.
        var id = GetActiveWeaponID();
        if (ObjectOf(id) is { } current)
        {
            yield return PutAway(current);
            current.SetActive(false);
            Remove(id!);
            SpawnDrop(id!, current, WithPickupData);
        }
        // Runs even when no object was found; the hand is then empty, but the weapon stays in its
        // slot.
        currentWeaponKey = KeyCode.None;
        dropWeaponAnimation = null;
    }

    /// <summary>Whether a dropped weapon's pickup carries its rounds (and level and skin).</summary>
    protected virtual bool WithPickupData => true;

    // The weapon's drop record thrown from in front of the camera; nothing for a weapon without one.
    private void SpawnDrop(WeaponID id, GameObject weaponObject, bool withData)
    {
        if (_FPCamera == null || id.GetDropProperties() == DropProperties.Empty)
            return;
        var drop = id.GetDropProperties();
        var position = _FPCamera.position + (_FPCamera.forward * drop.distance);
        // The call takes yaw, pitch and roll in that order and in radians, hence Y, X, Z and the
        // factor.
        var rotation = Quaternion.CreateFromYawPitchRoll(drop.rotation.Y * Deg, drop.rotation.X * Deg, drop.rotation.Z * Deg);
        int[]? data = null;
        // The order is fixed: bullets, clips, level, skin, for example [12, 60, 2, 0]. An object
        // without a Weapon component gives only the first two, and one without a reloading
        // component leaves the data null.
        if (withData && weaponObject.GetComponent<IWeaponReloading>() is { } reload)
        {
            data = weaponObject.GetComponent<Weapon>() is { } weapon
                ? [reload.GetBulletCount(), reload.GetClipCount(), weapon.CurrentLevel, weapon.CurrentSkinIndex]
                : [reload.GetBulletCount(), reload.GetClipCount()];
        }
        WeaponDrops.Spawn(id, position, rotation, _FPCamera.forward, data);
    }
}
