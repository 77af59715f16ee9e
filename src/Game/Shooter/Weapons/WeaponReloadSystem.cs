using System.Collections;

namespace VantageFPS.Runtime;

/// <summary>
/// The ammunition of one weapon: rounds in the magazine and in reserve, and the timed reload that
/// moves rounds between them. Capacities follow the weapon's effective stats at every take-out.
/// </summary>
public class WeaponReloadSystem : Behaviour, IWeaponReloading
{
    public enum ReloadType
    {
        Realistic = 0,
        Standard = 1,
    }

    public enum ReloadMode
    {
        Default = 0,
        Sequential = 1,
    }

    // Rounds move this long after the reload's nominal end, so the animation can settle first.
    private const float SettleTime = 0.2f;

    public ReloadType reloadType;
    public ReloadMode reloadMode;
    public int bulletCount;
    public int clipCount;
    public int maxBulletCount;
    public int maxClipCount;
    public float normalReloadTime;
    public float emptyReloadTime;
    public float startTime;
    public float iterationTime;
    public Weapon? weapon;

    private bool isReloading;
    private float reloadTime;
    private IWeaponAnimator? weaponAnimator;
    private Quillmoor.Engine.Audio.AudioSource? audioSource;
    private Coroutine? reloadCoroutine;

    public bool IsReloading() => isReloading;

    public void IsReloading(bool value) => isReloading = value;

    public virtual void BulletSubtraction() => bulletCount--;

    /// <summary>Rounds that do not fit the magazine are refused; the magazine is left as it was.</summary>
    public bool AddBullets(int count)
    {
        if (bulletCount + count > maxBulletCount)
            return false;
        bulletCount += count;
        return true;
    }

    /// <summary>At most one magazine's worth per call; answers the rounds actually added.</summary>
    public int AddClips(int count)
    {
        var offered = Math.Min(count, maxBulletCount);
        if (clipCount + offered < maxClipCount)
        {
            clipCount += offered;
            return offered;
        }
        var added = maxClipCount - clipCount;
        clipCount = maxClipCount;
        return added;
    }

    public void SetBulletCount(int count) => bulletCount = Math.Min(count, maxBulletCount);

    public int GetBulletCount() => bulletCount;

    public void SetClipCount(int count) => clipCount = Math.Min(count, maxClipCount);

    public int GetClipCount() => clipCount;

    public void SetMaxBulletCount(int count) => maxBulletCount = count;

    public int GetMaxBulletCount() => maxBulletCount;

    public void SetMaxClipCount(int count) => maxClipCount = count;

    public int GetMaxClipCount() => maxClipCount;

    public bool ClipsIsEmpty() => clipCount <= 0;

    public bool BulletsIsEmpty() => bulletCount <= 0;

    /// <summary>Starts a reload; false when the reserve is empty, the magazine full or a reload runs.</summary>
    public virtual bool TryReload()
    {
        if (clipCount <= 0 || isReloading || bulletCount >= maxBulletCount)
            return false;
        isReloading = true;
        if (reloadMode == ReloadMode.Sequential)
            SequentialReload();
        else
            DefaultReload();
        return true;
    }

    public float CurrentReloadTime => reloadTime;

    public Quillmoor.Engine.Audio.AudioSource? AudioSource => audioSource;

    public ReloadMode GetReloadMode() => reloadMode;

    public void SetReloadMode(ReloadMode value) => reloadMode = value;

    public ReloadType GetReloadType() => reloadType;

    public void SetReloadType(ReloadType value) => reloadType = value;

    public float GetStartTime() => startTime;

    public void SetStartTime(float value) => startTime = value;

    public float GetIterationTime() => iterationTime;

    public void SetIterationTime(float value) => iterationTime = value;

    public float GetReloadTime() => normalReloadTime;

    public void SetReloadTime(float value) => normalReloadTime = value;

    public float GetEmptyReloadTime() => emptyReloadTime;

    public void SetEmptyReloadTime(float value) => emptyReloadTime = value;

