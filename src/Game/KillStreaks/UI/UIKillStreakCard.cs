/*
 * Paints one skill's card and reports clicks on it. Setup stores the skill and Refresh repaints
 * the whole card from it, asking KillStreakScreenState for ownership, level and rank and handing
 * the first and last of these on to the price and discount steps. While enabled, the card also
 * listens to the current loadout, and a change there repaints just the equipped mask. Selection is
 * separate: a click raises OnSelected, and the mask changes only through Select and UnSelect.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>One card of the kill-streak window's row: icon, name, level, lock, unlock price with its discount tag, equipped marker and upgrade hint.</summary>
public sealed class UIKillStreakCard : Behaviour
{
    public const string DiscountPlacement = "ks_card";

    public Image? _skillIcon;
    public Image? _iconLine;
    public Text? _skillNameText;
    public Text? _levelText;
    public GameObject? _lockedObj;
    public Text? _lockedText;
    public GameObject? _selectedMask;
    public GameObject? _equippedMask;
    public Text? _equippedSlotText;
    public GameObject? _upgradeAvailableDot;
    public UIUpgradeStars? _upgradeStars;
    public Image? _itemColor;
    public GameObject? _priceObj;
    public GameObject? _softCurrencyObj;
    public Text? _softPriceText;
    public GameObject? _hardCurrencyObj;
    public Text? _hardPriceText;

    private KillStreakSkillData? _skill;
    /// <summary>
    /// The loadout whose event OnEnable joined. It is kept so that OnDisable leaves that same
    /// object, even if ItemHost.Current has changed in between.
    /// </summary>
    private Loadout? _subscribed;

    public event Action<UIKillStreakCard>? OnSelected;

    public KillStreakSkillData? Skill => _skill;

    /// <summary>
    /// The mask's own active state is the only record of selection, so a card without a mask always
    /// reads as not selected.
    /// </summary>
    public bool IsSelected => _selectedMask != null && _selectedMask.activeSelf;

    public void Setup(KillStreakSkillData? skill)
    {
        _skill = skill;
        Refresh();
    }

    public void Refresh()
    {
        // OnEnable may call this before Setup has given a skill; the card then stays as it is.
        var skill = _skill;
        if (skill == null)
            return;
        if (_skillIcon != null)
            _skillIcon.sprite = KSBlueprintArt.IconOf(skill);
        var line = string.IsNullOrEmpty(skill.LineArt) ? null : Engine.Content.Resources.Load<Sprite>(skill.LineArt);
        if (_iconLine != null)
        {
            // The object is switched off when there is no line art, so a card given a new skill
            // does not keep showing the former one's line.
            _iconLine.sprite = line;
            _iconLine.gameObject.SetActive(line != null);
        }
        if (_skillNameText != null)
            _skillNameText.text = skill.Title;
        var owned = KillStreakScreenState.IsOwned(skill);
        var level = KillStreakScreenState.LevelOf(skill);
        if (_levelText != null)
            _levelText.text = owned ? "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (_upgradeStars != null)
        {
            _upgradeStars.gameObject.SetActive(owned);
            if (owned)
                _upgradeStars.Set(level, skill.MaxLevel);
        }
        var rank = KillStreakScreenState.RankIndex;
        var rankUnlocked = skill.CanUnlockByRank(rank);
        _lockedObj?.SetActive(!rankUnlocked);
        if (!rankUnlocked && _lockedText != null)
            _lockedText.text = skill.GetUnlockConditionText();
        RefreshPriceBadge(owned, rankUnlocked);
        RefreshDiscountTag(owned, rankUnlocked);
        if (_itemColor != null)
            _itemColor.color = skill.ItemTierBGColor;
        // Asks about the next step, not the present one: an owned skill at level 3 is checked for
        // level 4. A skill not owned never reaches the service.
        _upgradeAvailableDot?.SetActive(owned && KillStreakUpgradeService.CanUpgrade(skill, level + 1, rank));
        RefreshEquippedMask();
    }

    public void RefreshPriceBadge(bool owned, bool rankUnlocked)
    {
        if (_priceObj == null || _skill == null)
            return;
        // Only a skill that the rank allows and the player lacks is for sale. In the other cases
        // both prices go out as 0, as does a cost that is null.
        var sell = rankUnlocked && !owned;
        KillStreakScreenState.ShowPrice(_priceObj, _softCurrencyObj, _softPriceText, _hardCurrencyObj, _hardPriceText,
            sell ? _skill.SoftCurrencyCost ?? 0 : 0, sell ? _skill.HardCurrencyCost ?? 0 : 0);
    }

    public void RefreshDiscountTag(bool owned, bool rankUnlocked)
    {
        var anchor = (RectTransform)transform;
        var skill = _skill;
        if (skill != null && rankUnlocked && !owned && skill.ActiveUnlockDiscount is { } discount)
        {
            // A running discount earns a tag only if it really lowers a price, in either currency.
            // With a base of 500 soft and a cost of 400 it does; with both costs null the test is
            // 0 < 0 and the tag is hidden.
            var lowered = (skill.SoftCurrencyCost ?? 0) < (skill.BaseSoftCurrencyCost ?? 0) || (skill.HardCurrencyCost ?? 0) < (skill.BaseHardCurrencyCost ?? 0);
            if (lowered)
            {
                UILiveOpsDiscountTag.For(anchor, _skillNameText, Vector2.One, Vector2.One, new Vector2(-4f, -4f), 16).Show(discount.EffectivePercent);
                LiveOpsTelemetry.ViewOnce(discount, DiscountPlacement);
                return;
            }
        }
        UILiveOpsDiscountTag.HideOn(anchor);
    }

    /// <summary>
    /// With an empty slot only the mask is switched off; the label keeps its last text until a slot
    /// is found again.
    /// </summary>
    public void RefreshEquippedMask()
    {
        var slot = GetEquippedSlot();
        _equippedMask?.SetActive(slot != LoadoutSlotType.Empty);
        if (slot != LoadoutSlotType.Empty && _equippedSlotText != null)
            _equippedSlotText.text = slot.GetKillStreakSlotLabel();
    }

    public LoadoutSlotType GetEquippedSlot() => KillStreakScreenState.EquippedSlot(_skill);

    public void Select() => _selectedMask?.SetActive(true);

    public void UnSelect() => _selectedMask?.SetActive(false);

    public void OnClick() => OnSelected?.Invoke(this);

    protected override void OnEnable()
    {
        _subscribed = ItemHost.Current?.Loadout;
        if (_subscribed != null)
            _subscribed.OnLoadoutEquippedChanged += OnEquippedChanged;
        // Loadout events are not heard while the card is disabled, so a full repaint catches up on
        // enabling.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.OnLoadoutEquippedChanged -= OnEquippedChanged;
        _subscribed = null;
    }

    /// <summary>
    /// The arguments are ignored because the slot is looked up afresh, which also covers this skill
    /// being moved out of a slot by another item.
    /// </summary>
    private void OnEquippedChanged(LoadoutSet set, LoadoutSlotType slot, ItemData? oldItem, ItemData? newItem) => RefreshEquippedMask();
}
