/*
 * Mirrors, on every frame, whether the configured kind of ad can be shown into two opposite
 * indicator objects and the button's interactable state. A click starts that same kind of ad. The
 * offer wall path ends with the call, while the video reports back through OnVideoCallbcak, which
 * grants the pack only when the video was rewarded. GrantFreePack is static and works from its
 * arguments alone.
 */
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus.Home;

/// <summary>A free-reward button: a rewarded video that grants a pack, or an offer wall.</summary>
public class UIFreeCoin : Behaviour
{
    public enum FreeType
    {
        RewardedVedio = 0,
        Offerwall = 1,
    }

    public GameObject? _avilableObject;
    public GameObject? _unaviliableObject;
    public FreeType type;
    public string placement = "";
    public Button? _button;
    public StoreItemPackData? _itemData;
    public UIBuyItemThanks? _buyThanks;

    /// <summary>The advertising side; absent is the hub's.</summary>
    public IHubServices? services;

    private IHubServices Services => services ?? MenuVideo.Services;

    protected override void Update()
    {
        var ads = Services;
        // && binds tighter than ||: scene flow matters only when no services were injected,
        // advertising in both cases. On return the objects and button keep their last state.
        if (services == null && !SceneFlow.IsValid || !ads.HasAdvertising)
            return;
        bool available;
        switch (type)
        {
            case FreeType.RewardedVedio:
                available = ads.CanShowIncentivizedVideo;
                break;
            case FreeType.Offerwall:
                available = ads.OfferwallReady;
                break;
            default:
                return;
        }
        if (_avilableObject != null && _avilableObject.activeSelf != available)
            _avilableObject.SetActive(available);
        // Equal means wrong here, because this object shows the opposite: available and still
        // active, so it is hidden.
        if (_unaviliableObject != null && _unaviliableObject.activeSelf == available)
            _unaviliableObject.SetActive(!available);
        if (_button != null)
            _button.interactable = available;
    }

    public void OnButtonClick()
    {
        switch (type)
        {
            case FreeType.Offerwall:
                Services.ShowOfferwall(placement);
                break;
            case FreeType.RewardedVedio:
                // The placement field serves the offer wall only; the video goes out under
                // MenuVideo.Home.
                Services.ShowIncentivizedVideo(MenuVideo.Home, OnVideoCallbcak);
                break;
        }
    }

    public void OnVideoCallbcak(bool rewarded)
    {
        if (rewarded)
            GrantFreePack(_itemData, _buyThanks, "[UIFreeCoin]");
    }

    /// <summary>A video's reward: one unit of the pack, then its thanks. Without a pack nothing is granted, so nothing is thanked for.</summary>
    public static void GrantFreePack(StoreItemPackData? pack, UIBuyItemThanks? thanks, string owner)
    {
        if (pack == null)
        {
            Log.Error(owner + " free reward has no pack configured: nothing granted");
            return;
        }
        // Granted before the thanks, so a missing or destroyed thanks window does not cost the
        // player the reward.
        pack.BuyApply(1);
        if (thanks != null && !thanks.IsDestroyed())
            thanks.Show(pack, null);
    }
}