    protected override void Awake()
    {
        audioSource = GetComponent<Quillmoor.Engine.Audio.AudioSource>();
        weaponAnimator = GetComponent<IWeaponAnimator>();
        reloadEvents = GetComponent<IReloadAnimationEvents>();
        if (weapon == null)
            weapon = GetComponent<Weapon>();
    }

    protected override void OnEnable()
    {
        if (weapon?.Data == null || weapon.Match.Params is not { } stats)
            return;
        // A weapon whose data has no capacity (an absent stat reads negative) keeps its object's own.
        if (stats.ClipSize > 0)
            maxBulletCount = stats.ClipSize;
        if (stats.MaxBullet >= 0)
            maxClipCount = stats.MaxBullet;
        // A picked-up weapon keeps the counts its pick-up wrote.
        if (weapon.ID is { IsPicked: true })
            return;
        bulletCount = maxBulletCount;
        clipCount = maxClipCount;
    }

    protected override void OnDisable()
    {
        // Putting a weapon away mid-reload completes the reload.
        if (reloadCoroutine == null)
            return;
        StopCoroutine(reloadCoroutine);
        ReloadEnd();
    }

    protected override void Update()
    {
        if (UInput.GetButtonDown(INC.RELOAD))
            TryReload();
    }

    public void ReCalculateAmmo(ReloadType type)
    {
        if (type == ReloadType.Realistic)
            RealisticCalculate();
        else
            StandardCalculate();
    }

    public void ReCalculateAmmo() => ReCalculateAmmo(reloadType);

    /// <summary>Keeps the rounds left in the magazine and tops it up from the reserve.</summary>
    public void StandardCalculate()
    {
        var moved = Math.Min(clipCount, maxBulletCount - bulletCount);
        bulletCount += moved;
        clipCount -= moved;
    }

    /// <summary>A partly used magazine is thrown away whenever a full one can be loaded.</summary>
    public void RealisticCalculate()
    {
        if (clipCount >= maxBulletCount)
        {
            bulletCount = maxBulletCount;
            clipCount -= maxBulletCount;
            return;
        }
        bulletCount = Math.Min(bulletCount + clipCount, maxBulletCount);
        clipCount = 0;
    }

    public void DefaultReload()
    {
        float duration;
        if (bulletCount <= 0)
        {
            weaponAnimator?.SetReload(0);
            duration = emptyReloadTime;
        }
        else
        {
            weaponAnimator?.SetReload(1);
            duration = normalReloadTime;
        }
        StartReloadRoutine(duration);
    }

    public void SequentialReload()
    {
        var duration = CalculateMaxTime(bulletCount, maxBulletCount, startTime, iterationTime);
        weaponAnimator?.SetReload(1);
        StartReloadRoutine(duration);
    }

    public static float CalculateMaxTime(int count, int capacity, float start, float iteration) => ((capacity - count) * iteration) + start;

    /// <summary>Finishes the running reload at once.</summary>
    public void ReloadEnd()
    {
        reloadEvents?.ReloadFinish();
        ReCalculateAmmo(reloadType);
        isReloading = false;
        reloadTime = 0f;
        reloadCoroutine = null;
    }

    // The reload clip's marked points: where its start and its end would call the weapon's listeners.
    private IReloadAnimationEvents? reloadEvents;

    /// <summary>Finds the reload listeners again, for parts fitted after the weapon woke.</summary>
    public void RefreshAnimationEvents() => reloadEvents = GetComponent<IReloadAnimationEvents>();

    private void StartReloadRoutine(float duration)
    {
        reloadEvents?.ReloadStart();
        reloadTime = duration;
        reloadCoroutine = StartCoroutine(ReloadRoutine(duration));
    }

    private IEnumerator ReloadRoutine(float duration)
    {
        yield return new WaitForSeconds(duration / 2f);
        if (weaponAnimator != null)
        {
            weaponAnimator.SetReload(-1);
            weaponAnimator.SetAttack(-1);
        }
        yield return new WaitForSeconds((duration / 2f) + SettleTime);
        ReloadEnd();
    }
}
