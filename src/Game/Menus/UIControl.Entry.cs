using System.Collections;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.Goals;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus;

public partial class UIControl
{
    private static readonly WaitForSeconds s_tenthSecond = new(0.1f);
    private static readonly WaitForSeconds s_halfSecond = new(0.5f);

    protected override void OnDisable() => _bundleThanksRoutine = null;

    /// <summary>
    /// The start-up popups, one at a time, each through the popup gate: receipts, daily bonus, the
    /// campaign day, the startup banner; the first session ends there. Later: video bonus, rate
    /// prompt, then a splash advertisement (first hub of the run) or a hub interstitial.
    /// </summary>
    private IEnumerator EntrySequence()
    {
        var statics = UIControlStatics.Current;
        // 1. Music and the default screen.
        _adOfferedThisEntry = false;
        SoundManager.PlayMusic();
        ShowScreen(DefaultScreen, false);
        yield return null;

        // 2. The screen asked for by the scene load; the store's purchases.
        if (StartupScreen != UIScreenType.Home)
        {
            var target = StartupScreen;
            StartupScreen = UIScreenType.Home;
            ShowScreen(target);
        }
        SubscribeStore();

        // 3. Bundle receipts (outside the gate).
        if (ShowPendingBundleThanks())
        {
            yield return null;
            while (_bundleThanksRoutine != null || (WindowManager != null && WindowManager.ActivePopupWindows.Count > 0))
                yield return null;
            yield return s_tenthSecond;
        }

        // 4, 5. The daily bonus.
        PopupFlow.BeginEntry();
        Guard(Services.CheckDailyEntrance);
        var daily = Services.FindPopup(HubPopup.DailyBonus, WindowManager);
        if (Ask(() => Services.DailyBonusCanGetPrize) && daily != null && PopupFlow.TryShow(PopupFlow.Id.DailyBonus))
        {
            daily.Show();
            yield return null;
            PopupFlow.Commit(PopupFlow.Id.DailyBonus, daily.IsDisplaying);
            while (IsActive(daily) || AnyActivePopup())
                yield return null;
            yield return s_tenthSecond;
            yield return null;
        }
        else
            yield return null;

        // 6. The newbie campaign's day; a day it unlocks or its close is announced.
        NewbieQuestManager? campaign = null;
        Guard(() => campaign = Services.NewbieQuests);
        var wasActive = campaign?.CurrentState == NewbieQuestManager.State.Active;
        var unreadBefore = campaign?.UnreadDay ?? 0;
        Guard(Services.TickNewbieQuest);
        if (campaign != null && NewbieAnnouncement(campaign, wasActive, unreadBefore) is { } announcement && PopupFlow.TryShow(announcement.Id))
        {
            Guard(announcement.Show);
            yield return null;
            PopupFlow.Commit(announcement.Id, announcement.Popup.IsDisplaying);
            while (IsActive(announcement.Popup) || AnyActivePopup())
                yield return null;
            yield return s_tenthSecond;
        }

        // 7. A first remote-configuration fetch, for at most 1.5 s of real time.
        var waitStart = Time.realtimeSinceStartup;
        while (Ask(() => Services.WaitingForRemoteConfig) && Time.realtimeSinceStartup - waitStart < RemoteConfigWaitSeconds)
            yield return null;

        // 8. The startup banner; a brand-new player with the starter pack to announce does not get it.
        var banner = Services.FindPopup(HubPopup.StartupBanner, WindowManager);
        if (banner != null)
            Guard(() => Services.BindBannerResolver(banner));
        if (!(Ask(() => Services.FirstSession) && Ask(() => Services.StartPackNotify)) && Ask(() => Services.CanShowBanner)
            && banner != null && PopupFlow.TryShow(PopupFlow.Id.StartupBanner))
        {
            PopupFlow.Commit(PopupFlow.Id.StartupBanner, Ask(() => Services.ShowStartupBanner(banner)));
            while (IsActive(banner))
                yield return null;
            yield return s_halfSecond;
        }

        // 9. The first session ends here.
        if (Ask(() => Services.FirstSession))
        {
            Finish(statics);
            yield break;
        }

        // 10. The video bonus, never on the first hub of the run.
        if (!statics.isSessionStart && Ask(() => Services.VideoBonusArmed))
        {
            var video = Services.FindPopup(HubPopup.VideoBonus, WindowManager);
            object? gift = null;
            Guard(() => gift = Services.GetVideoGift());
            if (gift != null && video != null && PopupFlow.TryShow(PopupFlow.Id.VideoBonus))
            {
                Guard(() => Services.ShowVideoBonus(video, gift));
                yield return null;
                PopupFlow.Commit(PopupFlow.Id.VideoBonus, video.IsDisplaying);
                _adOfferedThisEntry = true;
                while (IsActive(video) || AnyActivePopup())
                    yield return null;
            }
        }

        // 11. The rate prompt.
        if (RateDue())
        {
            var rate = Services.FindPopup(HubPopup.Rate, WindowManager);
            if (rate != null && PopupFlow.TryShow(PopupFlow.Id.Rate))
            {
                rate.Show();
                yield return null;
                PopupFlow.Commit(PopupFlow.Id.Rate, rate.IsDisplaying);
                while (IsActive(rate) || AnyActivePopup())
                    yield return null;
            }
        }

        // 12. An advertisement: the splash on the first hub of the run, else an interstitial.
        if (statics.isSessionStart)
        {
            if (Ask(() => Services.PlayedCount >= 1) && !Ask(() => Services.AdsFree) && Ask(() => Services.RectangleBannerReady))
            {
                var splash = Services.FindPopup(HubPopup.SplashAd, WindowManager);
                if (splash != null && PopupFlow.TryShow(PopupFlow.Id.SplashAd))
                {
                    splash.Show();
                    yield return null;
                    PopupFlow.Commit(PopupFlow.Id.SplashAd, splash.IsDisplaying);
                    while (IsActive(splash))
                        yield return null;
                }
            }
        }
        else if (!_adOfferedThisEntry && !Ask(() => Services.AdsFree) && PopupFlow.TryShow(PopupFlow.Id.HubInterstitial))
            PopupFlow.Commit(PopupFlow.Id.HubInterstitial, Ask(Services.TryShowHubInterstitial));

        // 13. The end.
        Finish(statics);
    }

