/*
 * Counts the rounds in the gun and refills them after a timed reload. AIAttackSystem checks
 * BulletsIsEmpty before a shot and calls BulletSubtraction on a hit; reaching zero starts the
 * reload, and Update finishes it. isReloading guards the timer and is what AIAnimatorHandler
 * shows.
 */
using Quillmoor.Engine.Audio;
using VantageFPS.Runtime;

namespace Quillmoor.Bots.Simple;

/// <summary>The simple enemy's magazine: no spare magazines, refilled whole after the reload time.</summary>
public sealed class AIReloadSystem : Behaviour, IWeaponReloading
{
    public int bulletCount = 31;
    public int maxBulletCount = 31;
    public float reloadTime = 3f;
    public AudioClip? reloadSound;
    public bool isReloading;

    private float _reloadLeft;
    private AudioSource? _audio;

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    public bool IsReloading() => isReloading;

    public bool BulletsIsEmpty() => bulletCount <= 0;

    public bool ClipsIsEmpty() => false;

    /// <summary>One round used; the last one starts the reload.</summary>
    public void BulletSubtraction()
    {
        // The count stops at 0, and a further call at 0 asks for a reload again, which
        // StartRelading ignores while one is running.
        bulletCount = Math.Max(bulletCount - 1, 0);
        if (bulletCount == 0)
            StartRelading();
    }

    public void StartRelading()
    {
        // A repeated request must not restart the timer or replay the sound.
        if (isReloading)
            return;
        isReloading = true;
        _reloadLeft = reloadTime;
        if (reloadSound != null)
            _audio?.PlayOneShot(reloadSound);
    }

    /// <summary>
    /// True also when a reload was already running; false only when the magazine is full.
    /// </summary>
    public bool TryReload()
    {
        if (bulletCount >= maxBulletCount)
            return false;
        StartRelading();
        return isReloading;
    }

    protected override void Update()
    {
        if (!isReloading)
            return;
        _reloadLeft -= Time.deltaTime;
        if (_reloadLeft > 0f)
            return;
        // Rounds arrive only at the end, so a magazine that ran dry stays empty, and the gun
        // silent, for the whole reloadTime unless rounds are set or added meanwhile.
        bulletCount = maxBulletCount;
        isReloading = false;
    }

    /// <summary>Adds <paramref name="count"/> when the magazine is not full and they fit; whether it was not full.</summary>
    public bool AddBullets(int count)
    {
        if (bulletCount >= maxBulletCount)
            return false;
        // It is all or nothing: with 30 of 31, adding 5 leaves 30 and still returns true.
        if (bulletCount + count <= maxBulletCount)
            bulletCount += count;
        return true;
    }

    public int AddClips(int count) => 0;

    public void SetBulletCount(int count) => bulletCount = count;

    public int GetBulletCount() => bulletCount;

    public void SetClipCount(int count)
    {
    }

    public int GetClipCount() => -1;

    public void SetMaxBulletCount(int count) => maxBulletCount = count;

    public int GetMaxBulletCount() => maxBulletCount;

    public void SetMaxClipCount(int count)
    {
    }

    public int GetMaxClipCount() => -1;
}
