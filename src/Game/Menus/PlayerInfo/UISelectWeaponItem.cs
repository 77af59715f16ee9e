using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>
/// One weapon of the weapon popup: its picture, name and trial marker; a tap takes an owned or trial weapon,
/// or buys any other with real money through its buy button, and a bought weapon is taken at once.
/// </summary>
public sealed class UISelectWeaponItem : Behaviour
{
    public Image? _weaponSprite;
    public Text? _weaponName;
    public Text? _clipText;
    public GameObject? _trailObj;
    public UIBuyItemIAP? _buyPanel;

    private WeaponData? _data;
    private Action<WeaponData>? _onClicked;
    private Action<BuyResult>? _buyCallback;

    public WeaponData? Data => _data;

    public void Set(WeaponData data, Action<WeaponData>? onClicked)
    {
        _data = data;
        _onClicked = onClicked;
        Redraw();
    }

    private void Redraw()
    {
        if (_data == null)
            return;
        var weapon = _data.Weapon;
        if (_weaponSprite != null)
        {
            _weaponSprite.sprite = weapon?.GetImage() ?? _data.Thumbnail;
            _weaponSprite.enabled = _weaponSprite.sprite != null;
        }
        if (_weaponName != null)
            _weaponName.text = weapon?.LocalizedDisplayName is { Length: > 0 } name ? name : _data.Title;
        _trailObj?.SetActive(_data.Trial);
        _buyPanel?.Set(_data, _buyCallback ??= OnBuyCallback, 1);
    }

    public void OnClicked()
    {
        if (_data == null)
            return;
        if (_data.Owned || _data.Trial)
            _onClicked?.Invoke(_data);
        else
            _buyPanel?.CompleteBuyIap();
    }

    /// <summary>After a purchase: a result above 0 takes the bought weapon at once.</summary>
    public void OnBuyCallback(BuyResult result)
    {
        if (result > 0 && _data != null)
            _onClicked?.Invoke(_data);
    }
}
