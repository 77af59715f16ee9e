/*
 * Implements ILevelServices for the level tests: flags set by the test decide what is offered, and
 * Log keeps the order of the recorded calls. Popups and prompts answer inside the call, while a
 * video waits in PendingVideo until the test fires its callbacks.
 */
using Quillmoor.Battle.Level;
using Quillmoor.Services.Ads;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>Level services that record every call in one ordered log and answer as the test sets them.</summary>
internal sealed class FakeLevelServices : ILevelServices
{
    public List<string> Log { get; } = [];
    public bool Video { get; set; }
    public bool Purchase { get; set; }
    public bool DailyBonus { get; set; }
    /// <summary>
    /// True means the player put the unlock off, so by default leaving goes on to the chosen
    /// action.
    /// </summary>
    public bool UnlockCancelled { get; set; } = true;
    public bool VideoBonus { get; set; }
    public bool Rating { get; set; }

    /// <summary>The pending video's callbacks, for the test to fire in its own order.</summary>
    public (Action<bool> Rewarded, Action Closed)? PendingVideo { get; private set; }

    public bool CanShowVideo => Video;

    public void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed)
    {
        Log.Add("video " + location);
        // A later video replaces the earlier pair. Neither callback runs here, so a test can close
        // early or report a reward twice.
        PendingVideo = (rewarded, closed);
    }

    public void TryShowInterstitial(IntersitialLocation location) => Log.Add("interstitial " + location);

    public bool PurchaseInProgress => Purchase;

    public bool CanShowWeaponTry => false;

    public void ShowWeaponTry(Action closed) => closed();

    public void LockTopBar(bool locked) => Log.Add(locked ? "topbar locked" : "topbar unlocked");

    public bool DailyBonusToAnnounce => DailyBonus;

    public void MarkDailyBonusAnnounced()
    {
        // Clearing the flag is what keeps a second end screen from announcing the bonus again.
        DailyBonus = false;
        Log.Add("daily announced");
    }

    public void ShowUnlocked(string key, Action<bool> closed)
    {
        Log.Add("unlocked " + key);
        closed(UnlockCancelled);
    }

    public bool TryShowVideoBonus(Action closed)
    {
        // Without a bonus closed is not called, and false tells the caller to go on itself; true
        // means closed has already run.
        if (!VideoBonus)
            return false;
        Log.Add("video bonus");
        closed();
        return true;
    }

    public bool CanAskForRating => Rating;

    public void ShowRate(Action closed)
    {
        Log.Add("rate");
        closed();
    }
}
