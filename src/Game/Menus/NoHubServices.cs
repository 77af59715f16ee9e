using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

/// <summary>
/// The answers while the services are not built: no ads and no offers are ever ready, the profile is
/// unknown, screen views go to the log, and the quit saves through the persistence base.
/// Derive and override what becomes real.
/// </summary>
public class NoHubServices : IHubServices
{
    /// <summary>The analytics service's screen view; until that service exists it is written to the log.</summary>
    public virtual void LogScreen(UIScreenType screen, UIScreenType? previous)
        => Log.Info($"[Analytics] screen_view {screen} ({(int)screen})" + (previous is { } before ? $" from {before} ({(int)before})" : ""));

    public virtual bool AdsFree => false;
    public virtual bool RectangleBannerReady => false;
    public virtual bool CanShowRectBetweenScreenChange => false;
    public virtual bool TryShowHubInterstitial() => false;
    public virtual bool TryShowInterstitial(string placement) => false;
    public virtual void GetOWCredits() { }
    public virtual bool FirstSession => false;
    public virtual bool HasProfile => false;
    public virtual bool StartPackNotify => false;
    public virtual int PlayedCount => 0;
    public virtual DateTime? ProfileCreatedUtc => null;
    public virtual Store? Store => null;
    public virtual IReadOnlyList<IBuyable> StoreCatalogue => [];

    public virtual IReadOnlyList<SceneInfo> BattleMaps => [];

    public virtual IReadOnlyList<Profile.StatisticItemData?> LeaderboardStatistics => [];

    public virtual bool HasAdvertising => false;

    public virtual bool OfferwallReady => false;

    public virtual void ShowOfferwall(string placement)
    {
    }

    public virtual bool AdRectangleReady => false;

    public virtual void ShowRectangleBanner(int position)
    {
    }

    public virtual void HideRectangleBanner()
    {
    }

    public virtual bool CrossPromotionBannerReady => false;

    public virtual void ShowCrossPromotionBanner()
    {
    }

    public virtual void HideCrossPromotionBanner()
    {
    }
    public virtual bool TryShowNextBundleThanks(UIPopupWindow thanksPopup) => false;
    public virtual void CheckDailyEntrance() { }
    public virtual bool DailyBonusCanGetPrize => false;
    public virtual void TickNewbieQuest() { }

    public virtual NewbieQuestManager? NewbieQuests => null;
    public virtual bool WaitingForRemoteConfig => false;
    public virtual bool CanShowBanner => false;
    public virtual void BindBannerResolver(UIPopupWindow bannerPopup) { }
    public virtual bool ShowStartupBanner(UIPopupWindow bannerPopup) => false;
    public virtual bool VideoBonusArmed => false;
    public virtual object? GetVideoGift() => null;
    public virtual void ShowVideoBonus(UIPopupWindow videoPopup, object gift) { }
    public virtual bool CanAskForRating => false;
    public virtual bool CanShowIncentivizedVideo => false;
    public virtual void ShowIncentivizedVideo(int location, Action<bool> rewarded) => rewarded(false);
    /// <summary>The thank-you popup among the manager's popups; the other roles have none here.</summary>
    public virtual UIPopupWindow? FindPopup(HubPopup role, UIWindowManager? manager)
        => role == HubPopup.BuyItemThanks ? manager?.GetPopup<Economy.UI.UIBuyItemThanks>() : null;
    public virtual bool PrivacyOptionsRequired => false;
    public virtual void ShowPrivacyOptionsForm() { }
    public virtual HubScreenParts? BuildScreen(UIScreenType type, Transform windowCanvas, Transform popupCanvas, float top, IReadOnlyList<UIPopupWindow> storePopups) => null;
    public virtual void SaveAndQuit()
    {
        // A parked challenge count goes into the quit save instead of being lost with the process.
        EquipmentChallenge.Installed?.FlushPending();
        if (AppBase.Persistence != null)
            AppBase.Quit();
        else
            Application.Quit();
    }
}
