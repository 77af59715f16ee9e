/*
 * Keeps one talent cell in step with its TalentItem. Set binds an item, and while the cell is
 * enabled it listens to that item's card and level events, both of which lead to Refresh. Refresh
 * redraws the cell in one of four states, tested in this order: locked, maxed, ready to upgrade,
 * collecting cards. Clicks are passed on through OnClickedTalent, so the subscriber decides what
 * they do.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;

namespace Quillmoor.Menus.Goals;

/// <summary>One talent cell: locked until owned, then its level with the cards toward the next, the upgrade cost, or "Max".</summary>
public class UITalentItem : Behaviour
{
    public GameObject? _lockedObj;
    public GameObject? _unlockedObj;
    public Text? _txtTitle;
    public Image? _icon;
    public Text? _txtLv;
    public Slider? _amountSlider;
    public Text? _amountText;

    /// <summary>A text key formatted with the cards held and the cards the next level costs.</summary>
    public string _amountString = GoalText.TalentCards;
    public GameObject? _normalGroup;
    public GameObject? _maxGroup;
    public GameObject? _upgradeGroup;
    public Text? _upgradeCostText;
    public GameObject? upgradeEffect;

    private TalentItem? _item;

    public event Action<TalentItem>? OnClickedTalent;

    public TalentItem? Item => _item;

    public void Set(TalentItem? item)
    {
        // Must come before the assignment: Unsubscribe works on _item, so afterwards the old item
        // would go on calling this cell.
        Unsubscribe();
        _item = item;
        // A cell that is not active only stores the item and draws it; OnEnable subscribes later.
        if (_item != null && isActiveAndEnabled)
            Subscribe();
        Refresh();
    }

    public void OnClick()
    {
        if (_item != null)
            OnClickedTalent?.Invoke(_item);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
        Refresh();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    private void Subscribe()
    {
        if (_item == null)
            return;
        // Removing a handler that is not attached does nothing, so removing first leaves one
        // subscription per event however often Subscribe runs for the same item.
        _item.OnTalentAmountChanged -= OnAmountChanged;
        _item.OnTalentLevelChanged -= OnLevelChanged;
        _item.OnTalentAmountChanged += OnAmountChanged;
        _item.OnTalentLevelChanged += OnLevelChanged;
    }

    private void Unsubscribe()
    {
        if (_item == null)
            return;
        _item.OnTalentAmountChanged -= OnAmountChanged;
        _item.OnTalentLevelChanged -= OnLevelChanged;
    }

    private void OnAmountChanged(TalentItem item, int oldAmount, int newAmount) => Refresh();

    private void OnLevelChanged(TalentItem item, int oldLevel, int newLevel)
    {
        // Only a rise in level starts the effect; any other change just redraws.
        if (newLevel > oldLevel && upgradeEffect != null)
            upgradeEffect.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        if (_item is not { } item)
            return;
        // Done before the ownership test so that a locked talent gets its icon too. An item
        // without an icon leaves the previous sprite in place.
        if (_icon != null && item.info.Icon is { } sprite)
            _icon.sprite = sprite;
        if (!item.Owned)
        {
            _lockedObj?.SetActive(true);
            _unlockedObj?.SetActive(false);
            return;
        }
        _lockedObj?.SetActive(false);
        _unlockedObj?.SetActive(true);
        if (_txtTitle != null)
            _txtTitle.text = item.info.Title;
        if (_txtLv != null)
            _txtLv.text = item.LevelLabel;
        // Tested before CanUpgrade, so a maxed talent shows neither the upgrade group nor the card
        // count.
        if (item.IsMax)
        {
            _maxGroup?.SetActive(true);
            _normalGroup?.SetActive(false);
            _upgradeGroup?.SetActive(false);
            return;
        }
        _maxGroup?.SetActive(false);
        // The slider and card text are not updated in this state; they are written again once the
        // cell falls back to the normal group.
        if (item.CanUpgrade)
        {
            _normalGroup?.SetActive(false);
            _upgradeGroup?.SetActive(true);
            if (_upgradeCostText != null)
                _upgradeCostText.text = item.GetUpgrCurrencyCost.FormattedString();
            return;
        }
        _normalGroup?.SetActive(true);
        _upgradeGroup?.SetActive(false);
        if (_amountSlider != null)
        {
            // The range goes in before the value so that the value is set against this level's
            // limit: 3 cards of 10 fill three tenths of the bar.
            _amountSlider.minValue = 0f;
            _amountSlider.maxValue = item.AmountToNextLVL;
            _amountSlider.value = item.CurrentAmount;
        }
        if (_amountText != null)
            _amountText.text = Localization.Format(_amountString, item.CurrentAmount, item.AmountToNextLVL);
    }
}