    private void Finish(UIControlStatics statics)
    {
        Guard(Services.GetOWCredits);
        statics.isSessionStart = false;
        EntrySequenceFinished = true;
        Log.Info("[UIControl] hub entry sequence finished");
    }

    private bool RateDue()
    {
        var created = Ask(() => Services.ProfileCreatedUtc);
        if (created is not { } since || AppDateTime.UtcNow - since < TimeSpan.FromDays(1))
            return false;
        return Ask(() => Services.PlayedCount >= 5) && Ask(() => Services.CanAskForRating);
    }

    /// <summary>The close when this tick ended the campaign, else a day this tick unlocked; none otherwise.</summary>
    private (string Id, UIPopupWindow Popup, Action Show)? NewbieAnnouncement(NewbieQuestManager campaign, bool wasActive, int unreadBefore)
    {
        if (wasActive && campaign.CurrentState == NewbieQuestManager.State.Closed)
        {
            if (GetPopup<UINewbieClosedPopup>() is not { } closed)
                return null;
            return (PopupFlow.Id.NewbieClosed, closed, () =>
            {
                closed.Manager = campaign;
                closed.Show();
            });
        }
        if (campaign.CurrentState != NewbieQuestManager.State.Active || campaign.UnreadDay <= 0 || campaign.UnreadDay == unreadBefore)
            return null;
        if (GetPopup<UINewbieDayPopup>() is not { } day)
            return null;
        return (PopupFlow.Id.NewbieDay, day, () =>
        {
            day.Manager = campaign;
            day.Show(campaign.UnreadDay);
        });
    }

    private bool AnyActivePopup() => WindowManager != null && WindowManager.ActivePopupWindows.Count > 0;

    private static bool IsActive(UIPopupWindow popup) => !popup.IsDestroyed() && popup.gameObject.activeInHierarchy;

    // The services belong to other subsystems: a failure there skips the step, never the whole entry.
    private static T? Ask<T>(Func<T> question)
    {
        try
        {
            return question();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UIControl] hub entry:");
            return default;
        }
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UIControl] hub entry:");
        }
    }
}
