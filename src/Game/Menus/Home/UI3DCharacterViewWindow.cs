using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>
/// Keeps the menu's 3D character preview in step: the selected set's character and weapon on the
/// turntable, and the preview camera at the equipment place on the loadout screen and at the main
/// place everywhere else, moved in the same frame as the screen change.
/// </summary>
public class UI3DCharacterViewWindow : UIWindow
{
    public UICharacterTurnTable? characterTurnTable;
    public Camera? characterCamera;
    public Transform? mainCamPosRef;
    public Transform? equipmentCamPosRef;

    /// <summary>Puts a character on the turntable; the turntable's own call unless replaced.</summary>
    public Action<CharacterData?>? SetCharacter { get; set; }

    /// <summary>Shows the profile's selected weapon on the turntable; the turntable's own call unless replaced.</summary>
    public Action? UpdateWeapon { get; set; }

    /// <summary>The hub controller whose screen changes move the camera; absent is the hub's.</summary>
    public UIControl? control;

    private ProfileData? _user;
    private UIControl? _subscribedControl;
    private Action<WeaponData?, WeaponData?>? _weaponChanged;
    private Action<UIScreen?>? _screenChanged;

    protected override void OnEnable()
    {
        _user = PlayerAccount.Current?.User;
        if (_user != null)
        {
            _weaponChanged ??= (_, _) => RefreshWeapon();
            _user.OnSelectedWeaponChanged += _weaponChanged;
        }
        _subscribedControl = control != null && !control.IsDestroyed() ? control : UIControl.Instance;
        if (_subscribedControl != null)
        {
            _screenChanged ??= OnScreenChanged;
            _subscribedControl.ScreenChanged += _screenChanged;
        }
        if (characterTurnTable != null)
        {
            // The set's character, or the one a set without a character fights as: a new player's
            // empty slot still shows the body that player goes into battle with.
            var character = _user?.SelectedCharacter;
            if (SetCharacter != null)
                SetCharacter(character);
            else
                characterTurnTable.SetCharacter(character);
        }
    }

    protected override void OnDisable()
    {
        // At quit the root may be gone: its profile is left alone then.
        if (_user != null && _weaponChanged != null && SceneFlow.IsValid)
            _user.OnSelectedWeaponChanged -= _weaponChanged;
        _user = null;
        if (_subscribedControl != null && _screenChanged != null && !_subscribedControl.IsDestroyed())
            _subscribedControl.ScreenChanged -= _screenChanged;
        _subscribedControl = null;
    }

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        RefreshWeapon();
    }

    private void RefreshWeapon()
    {
        if (characterTurnTable == null)
            return;
        if (UpdateWeapon != null)
            UpdateWeapon();
        else
            characterTurnTable.UpdateWeapon();
    }

    /// <summary>The loadout screen takes the equipment place; every other screen, or none, the main place.</summary>
    public void OnScreenChanged(UIScreen? screen)
    {
        var place = screen != null && screen.ScreenType == UIScreenType.Loadout ? equipmentCamPosRef : mainCamPosRef;
        if (place == null || characterCamera == null)
            return;
        characterCamera.transform.localPosition = place.localPosition;
    }
}
