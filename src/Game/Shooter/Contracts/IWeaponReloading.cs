/*
 * Tracks bullets and clips separately, each with a count, a maximum and an empty check. AddBullets
 * answers yes or no, whereas AddClips answers with a number.
 */
namespace VantageFPS.Runtime;

/// <summary>A weapon's magazine and reserve.</summary>
public interface IWeaponReloading
{
    bool IsReloading();
    void BulletSubtraction();
    bool AddBullets(int count);
    int AddClips(int count);
    void SetBulletCount(int count);
    int GetBulletCount();
    void SetClipCount(int count);
    int GetClipCount();
    void SetMaxBulletCount(int count);
    int GetMaxBulletCount();
    void SetMaxClipCount(int count);
    int GetMaxClipCount();
    bool ClipsIsEmpty();
    bool BulletsIsEmpty();
    bool TryReload();
}
