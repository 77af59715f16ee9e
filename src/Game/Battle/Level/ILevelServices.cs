using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Level;

/// <summary>
/// What a level match asks of the rest of the game besides the profile: ads, the purchase in
/// progress, the offers before and after a level, the top bar's lock and the follow-up popups.
/// The game's own is <see cref="AppLevelServices"/>; tests install fakes through <see cref="LevelServices"/>.
/// </summary>
public interface ILevelServices
{
    bool CanShowVideo { get; }

    /// <summary>A rewarded video; rewarded(true) when earned, then closed. Without one: rewarded(false), then closed.</summary>
    void ShowVideo(VideoLocation location, Action<bool> rewarded, Action closed);

    void TryShowInterstitial(IntersitialLocation location);

    /// <summary>A real-money purchase is being processed (its store window pauses the app).</summary>
    bool PurchaseInProgress { get; }

    /// <summary>The try-a-weapon offer may show before the level.</summary>
    bool CanShowWeaponTry { get; }

    /// <summary>Shows the try-a-weapon offer; <paramref name="closed"/> runs when it closes, whatever the player chose.</summary>
    void ShowWeaponTry(Action closed);

    /// <summary>While locked the top bar keeps the amounts it showed when locked.</summary>
    void LockTopBar(bool locked);

    /// <summary>The daily bonus is open and its unlock not yet announced.</summary>
    bool DailyBonusToAnnounce { get; }

    void MarkDailyBonusAnnounced();

    /// <summary>Shows the unlock popup of a localisation key; <paramref name="closed"/> gets true when the player cancelled.</summary>
    void ShowUnlocked(string key, Action<bool> closed);

    /// <summary>Shows the video-bonus gift when one is offered; false (nothing shown) otherwise.</summary>
    bool TryShowVideoBonus(Action closed);

    /// <summary>The rate prompt may ask now.</summary>
    bool CanAskForRating { get; }

    void ShowRate(Action closed);
}
