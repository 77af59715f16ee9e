using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>The loadout button's pin: the selected weapon's icon and a red dot while a slot of the selected set has something to act on.</summary>
public class UIHomeEquipmentPin : Behaviour
{
    public Image? weaponIcon;
    public GameObject? redDot;

    private ProfileData? _user;
    private Action<WeaponData?, WeaponData?>? _changed;

    protected override void OnEnable()
    {
        _user = PlayerAccount.Current?.User;
        if (_user != null)
        {
            _changed ??= (_, _) => UpdateUI();
            _user.OnSelectedWeaponChanged += _changed;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_user != null && _changed != null && SceneFlow.IsValid)
            _user.OnSelectedWeaponChanged -= _changed;
        _user = null;
    }

    public void UpdateUI()
    {
        var user = PlayerAccount.Current?.User;
        if (weaponIcon != null && user?.SelectedWeapon is { } weapon && weapon.Icon is { } icon)
        {
            weaponIcon.sprite = icon;
            weaponIcon.color = Color.white;
        }
        // Without a selected set the dot keeps its last state.
        if (redDot == null || user?.Loadout?.SelectSet is not { } set)
            return;
        var alert = false;
        foreach (var slot in set.Slots)
        {
            if (slot != null && slot.CanShowAlert())
            {
                alert = true;
                break;
            }
        }
        redDot.SetActive(alert);
    }
}
