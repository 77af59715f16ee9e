/*
 * Decides whether an unowned item gets an exclusivity hint, and handles clicks on that hint. The
 * window's UpdateUI calls UpdateChallengeAcquireHint, which builds the hint through BuildHint on
 * first need and afterwards only restyles that one object. The hint is clickable just for the item
 * that GearScreens.ChallengeReward returns, unless it is an event-exclusive weapon.
 * OnChallengeAcquireHintClick repeats those checks before it opens the challenge.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.ItemScreens;

// The hint that takes the buy panel's place for gear only an event gives.
public sealed partial class UIEquipmentWindow
{
    public const string HintName = "ChallengeAcquireHint";
    public const string EventKey = "eqc_event_exclusive";
    public const string HolidayKey = "wpn_holiday_exclusive";
    public const string EventFallback = "Event Exclusive";
    public const string HolidayFallback = "Holiday Exclusive";
    public const string RewardArrow = " <color=#4CE0FF>></color>";

    private static readonly Color s_rewardBackground = new(0.07f, 0.13f, 0.19f, 0.92f);
    private static readonly Color s_rewardBorder = new(0.22f, 0.8f, 0.96f, 0.88f);
    private static readonly Color s_plainBackground = new(0.08f, 0.11f, 0.16f, 0.84f);
    private static readonly Color s_plainBorder = new(0.45f, 0.53f, 0.62f, 0.52f);

    private GameObject? _challengeAcquireHint;
    private Image? _challengeAcquireHintBg;
    private Outline? _challengeAcquireHintBorder;
    private Button? _challengeAcquireHintButton;
    private Text? _challengeAcquireHintTitle;

    public GameObject? ChallengeAcquireHint => _challengeAcquireHint;

    public Text? ChallengeAcquireHintTitle => _challengeAcquireHintTitle;

    public Button? ChallengeAcquireHintButton => _challengeAcquireHintButton;

    public void UpdateChallengeAcquireHint(EquipmentItemData? item)
    {
        // With no delegate assigned the reward is null, and no item counts as the reward.
        var reward = GearScreens.ChallengeReward?.Invoke();
        var holiday = item is WeaponData { IsEventExclusive: true };
        var isReward = item != null && reward != null && ReferenceEquals(reward, item);
        var applies = item is { Owned: false } && (holiday || item is HelmetData { IsChallengeExclusive: true } || isReward);
        if (!applies)
        {
            HideHint();
            return;
        }
        // A failed build leaves the field null, so the next call tries again.
        if (_challengeAcquireHint == null && !BuildHint())
            return;
        var key = holiday ? HolidayKey : EventKey;
        var text = Localization.Get(key, warnIfMissing: false);
        // An empty result and the key echoed back both count as a missing translation and give way
        // to the English fallback.
        if (string.IsNullOrEmpty(text) || text == key)
            text = holiday ? HolidayFallback : EventFallback;
        // An event-exclusive weapon stays a plain label even when it is the reward, in step with
        // the click handler, which turns such weapons away.
        var clickable = isReward && !holiday;
        _challengeAcquireHintTitle!.text = clickable ? text + RewardArrow : text;
        _challengeAcquireHintBg!.color = clickable ? s_rewardBackground : s_plainBackground;
        // A plain label must not catch the pointer, so its background takes raycasts only while
        // clickable.
        _challengeAcquireHintBg.raycastTarget = clickable;
        _challengeAcquireHintBorder!.effectColor = clickable ? s_rewardBorder : s_plainBorder;
        _challengeAcquireHintButton!.interactable = clickable;
        if (!_challengeAcquireHint!.activeSelf)
            _challengeAcquireHint.SetActive(true);
    }

    private void HideHint()
    {
        if (_challengeAcquireHint != null && _challengeAcquireHint.activeSelf)
            _challengeAcquireHint.SetActive(false);
    }

    private bool BuildHint()
    {
        // The hint is placed by the equip button, or by the buy panel when there is no equip
        // button.
        var anchor = _equip != null ? _equip.transform : _buyPanel?.transform;
        if (GearHint.Build(anchor, _equip, HintName) is not { } built)
            return false;
        (_challengeAcquireHint, _challengeAcquireHintBg, _challengeAcquireHintBorder, _challengeAcquireHintTitle) = built;
        _challengeAcquireHintButton = _challengeAcquireHint.AddComponent<Button>();
        _challengeAcquireHintButton.targetGraphic = _challengeAcquireHintBg;
        _challengeAcquireHintButton.transition = Transition.ColorTint;
        // The listener is added during the build, so restyling the hint for another item does not
        // stack up further listeners.
        _challengeAcquireHintButton.onClick.AddListener(OnChallengeAcquireHintClick);
        return true;
    }

    public void OnChallengeAcquireHintClick()
    {
        // Ownership and the current reward are read afresh, since either may have changed after
        // the hint was drawn.
        var item = _currentSelectedEquipment;
        if (item == null || item.Owned || item is WeaponData { IsEventExclusive: true })
            return;
        var reward = GearScreens.ChallengeReward?.Invoke();
        if (reward != null && ReferenceEquals(reward, item))
            GearScreens.OpenActiveChallenge?.Invoke();
    }
}
