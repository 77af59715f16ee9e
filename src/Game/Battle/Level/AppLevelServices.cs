using Quillmoor.Battle.Host;
using Quillmoor.Economy.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Level;

/// <summary>
/// The level's services over the application root: its ads and store, the top bar's lock and the scene's
/// unlock popup. The offers and popups the game does not have yet behave as absent ones: offers never
/// show and popups close at once.
/// </summary>
public class AppLevelServices : ILevelServices
{
    public virtual bool CanShowVideo => AdsHost.Ads?.CanShowIncentivizedVideo ?? false;

    public virtual void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        if (AdsHost.Ads is { } ads)
        {
            ads.ShowIncentivizedVideo(location, rewarded, closed);
            return;
        }
        rewarded(false);
        closed();
    }

    public virtual void TryShowInterstitial(IntersitialLocation location) => AdsHost.Ads?.TryShowInterstitial(location);

    public virtual bool PurchaseInProgress => BattleHost.Store?.BuyIAPProcessing ?? false;

    public virtual bool CanShowWeaponTry => BattleHost.Offers?.WeaponTryOffer.CanShowOffer ?? false;

    /// <summary>The level's weapon-try popup; the level starts when it closes, whatever the player chose.</summary>
    public virtual void ShowWeaponTry(Action closed)
    {
        if (EngineObject.FindObjectOfType<UIWeaponTryPopup>(true) is not { } popup)
        {
            closed();
            return;
        }
        popup.canShowVideo = () => CanShowVideo;
        popup.showVideo = (location, rewarded, done) => ShowVideo((VideoLocation)location, rewarded, done);
        popup.setTrialWeapon = static weapon =>
        {
            if (BattleHost.Player is { } user)
                user.TryingWeapon = weapon;
        };
        popup.Show(_ => closed());
    }

    public virtual void LockTopBar(bool locked) => UITopBar.Locked = locked;

    public virtual bool DailyBonusToAnnounce => BattleHost.DailyBonus is { Enabled: true, UnlockedNotified: false };

    public virtual void MarkDailyBonusAnnounced()
    {
        if (BattleHost.DailyBonus is { } daily)
            daily.UnlockedNotified = true;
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

    /// <summary>The video bonus's gift in the level's popup; false (nothing shown) without a gift or a popup.</summary>
    public virtual bool TryShowVideoBonus(Action closed)
    {
        if (BattleHost.Offers?.VideoBonusOffer is not { } bonus || bonus.GetGift() is not { } gift
            || EngineObject.FindObjectOfType<UIVideoBonusPopup>(true) is not { } popup)
            return false;
        popup.showVideo = (location, rewarded, done) => ShowVideo((VideoLocation)location, rewarded, done);
        popup.Show(gift, _ => closed());
        return true;
    }

    public virtual bool CanAskForRating => AppRater.CanAskForRating;

    public virtual void ShowRate(Action closed) => Services.UI.UIRatePopup.FindOrCreate().Show(_ => closed());
}
