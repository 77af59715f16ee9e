/*
 * Shows one task slot of a campaign day and reports claim clicks. Set binds the row to a day, a
 * slot and a callback, then draws; Refresh reads the task again from the manager, so one row can
 * be rebound to another day. SetRewards lays out the item rewards from the task's configuration.
 * The row changes no progress itself: OnClaimClicked passes day and index to the callback.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>One campaign task row: its goal and progress (shown on locked days too), points, rewards and state.</summary>
public class UINewbieTaskItem : Behaviour
{
    public Image? icon;
    public Text? descriptionText;
    public Slider? progress;
    public Text? progressText;
    public GameObject? claimGroup;
    public GameObject? inProgressGroup;
    public GameObject? claimedGroup;
    public GameObject? lockedMask;
    public GameObject? lockedIcon;
    public Text? pointsText;
    public GameObject? primaryMark;
    /// <summary>
    /// Icons and amounts are paired by index; the amounts may be fewer, in which case the extra
    /// icons go without text.
    /// </summary>
    public Image[] rewardIcons = [];
    public Text[] rewardAmounts = [];
    public Vector2 pairOffsetFirst = new(-32f, 0f);
    public Vector2 pairOffsetSecond = new(36f, 0f);
    public float pairScale = 0.72f;

    private int day;
    private int index;
    private Action<int, int>? onClaim;
    /// <summary>
    /// Resting positions of the icons and amounts, captured by the first SetRewards before it moves
    /// anything.
    /// </summary>
    private Vector2[]? iconBase;
    private Vector2[]? amountBase;
    private Text? statusLabel;

    public int Day => day;

    public int Index => index;

    public void Set(NewbieQuestManager manager, int taskDay, int taskIndex, Action<int, int> claim)
    {
        day = taskDay;
        index = taskIndex;
        onClaim = claim;
        Refresh(manager);
    }

    public void Refresh(NewbieQuestManager manager)
    {
        // A slot the day has no task for hides the whole row; a later Set or Refresh that finds a
        // task shows it again.
        if (manager.GetItem(day, index) is not { } item)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        var unlocked = manager.IsDayUnlocked(day);
        // Searched for once, inactive children included, because the group may be hidden at that
        // moment.
        statusLabel ??= inProgressGroup?.GetComponentInChildren<Text>(true);
        if (statusLabel != null)
            statusLabel.text = Localization.Get("nq_in_progress");
        if (icon != null)
            icon.enabled = item.Icon.Length > 0;
        if (descriptionText != null)
            descriptionText.text = item.Description;
        if (progress != null)
        {
            progress.minValue = 0f;
            progress.maxValue = item.RequiredAmount;
            progress.value = item.CompletedAmount;
        }
        if (progressText != null)
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.CompletedAmount, item.RequiredAmount);
        if (pointsText != null)
            pointsText.text = "+" + manager.PointsPerTask.ToString(CultureInfo.InvariantCulture);
        var task = manager.GetTaskConfig(day, index);
        primaryMark?.SetActive(task?.primary ?? false);
        var claimable = manager.CanClaimTask(day, index);
        // A claimed task is not masked even if its day counts as locked.
        var locked = !unlocked && !item.Claimed;
        claimGroup?.SetActive(claimable);
        claimedGroup?.SetActive(item.Claimed);
        lockedMask?.SetActive(locked);
        lockedIcon?.SetActive(locked);
        // What remains when the task is neither claimed, locked nor claimable, so this group does
        // not overlap the other states.
        inProgressGroup?.SetActive(!item.Claimed && !locked && !claimable);
        SetRewards(task?.rewards ?? []);
    }

    /// <summary>Item rewards only, at slot 0's place: one at full size, two or more as a scaled-down pair.</summary>
    public void SetRewards(IReadOnlyList<RewardedItem> rewards)
    {
        // Captured once, because the icons are moved below: taking the positions again on a later
        // refresh would add the offset on top of the previous one.
        iconBase ??= [.. rewardIcons.Select(i => i.rectTransform.anchoredPosition)];
        amountBase ??= [.. rewardAmounts.Select(a => a.rectTransform.anchoredPosition)];
        // Rewards that are not ItemData are dropped before counting, so one item beside another
        // kind of reward is still drawn alone at full size.
        var items = rewards.Where(r => r?.RewardItem is ItemData).ToList();
        var pair = items.Count >= 2;
        for (var i = 0; i < rewardIcons.Length; i++)
        {
            var shown = i < items.Count;
            rewardIcons[i].gameObject.SetActive(shown);
            if (i < rewardAmounts.Length)
                rewardAmounts[i].gameObject.SetActive(shown);
            // Hidden slots keep their old sprite and position; both are set again when the slot is
            // next used.
            if (!shown)
                continue;
            var item = (ItemData)items[i].RewardItem!;
            if (item.Icon is { } sprite)
                rewardIcons[i].sprite = sprite;
            rewardIcons[i].preserveAspect = true;
            // A single reward sits exactly at slot 0's place. For a pair, the default offsets put
            // the first 32 to the left and the second 36 to the right of it, with the icons at
            // 0.72 scale.
            var offset = !pair ? Vector2.Zero : i == 0 ? pairOffsetFirst : pairOffsetSecond;
            rewardIcons[i].rectTransform.anchoredPosition = (iconBase.Length > 0 ? iconBase[0] : Vector2.Zero) + offset;
            var scale = pair ? pairScale : 1f;
            rewardIcons[i].rectTransform.localScale = new Vector3(scale, scale, 1f);
            if (i < rewardAmounts.Length)
            {
                rewardAmounts[i].text = items[i].RewardAmount.FormattedString();
                // The amount uses the same offset from its own slot 0 position, so it keeps its
                // distance to the icon; its scale is left alone and the text stays readable.
                rewardAmounts[i].rectTransform.anchoredPosition = (amountBase.Length > 0 ? amountBase[0] : Vector2.Zero) + offset;
            }
        }
    }

    public void OnClaimClicked() => onClaim?.Invoke(day, index);
}
