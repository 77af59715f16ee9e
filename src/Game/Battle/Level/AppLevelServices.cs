using Quillmoor.Framework.Root;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;
using Quillmoor.Services;

namespace Quillmoor.Battle.Level;

/// <summary>
/// The level's services over the application root: its ads and store, the top bar's lock and the scene's
/// unlock popup. The offers and popups the game does not have yet behave as absent ones: offers never
/// show and popups close at once.
/// </summary>
public class AppLevelServices : ILevelServices
{
    public virtual bool CanShowVideo => App.Ads?.CanShowIncentivizedVideo ?? false;

    public virtual void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        if (App.Ads is { } ads)
        {
            ads.ShowIncentivizedVideo(location, rewarded, closed);
            return;
        }
        rewarded(false);
        closed();
    }

    public virtual void TryShowInterstitial(IntersitialLocation location) => App.Ads?.TryShowInterstitial(location);

    public virtual bool PurchaseInProgress => App.Store?.BuyIAPProcessing ?? false;

    public virtual bool CanShowWeaponTry => false;

    public virtual void ShowWeaponTry(Action closed) => closed();

    public virtual void LockTopBar(bool locked) => UITopBar.Locked = locked;

    public virtual bool DailyBonusToAnnounce => false;

    public virtual void MarkDailyBonusAnnounced()
    {
    }

    /// <summary>The scene's unlock popup; a scene without one, or an empty key, answers as a cancelled popup so the follow-ups go on.</summary>
    public virtual void ShowUnlocked(string key, Action<bool> closed)
    {
        var popup = EngineObject.FindObjectOfType<UIUnlockedPopup>(includeInactive: true);
        if (popup == null || string.IsNullOrEmpty(key))
        {
            closed(true);
            return;
        }
        popup.Show(key, _ => closed(UIUnlockedPopup.Cancelled));
    }

    public virtual bool TryShowVideoBonus(Action closed) => false;

    public virtual bool CanAskForRating => false;

    public virtual void ShowRate(Action closed) => closed();
}
