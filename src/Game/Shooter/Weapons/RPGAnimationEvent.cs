namespace VantageFPS.Runtime;

/// <summary>
/// The rocket launcher's rockets as the player sees them: the one in the tube goes with the shot, a second one is
/// held while reloading, and the tube is loaded again when the reload ends.
/// </summary>
public sealed class RPGAnimationEvent : Behaviour, IReloadAnimationEvents
{
    public GameObject? bulletObjectReload;
    public GameObject? bulletObjectNormal;
    public WeaponShootingSystem? weaponShootingSystem;

    private Action? _fire;

    protected override void OnEnable()
    {
        weaponShootingSystem ??= GetComponent<WeaponShootingSystem>();
        if (weaponShootingSystem == null)
            return;
        _fire ??= Fire;
        weaponShootingSystem.Shoted += _fire;
    }

    protected override void OnDisable()
    {
        if (weaponShootingSystem != null && _fire != null)
            weaponShootingSystem.Shoted -= _fire;
    }

    public void Fire() => bulletObjectNormal?.SetActive(false);

    public void ReloadStart() => bulletObjectReload?.SetActive(true);

    public void ReloadFinish()
    {
        bulletObjectReload?.SetActive(false);
        bulletObjectNormal?.SetActive(true);
    }
}

/// <summary>What a reload clip's marked points call on the weapon object: its start and its end.</summary>
public interface IReloadAnimationEvents
{
    void ReloadStart();

    void ReloadFinish();
}
