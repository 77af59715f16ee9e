/*
 * Lets the hub run with no ad, profile or offer service behind it: yes/no questions answer false,
 * lookups answer null, the play count is zero and requests do nothing. Only LogScreen and
 * SaveAndQuit do real work, through QMA and through AppBase or Application. The members are
 * virtual, so a subclass such as AppHubServices replaces one answer and inherits the rest.
 */
using Quillmoor.Economy;
using Quillmoor.Services;

namespace Quillmoor.Framework.UI;

/// <summary>
/// The answers while the services are not built: no ads and no offers are ever ready, the profile is
/// unknown, screen views go to the analytics facade, and the quit saves through the persistence base.
/// Derive and override what becomes real.
/// </summary>
public class NoHubServices : IHubServices
{
    public virtual void LogScreen(UIScreenType screen, UIScreenType? previous)
    {
        // Name and class carry the same text, the enum member's name, so renaming a member changes
        // what is logged; the id is its numeric value.
        var parameters = new Dictionary<string, object?>
        {
            ["screen_name"] = screen.ToString(),
            ["screen_class"] = screen.ToString(),
            ["screen_id"] = (int)screen,
        };
        // With no previous screen the three previous_ keys are left out, not sent as null.
        if (previous is { } before)
        {
            parameters["previous_screen_name"] = before.ToString();
            parameters["previous_screen_class"] = before.ToString();
            parameters["previous_screen_id"] = (int)before;
        }
        QMA.Log("screen_view", parameters, false);
    }

    public virtual bool AdsFree => false;
    public virtual bool RectangleBannerReady => false;
    public virtual bool CanShowRectBetweenScreenChange => false;
    public virtual bool TryShowHubInterstitial() => false;
    public virtual void GetOWCredits() { }
    public virtual bool FirstSession => false;
    public virtual bool HasProfile => false;
    public virtual bool StartPackNotify => false;
    public virtual int PlayedCount => 0;
    public virtual DateTime? ProfileCreatedUtc => null;
    public virtual Store? Store => null;
    public virtual bool TryShowNextBundleThanks(UIPopupWindow thanksPopup) => false;
    public virtual void CheckDailyEntrance() { }
    public virtual bool DailyBonusCanGetPrize => false;
    public virtual void TickNewbieQuest() { }
    public virtual bool WaitingForRemoteConfig => false;
    public virtual bool CanShowBanner => false;
    public virtual void BindBannerResolver(UIPopupWindow bannerPopup) { }
    public virtual bool ShowStartupBanner(UIPopupWindow bannerPopup) => false;
    public virtual bool VideoBonusArmed => false;
    public virtual object? GetVideoGift() => null;
    public virtual void ShowVideoBonus(UIPopupWindow videoPopup, object gift) { }
    public virtual bool CanAskForRating => false;
    /// <summary>
    /// Null for whatever role is asked, even with a manager given, so a caller must cope with
    /// having no popup.
    /// </summary>
    public virtual UIPopupWindow? FindPopup(HubPopup role, UIWindowManager? manager) => null;
    public virtual void SaveAndQuit()
    {
        // With no persistence object there is nothing to save through, so the application is quit
        // directly.
        if (AppBase.Persistence != null)
            AppBase.Quit();
        else
            Application.Quit();
    }
}
