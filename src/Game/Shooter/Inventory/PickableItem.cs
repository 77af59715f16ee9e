using System.Collections;
using Quillmoor.Engine.Pooling;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;

namespace VantageFPS.Runtime;

/// <summary>
/// Something on the ground the player takes by walking into it: a weapon, ammunition, a health box or
/// coins. After use it comes back after a delay, goes back to the pool, or stays where it is, used.
/// A weapon pick-up carries the dropped weapon's [magazine, reserve, level, skin].
/// </summary>
public class PickableItem : Behaviour, IPickableItem, IPoolable
{
    /// <summary>What a pick-up gives.</summary>
    public enum ItemType
    {
        Weapon = 0,
        Ammo = 1,
        HealthBox = 2,
        SoftCurrency = 3,
    }

    public Transform? item;
    public Rigidbody? rgdBody;
    public PickupType pickupType;
    public ItemType objectType;
    public string? pickUpMessage;
    public string? replaceMessage;
    public WeaponID? weapon;
    public SkinInstance? skinInstance;
    public bool autoActivate;
    public int value;
    public bool isReusable;
    public float reusableDelay;
    public bool destroyAfterUse;
    public KeyCode pickUpKey;
    public AudioClip? soundEffect;

    private const string LogName = "PickableItem";

    private bool isUsed;
    private int[]? data;
    private Coroutine? timer;
    private Coroutine? destroyItem;

    /// <summary>A reusable pick-up was used and hidden.</summary>
    public event Action? PickedCallback;

    /// <summary>A reusable pick-up is available again.</summary>
    public event Action? ReuseCallback;

    /// <summary>The pool took the object back.</summary>
    public event Action? Despawned;

    public virtual bool IsUsed() => isUsed;

    public virtual void IsUsed(bool value) => isUsed = value;

    public Transform? GetItem() => item;

    public void SetItem(Transform? value) => item = value;

    public Rigidbody? GetRigidbody() => rgdBody;

    public void SetRigidbody(Rigidbody? value) => rgdBody = value;

    public bool AutoActivate() => autoActivate;

    public void AutoActivate(bool value) => autoActivate = value;

    public SkinInstance? GetSkinInstance() => skinInstance;

    public void SetSkinInstance(SkinInstance? value) => skinInstance = value;

    public bool IsReusable() => isReusable;

    public void IsReusable(bool value) => isReusable = value;

    public float GetReusableDelay() => reusableDelay;

    public void SetReusableDelay(float value) => reusableDelay = value;

    public bool DestroyAfterUse() => destroyAfterUse;

    public void DestroyAfterUse(bool value) => destroyAfterUse = value;

    public ItemType GetObjectType() => objectType;

    public void SetObjectType(ItemType value) => objectType = value;

    public WeaponID? GetWeapon() => weapon;

    public void SetWeapon(WeaponID? value) => weapon = value;

    public int GetValue() => value;

    public void SetValue(int amount) => value = amount;

    public PickupType GetProcessingType() => pickupType;

    public void SetProcessingType(PickupType value) => pickupType = value;

    public KeyCode GetPickUpKey() => pickUpKey;

    public void SetPickUpKey(KeyCode value) => pickUpKey = value;

    public AudioClip? GetSoundEffect() => soundEffect;

    public void SetSoundEffect(AudioClip? value) => soundEffect = value;

    public string? GetPickUpMessage() => pickUpMessage;

    public void SetPickUpMessage(string? value) => pickUpMessage = value;

    public string? GetReplaceMessage() => replaceMessage;

    public void SetReplaceMessage(string? value) => replaceMessage = value;

    /// <summary>Stores the weapon record and, with a skin holder, wears the skin at entry 3.</summary>
    public void SetData(int[]? values)
    {
        data = values;
        if (skinInstance == null || values is not { Length: >= 4 } || values[3] < 0 || weapon?.WeaponData is not WeaponData weaponData)
            return;
        skinInstance.SetSkin(weaponData.GetSkinByIndex(values[3]));
    }

    /// <summary>
    /// An array for this pick-up's next record: the one it holds from its last drop when the length matches (whoever
    /// took that drop read it and kept none of it), else a new one. Filled and stored, a pooled drop makes no array.
    /// </summary>
    public int[] RecordOfLength(int length) => data is { } kept && kept.Length == length ? kept : new int[length];

    /// <summary>The stored record; without one, two zeros (not stored).</summary>
    public int[] GetData() => data ?? [0, 0];

    public void PlaySoundEffect() => SoundManager.Play(soundEffect, 1f);

    protected override void LateUpdate()
    {
        if (isReusable)
        {
            if (isUsed && timer == null)
            {
                timer = StartCoroutine(ReusableTimer(reusableDelay));
                PlaySoundEffect();
                item?.gameObject.SetActive(false);
                EventUtil.InvokeEach(PickedCallback, LogName);
            }
        }
        else if (destroyAfterUse && isUsed && destroyItem == null)
        {
            destroyItem = StartCoroutine(DestroyItem(soundEffect != null ? soundEffect.length : 0f));
        }
    }

    public virtual IEnumerator ReusableTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        isUsed = false;
        item?.gameObject.SetActive(true);
        timer = null;
        EventUtil.InvokeEach(ReuseCallback, LogName);
    }

    public virtual IEnumerator DestroyItem(float seconds)
    {
        item?.gameObject.SetActive(false);
        PlaySoundEffect();
        yield return new WaitForSeconds(seconds);
        // Despawning deactivates the object, which ends this routine; the despawn notice clears the handle.
        Pool.Despawn(gameObject);
        destroyItem = null;
    }

    public virtual void OnSpawned()
    {
        isUsed = false;
        if (item == null)
            return;
        item.gameObject.SetActive(true);
        rgdBody?.transform.SetPositionAndRotation(item.position, item.rotation);
    }

    public virtual void OnDespawned()
    {
        destroyItem = null;
        EventUtil.InvokeEach(Despawned, LogName);
    }

    protected override void OnDisable()
    {
        // Routines end with the object; their handles must not keep the pick-up from running them again.
        timer = null;
        destroyItem = null;
    }
}
