using System.Globalization;
using Quillmoor.Economy.UI;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;

namespace Quillmoor.Menus.Home;

/// <summary>The info card of a consumable powerup: how many the player holds, what it does, its store pack, and one pack free for a rewarded video.</summary>
public class UIPowerupInfo : Behaviour
{
    public Text? _txtCount;

    /// <summary>Localisation format of the count; empty shows the plain number.</summary>
    public string _countString = "";

    public Text? _txtDescription;
    public Image? _icon;
    public GameObject? _freeObj;
    public UIStoreItemPack? _storeItemPack;
    public UIBuyItemThanks? _buyThanks;
    public PowerupData? _powerupData;

    /// <summary>The advertising side; absent is the hub's.</summary>
    public IHubServices? services;

    private IHubServices Services => services ?? MenuVideo.Services;

    public PowerupData? Powerup => _powerupData;

    public void Set(PowerupData? powerup)
    {
        if (powerup == null)
            return;
        _powerupData = powerup;
        if (_storeItemPack != null)
            _storeItemPack.Data = powerup.StoreData as StoreItemPackData;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var powerup = _powerupData;
        if (powerup == null)
            return;
        if (_txtCount != null)
        {
            var amount = powerup.Amount.ToString(CultureInfo.InvariantCulture);
            _txtCount.text = _countString.Length == 0 ? amount : Localization.Format(_countString, amount);
        }
        if (_txtDescription != null)
            _txtDescription.text = powerup.Description;
        if (_icon != null)
            _icon.sprite = powerup.Icon;
        _freeObj?.SetActive(Services.CanShowIncentivizedVideo);
    }

    public void OnFreeClicked()
    {
        var ads = Services;
        if (_powerupData is not { } powerup || !ads.CanShowIncentivizedVideo)
            return;
        ads.ShowIncentivizedVideo(MenuVideo.PowerupPopup, rewarded =>
        {
            if (!rewarded)
                return;
            UIFreeCoin.GrantFreePack(powerup.Free as StoreItemPackData, _buyThanks, "[UIPowerupInfo]");
            // The count shown follows the units the video gave.
            if (ReferenceEquals(powerup, _powerupData))
                UpdateUI();
        });
    }
}
