/*
 * Fills one achievement row from the data given to Set and switches its state groups to match. Set
 * stores the achievement and calls Refresh, which does all the drawing, so call Refresh again when
 * the same achievement changes. A claim click only passes the achievement on, and the row does not
 * redraw itself afterwards. Rows are reused for different achievements.
 */
using Quillmoor.Economy;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>One achievement row: its reward, description, progress and the state groups (locked, claimed, in process, claimable).</summary>
public class UIAchievementItem : Behaviour
{
    public static readonly Vector2 ItemIconSize = new(48f, 48f);
    public static readonly Vector2 PackIconSize = new(96f, 48f);

    public Image? rewardBgTX;
    public Image? rewardIcon;
    public GameObject? rewardAmountGroup;
    public Text? txtRewardAmount;
    public Text? txtDescription;
    public GameObject? sliderGroup;
    public Slider? slider;
    public Text? txtSliderVal;
    public GameObject? inprocessGroup;
    public GameObject? claimButtonGroup;
    public GameObject? receivedGroup;
    public GameObject? lockedMask;
    public GameObject? lockedIcon;

    private AchievementData? achievement;

    /// <summary>What a claim goes to; by default the root's achievements.</summary>
    public Action<AchievementData>? ClaimAction { get; set; }

    public AchievementData? AchievementData => achievement;

    public void Set(AchievementData? value)
    {
        achievement = value;
        Refresh();
    }

    public void OnClaimClick()
    {
        if (achievement == null)
            return;
        if (ClaimAction != null)
            ClaimAction(achievement);
        else
            MenusHost.Achievement?.Claim(achievement);
    }

    public void Refresh()
    {
        if (achievement == null)
        {
            gameObject.SetActive(false);
            return;
        }
        // A reused row may have been switched off, by a null achievement or by the window after a
        // claim, so it has to be switched on again here.
        gameObject.SetActive(true);
        var reward = achievement.Reward;
        switch (reward?.RewardItem)
        {
            case ItemData item:
                SetIcon(item.GetThumbnailForAmount(reward.RewardAmount), item.ItemTierBGColor, ItemIconSize);
                break;
            case StoreRandomItemPackData pack:
                SetIcon(pack.Thumbnail, pack.TitleColor, PackIconSize);
                break;
        }
        // The number is shown only from 2 upwards: an amount of 1, or a missing reward counted as
        // 0, hides it.
        var amount = reward?.RewardAmount ?? 0;
        rewardAmountGroup?.SetActive(amount > 1);
        if (txtRewardAmount != null && amount > 1)
            txtRewardAmount.text = amount.FormattedString();
        if (txtDescription != null)
            txtDescription.text = achievement.Descrition().ToUpperInvariant();

        // Exactly one of locked, claimed and open is true, and locked wins: an achievement both
        // locked and claimed shows the lock only. Open then splits on IsCompleted into in process
        // or claimable.
        var locked = achievement.Locked;
        var claimed = !locked && achievement.IsClaimed;
        var open = !locked && !claimed;
        lockedMask?.SetActive(locked);
        lockedIcon?.SetActive(locked);
        sliderGroup?.SetActive(open);
        receivedGroup?.SetActive(claimed);
        inprocessGroup?.SetActive(open && !achievement.IsCompleted);
        claimButtonGroup?.SetActive(open && achievement.IsCompleted);
        if (!open)
            return;
        if (slider != null)
        {
            // The range is set before the value, so the value is not measured against the range of
            // the achievement shown here earlier.
            slider.minValue = 0f;
            slider.maxValue = achievement.RequiredAmount;
            slider.value = achievement.CompletedAmount;
        }
        if (txtSliderVal != null)
            txtSliderVal.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", achievement.CompletedAmount, achievement.RequiredAmount);
    }

    private void SetIcon(Sprite? sprite, Color background, Vector2 size)
    {
        if (rewardBgTX != null)
            rewardBgTX.color = background;
        if (rewardIcon == null)
            return;
        // Without a sprite the icon keeps its present picture, but the size is still applied.
        if (sprite != null)
            rewardIcon.sprite = sprite;
        rewardIcon.rectTransform.sizeDelta = size;
    }
}
