/*
 * Presents one gift and hands it over once a rewarded video reports success. Show stores the gift,
 * clears the granted flag, opens the window and fills in the group that matches the gift. Watching
 * dismisses the window first and then plays the video, whose reward callback grants the gift and
 * opens the thank-you window. The granted flag links these steps: it blocks a second grant and
 * tells the close callback whether to dismiss again.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>Offers the video bonus's gift for a rewarded video; watching it to the end grants the gift once.</summary>
public class UIVideoBonusPopup : UIPopupWindow
{
    public const string WatchButtonName = "WatchButton";
    public const string CloseButtonName = "CloseButton";
    public const int VideoBonusPopupLocation = 8;

    public GameObject? weaponChipGroup;
    public Text? weaponChipTitle;
    public Text? weaponChipAmount;
    public Image? weaponChipImage;
    public GameObject? softCurrencyGroup;
    public Text? softCurrencyAmount;
    public GameObject? hardCurrencyGroup;
    public Text? hardCurrencyAmount;
    public GameObject? powerupGroup;
    public Text? powerupAmount;
    public Text? powerupTitle;
    public Image? powerupIcon;
    public GameObject? blueprintSupportGroup;
    public Text? blueprintSupportAmount;
    public Image? blueprintSupportIcon;
    public UIBuyThanks? buyThanks;
    public VideoGift? videoGift;

    /// <summary>Plays a rewarded video (placement, rewarded, closed); the hub sets it.</summary>
    public Action<int, Action<bool>, Action>? showVideo;

    /// <summary>
    /// Covers one showing: Show clears it and the first paid reward sets it.
    /// </summary>
    private bool _granted;

    public VideoBonus? Offer { get; set; }

    private VideoBonus Bonus => Offer ?? Offers.VideoBonus;

    public bool Granted => _granted;

    /// <summary>A blueprint gift needs the blueprint group: without it the close callback runs and the offer stays armed.</summary>
    public void Show(VideoGift? gift, Action<UIPopupWindow>? closed)
    {
        // Returns before any state changes, so ShowedGift isn't called and the previous gift and
        // flag stay as they were.
        if (gift is { IsBlueprintSupport: true } && blueprintSupportGroup == null)
        {
            closed?.Invoke(this);
            return;
        }
        videoGift = gift;
        _granted = false;
        // The gift and flag are set before the window opens; Fill runs after it, because a missing
        // gift makes Fill dismiss the window.
        Show(closed);
        Fill();
        if (videoGift != null)
            Bonus.ShowedGift();
    }

    /// <summary>
    /// Switches each group on or off rather than only on, so a reused popup keeps nothing visible
    /// from an earlier gift.
    /// </summary>
    private void Fill()
    {
        var gift = videoGift;
        blueprintSupportGroup?.SetActive(gift is { IsBlueprintSupport: true });
        if (gift == null)
        {
            Dismiss();
            return;
        }
        // A pool gift fills the blueprint group, then carries on below so that the other groups
        // are switched too.
        if (gift.Pool is { } pool)
        {
            SetText(blueprintSupportAmount, "x" + gift.Amount.FormattedString());
            if (blueprintSupportIcon != null && pool.Thumbnail is { } thumbnail)
            {
                blueprintSupportIcon.sprite = thumbnail;
                blueprintSupportIcon.preserveAspect = true;
            }
        }
        var item = gift.Item;
        var host = StoreHost.Current;
        weaponChipGroup?.SetActive(item is IItemChip);
        // The null check matters: without it, a gift with no item would match a missing host or
        // currency, since two nulls are reference-equal, and the currency group would show.
        hardCurrencyGroup?.SetActive(item != null && ReferenceEquals(item, host?.HardCurrencyItem));
        softCurrencyGroup?.SetActive(item != null && ReferenceEquals(item, host?.SoftCurrencyItem));
        powerupGroup?.SetActive(item is PowerupData);
        if (item is IItemChip)
        {
            SetText(weaponChipTitle, item.Title);
            SetText(weaponChipAmount, "x" + gift.Amount.FormattedString());
            if (weaponChipImage != null && item.Icon is { } icon)
                weaponChipImage.sprite = icon;
        }
        // Both currency texts are written whatever the gift is; the group switches above decide
        // whether either is seen.
        SetText(hardCurrencyAmount, "x" + gift.Amount.FormattedString());
        SetText(softCurrencyAmount, "x" + gift.Amount.FormattedString());
        if (item is PowerupData powerup)
        {
            SetText(powerupTitle, powerup.Title);
            SetText(powerupAmount, "x" + gift.Amount.FormattedString());
            if (powerupIcon != null && powerup.Thumbnail is { } thumbnail)
                powerupIcon.sprite = thumbnail;
        }
    }

    /// <summary>
    /// Dismisses, then logs the refusal with the gift that was on offer.
    /// </summary>
    public void OnClose()
    {
        Dismiss();
        VideoBonus.LogChoice(VideoBonus.DeclineEvent, videoGift);
    }

    public void OnWatchVideo()
    {
        // Held in a local so that the reward callback grants the gift the player accepted, even if
        // another Show replaces videoGift before the video ends.
        var gift = videoGift;
        Dismiss();
        var play = showVideo ?? (static (_, rewarded, closed) =>
        {
            rewarded(false);
            closed();
        });
        play(VideoBonusPopupLocation, rewarded => OnRewarded(rewarded, gift), () =>
        {
            // After a grant the close callback leaves the popup alone; otherwise it dismisses once
            // more.
            if (!_granted)
                Dismiss();
        });
        // Logged as soon as the play call returns, so it records the choice to watch and not a
        // finished video.
        VideoBonus.LogChoice(VideoBonus.AcceptEvent, gift);
    }

    // The reward callback may come twice; the gift is granted the first time only.
    private void OnRewarded(bool rewarded, VideoGift? gift)
    {
        if (!rewarded || _granted || gift == null)
            return;
        // Set before granting, so a repeated callback stops at the check above even if it arrives
        // while Grant is running.
        _granted = true;
        var thanks = Bonus.Grant(gift);
        // An empty result opens no thank-you window, yet the gift still counts as granted.
        if (thanks.Count > 0 && buyThanks != null)
            buyThanks.Show(thanks, null);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
