/*
 * Pairs a damage reduction on the player's health with a shield model hung on the camera.
 * OnWeaponActivate sets both up, and Lower takes both down whether the skill finishes, is
 * interrupted or fails to start. The weapon switch and the return to the old weapon stay with the
 * base class.
 */
using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>The shield gun: the player's own secondary (else the skill's weapon) behind a shield that halves incoming damage.</summary>
public sealed class BattleKSShieldGun : BattleKSWeapon
{
    public const float DamageReduction = 0.5f;

    private FPHealth? _fPHealth;
    private GameObject? _shieldGO;

    public GameObject? Shield => _shieldGO;

    /// <summary>
    /// Relies on the base class having set the inventory before it asks for the weapon.
    /// </summary>
    protected override WeaponID? ResolveKsWeaponId()
        => (_inventory as SimpleInventoryMobile)?.SecondaryWeapon is { } secondary && !string.IsNullOrEmpty(secondary.GetID()) ? secondary : base.ResolveKsWeaponId();

    /// <summary>The player keeps his own weapon's ammunition.</summary>
    protected override void ApplyAmmo(IWeaponReloading reloading, int ammo)
    {
    }

    protected override void OnWeaponActivate()
    {
        _fPHealth = GameObject.FindGameObjectWithTag(TNC.PLAYER)?.GetComponent<FPHealth>();
        _fPHealth?.EnableShield(DamageReduction);
        // The reduction is already on here, so a missing template or camera costs only the visible
        // shield.
        if (string.IsNullOrEmpty(_data?.ShieldTemplate) || Engine.Content.Resources.Load<Template>(_data.ShieldTemplate) is not { } template
            || GameObject.FindGameObjectWithTag(TNC.CAMERA) is not { } camera)
            return;
        _shieldGO = EngineObject.Instantiate(template, camera.transform, false);
        _shieldGO.transform.localPosition = Vector3.Zero;
        _shieldGO.transform.localRotation = Quaternion.Identity;
        SetLayer(_shieldGO.transform, Layers.Weapon);
    }

    /// <summary>
    /// Children do not inherit a parent's layer, so the whole tree is walked.
    /// </summary>
    private static void SetLayer(Transform node, int layer)
    {
        node.gameObject.layer = layer;
        for (var i = 0; i < node.childCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    protected override void OnWeaponFinish() => Lower();

    protected override void OnWeaponInterrupt() => Lower();

    /// <summary>
    /// May run before OnWeaponActivate has, when the base class aborts early; the null checks make
    /// that a no-op, and clearing both fields makes a second call one too.
    /// </summary>
    private void Lower()
    {
        _fPHealth?.DisableShield();
        _fPHealth = null;
        if (_shieldGO != null)
            EngineObject.Destroy(_shieldGO);
        _shieldGO = null;
    }
}
