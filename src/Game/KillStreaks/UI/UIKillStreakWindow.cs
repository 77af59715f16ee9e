/*
 * Keeps one current slot and one current card and draws the rest of the screen from them. Setting
 * SelectedSlot rebuilds the card list, which picks a card and passes it to SelectCard; that stores
 * the skill and runs RefreshDetail, the shared redraw that purchases, equipping and inventory or
 * loadout events also use. OnEnable subscribes and builds the pad, and OnDisable undoes both.
 * Update watches the discount signature and redraws prices when it changes. An unlock click
 * compares the charge stored at the last price draw with the present one, so a click on an
 * outdated price only redraws.
 */
using Quillmoor.MatchCore.Vocabulary;
using System.Collections;
using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.Items.Wallet;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;
using Quillmoor.Services.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// The kill-streak screen: a row of skill cards for the selected slot, the selected skill's detail
/// with its stats, and equip, unlock and upgrade, over a turntable pad showing the skill's blueprint.
/// Unlock prices follow live-operations discounts, polled once a second on real time; a discounted
/// unlock is charged only after the remote configuration confirms the discount after the click.
/// </summary>
public sealed class UIKillStreakWindow : UIWindow, IKillStreakSlotWindow
{
    public const string DiscountPlacement = "ks_unlock_button";
    public const string CardPrefix = "KSCard_";
    public const float StatAnimationStep = 0.09f;

    public Func<Transform, UIKillStreakCard>? _cardTemplate;
    public RectTransform? _cardRoot;
    public ScrollRect? _scrollRect;
    public Button? _slot1Tab;
    public Button? _slot2Tab;
    public GameObject? _slot1TabSelected;
    public GameObject? _slot2TabSelected;
    public Image? _skillIcon;
    public Text? _skillNameText;
    public Text? _skillTypeText;
    public Text? _tierText;
    public Text? _levelText;
    public Text? _durationText;
    public Text? _descriptionText;
    public Image? _itemColor;
    public Func<Transform, UIKillStreakStatRow>? _statRowTemplate;
    public RectTransform? _statRowRoot;
    public UITurnTable? _padTurnTable;
    /// <summary>The preview's stage (camera, light, table): drawn only while the window shows.</summary>
    public GameObject? _padStage;
    public Template? _padTemplate;
    public Vector3 _padLocalPosition;
    public Vector3 _padLocalEuler;
    public float _padScale = 1f;
    public Button? _equipButton;
    public Button? _unlockButton;
    public GameObject? _unlockPriceObj;
    public GameObject? _unlockSoftCurrencyObj;
    public Text? _unlockSoftPriceText;
    public GameObject? _unlockHardCurrencyObj;
    public Text? _unlockHardPriceText;
    public GameObject? _unlockConditionObj;
    public Text? _unlockConditionText;
    public Button? _upgradeButton;
    public GameObject? _upgradeConditionObj;
    public Text? _upgradeConditionText;
    public UIKillStreakUpgradePopup? _upgradePopup;
    public GameObject? _equippedLabel;
    public GameObject? _upgradeAvailableDot;
    /// <summary>Played with each applied upgrade (the turntable's burst); optional.</summary>
    public Action? _upgradeEffect;

    private readonly List<UIKillStreakStatRow> _statRows = [];
    private readonly List<KSStatEntry> _statBuffer = [];
    private readonly List<KSStatEntry> _prevStatBuffer = [];
    /// <summary>
    /// Cards are made once per skill object and kept across slot changes; a slot change hides and
    /// shows them. Keys compare by reference, so two separate objects for one skill would get two
    /// cards.
    /// </summary>
    private readonly Dictionary<KillStreakSkillData, UIKillStreakCard> _cardDict = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The cards listed for the current slot, in inventory order; a subset of the values in
    /// _cardDict.
    /// </summary>
    private readonly List<UIKillStreakCard> _activeCells = [];
    private Text? _equippedLabelText;
    /// <summary>
    /// The skill's level when upgrade was clicked, needed afterwards to animate from the old stats;
    /// −1 when no upgrade has been started or the last one was applied.
    /// </summary>
    private int _upgradeFromLevel = -1;
    private GameObject? _padInstance;
    private LoadoutSlotType _selectedSlot = LoadoutSlotType.KillStreak1;
    private KillStreakSkillData? _selectedSkill;
    private UIKillStreakCard? _selectedCard;
    /// <summary>
    /// The charge computed at the last price draw. OnUnlockClicked and ConfirmedUnlock treat it as
    /// the price the player agreed to, so it must change only together with the price on screen.
    /// </summary>
    private int _shownUnlockCharge = -1;
    private string _liveOpsSignature = "";
    private float _nextLiveOpsCheck;
    private bool _confirmingUnlock;
    /// <summary>
    /// The objects subscribed to in OnEnable are held so that OnDisable unsubscribes from the same
    /// ones, even if the current host has changed meanwhile.
    /// </summary>
    private Inventory? _inventory;
    private Loadout? _loadout;

    /// <summary>Raised after every detail refresh and after a discount change.</summary>
    public event Action? DetailChanged;

    /// <summary>A card became the selected one; the pad screen listens.</summary>
    public static event Action<KillStreakSkillData>? SkillSelected
    {
        add => Events.skillSelected += value;
        remove => Events.skillSelected -= value;
    }

    public LoadoutSlotType SelectedSlot
    {
        get => _selectedSlot;
        set
        {
            // There is no check for an equal value: setting the same slot again rebuilds the list
            // and selects the equipped skill's card if one is shown.
            _selectedSlot = value;
            RefreshTabs();
            UpdateList();
        }
    }

    public KillStreakSkillData? SelectedSkill => _selectedSkill;

    public UIKillStreakCard? SelectedCard => _selectedCard;

    public IReadOnlyList<UIKillStreakCard> ActiveCells => _activeCells;

    public IReadOnlyList<UIKillStreakStatRow> StatRows => _statRows;

    public GameObject? PadInstance => _padInstance;

    public bool ConfirmingUnlock => _confirmingUnlock;

    public int ShownUnlockCharge => _shownUnlockCharge;

    /// <summary>The slot a number opens: 2 → the second, 3 → the third, anything else the first.</summary>
    public static LoadoutSlotType SlotForNumber(int slot) => slot switch
    {
        2 => LoadoutSlotType.KillStreak2,
        3 => LoadoutSlotType.KillStreak3,
        _ => LoadoutSlotType.KillStreak1,
    };

    public void OpenForSlot(int slot) => SelectedSlot = SlotForNumber(slot);

    public void OnClickSlot1Tab() => SelectedSlot = LoadoutSlotType.KillStreak1;

    public void OnClickSlot2Tab() => SelectedSlot = LoadoutSlotType.KillStreak2;

    protected override void OnEnable()
    {
        var host = ItemHost.Current;
        _inventory = host?.Inventory;
        if (_inventory != null)
            _inventory.ItemAmountChanged += OnItemAmountChanged;
        _loadout = host?.Loadout;
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged += OnLoadoutEquippedChanged;
        _padStage?.SetActive(true);
        EnsurePad();
        RefreshTabs();
        UpdateList();
        // A pad made just now shows the selected skill's blueprint at once.
        if (_padInstance?.GetComponent<KSPadScreenController>() is { CurrentTexture: null } screen)
            screen.ShowInstant(_selectedSkill);
        // Takes the present signature as the baseline, since the list was just drawn with it;
        // Update then reacts only to later changes. A refresh is requested here only when the
        // signature is not empty.
        _liveOpsSignature = LiveOps.DiscountSignature;
        if (_liveOpsSignature.Length > 0)
            RemoteConfig.RequestRefresh(null, false);
    }

    protected override void OnDisable()
    {
        if (_inventory != null)
            _inventory.ItemAmountChanged -= OnItemAmountChanged;
        if (_loadout != null)
            _loadout.OnLoadoutEquippedChanged -= OnLoadoutEquippedChanged;
        _inventory = null;
        _loadout = null;
        if (_padInstance != null)
            Destroy(_padInstance);
        _padInstance = null;
        _padStage?.SetActive(false);
    }

    protected override void Update()
    {
        // Unscaled time keeps the one-second poll running while game time is slowed or paused.
        var now = Time.unscaledTime;
        if (now < _nextLiveOpsCheck)
            return;
        _nextLiveOpsCheck = now + 1f;
        var signature = LiveOps.DiscountSignature;
        if (signature == _liveOpsSignature)
            return;
        _liveOpsSignature = signature;
        foreach (var card in _activeCells)
            card.Refresh();
        // With the button hidden, the skill is owned or locked by rank, so there is no unlock
        // price to redraw.
        if (_selectedSkill != null && _unlockButton != null && _unlockButton.gameObject.activeSelf)
            RefreshUnlockPrice();
        DetailChanged?.Invoke();
    }

    private void EnsurePad()
    {
        // Leaves an existing pad alone, so repeated calls never stack a second one; without a
        // template or a turntable table the screen works with no pad.
        if (_padInstance != null || _padTemplate == null || _padTurnTable?.Table is not { } table)
            return;
        var pad = Instantiate(_padTemplate, table, false);
        pad.transform.localPosition = _padLocalPosition;
        pad.transform.localRotation = QuaternionMath.Euler(_padLocalEuler);
        pad.transform.localScale = new Vector3(_padScale);
        // The pad takes the table's layer, children included, so a camera that draws the table by
        // layer draws the pad too.
        KSHologramUtil.SetLayerRecursively(pad, table.gameObject.layer);
        // OnEnable looks for this controller on the pad, so it is added when the template does not
        // bring its own.
        if (pad.GetComponent<KSPadScreenController>() == null)
            pad.AddComponent<KSPadScreenController>();
        _padInstance = pad;
    }

    private void RefreshTabs()
    {
        _slot1TabSelected?.SetActive(_selectedSlot == LoadoutSlotType.KillStreak1);
        // The second tab is also lit for the third slot, since the test is only whether the slot
        // differs from the first.
        _slot2TabSelected?.SetActive(_selectedSlot != LoadoutSlotType.KillStreak1);
    }

    private void UpdateList()
    {
        // Old cards are hidden before the list is cleared, because afterwards nothing here would
        // tell which cards were showing. Those that fit the new slot are shown again below.
        foreach (var card in _activeCells)
            card.gameObject.SetActive(false);
        _activeCells.Clear();
        var skills = ItemHost.Current?.Inventory?.AllKillStreakSkills;
        if (skills != null)
        {
            foreach (var skill in skills)
            {
                if (!LoadoutUtil.CanEquipToSlot(_selectedSlot, skill))
                    continue;
                if (!_cardDict.TryGetValue(skill, out var card))
                {
                    if (_cardTemplate == null || _cardRoot == null)
                        continue;
                    card = CreateCard(skill);
                    _cardDict[skill] = card;
                }
                card.gameObject.SetActive(true);
                _activeCells.Add(card);
            }
        }
        var equipped = KillStreakScreenState.SelectedSet?.GetSlotItem(_selectedSlot) as KillStreakSkillData;
        // The equipped skill wins, then the skill selected before, then the first card. Changing
        // slots thus opens on what the slot holds, while an empty slot keeps the former selection
        // if its card is still listed.
        var chosen = FindShown(equipped) ?? FindShown(_selectedSkill) ?? (_activeCells.Count > 0 ? _activeCells[0] : null);
        if (chosen == null)
            return;
        SelectCard(chosen);
        // A coroutine needs an active component, and the slot can be set while the window is
        // closed; the scroll is then left out, and OnEnable runs the list again on opening.
        if (isActiveAndEnabled)
            StartCoroutine(ScrollTo(chosen));
    }

    private UIKillStreakCard CreateCard(KillStreakSkillData skill)
    {
        var card = _cardTemplate!(_cardRoot!);
        card.gameObject.name = CardPrefix + skill.UniqueId;
        var rect = (RectTransform)card.transform;
        // The size is read before the anchors and pivot move and written back after them, so the
        // card keeps its template's size. Anchoring to the left middle with a centred pivot also
        // makes localPosition the card's centre, which ScrollTo relies on.
        var size = rect.sizeDelta;
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        card.Setup(skill);
        card.OnSelected += SelectCard;
        return card;
    }

    private UIKillStreakCard? FindShown(KillStreakSkillData? skill)
    {
        if (skill == null)
            return null;
        foreach (var card in _activeCells)
        {
            if (ReferenceEquals(card.Skill, skill))
                return card;
        }
        return null;
    }

    private IEnumerator ScrollTo(UIKillStreakCard card)
    {
        // Waits a frame and then forces a canvas update, so that the widths and card positions
        // read below include cards shown just now. The card or window parts may be gone by then,
        // hence the checks that follow.
        yield return null;
        Canvas.ForceUpdateCanvases();
        if (_cardRoot == null || _scrollRect == null || card.IsDestroyed())
            yield break;
        var width = _cardRoot.rect.width;
        var viewport = (_scrollRect.viewport != null ? _scrollRect.viewport : (RectTransform)_scrollRect.transform).rect.width;
        // When the content fits the viewport there is nothing to scroll, and leaving here also
        // keeps the division below from having a zero or negative divisor.
        if (width - viewport <= 0f)
            yield break;
        var x = card.transform.localPosition.X;
        // Puts the card's centre in the middle of the viewport. The pivot term turns x into a
        // distance from the content's left edge: with width 1000, viewport 400, pivot 0.5 and x 0
        // this is (0 + 500 − 200) / 600 = 0.5. Cards near an end give values outside 0 to 1, which
        // the clamp turns into fully left or right.
        _scrollRect.horizontalNormalizedPosition = Math.Clamp((x + width * _cardRoot.pivot.X - 0.5f * viewport) / (width - viewport), 0f, 1f);
    }

    public void SelectCard(UIKillStreakCard card)
    {
        // Selecting the current card again skips UnSelect but still redraws the detail and raises
        // the event.
        if (_selectedCard != null && !ReferenceEquals(_selectedCard, card))
            _selectedCard.UnSelect();
        _selectedCard = card;
        _selectedSkill = card.Skill;
        card.Select();
        // Reads _selectedSkill, so it comes after the assignment; the event follows last, so
        // listeners find the detail already redrawn.
        RefreshDetail();
        if (_selectedSkill != null)
            Events.skillSelected?.Invoke(_selectedSkill);
    }

    public void RefreshDetail()
    {
        var skill = _selectedSkill;
        if (skill == null)
            return;
        var owned = KillStreakScreenState.IsOwned(skill);
        var level = KillStreakScreenState.LevelOf(skill);
        var rank = KillStreakScreenState.RankIndex;
        if (_skillIcon != null)
            _skillIcon.sprite = KSBlueprintArt.IconOf(skill);
        if (_skillNameText != null)
            _skillNameText.text = skill.Title;
        if (_descriptionText != null)
            _descriptionText.text = skill.Description;
        if (_tierText != null)
        {
            _tierText.text = KillStreakScreenState.TextOr(skill.ItemTier.ToString(), skill.ItemTier.ToString());
            _tierText.color = skill.ItemTierColor;
        }
        if (_itemColor != null)
            _itemColor.color = skill.ItemTierBGColor;
        if (_skillTypeText != null)
            _skillTypeText.text = KillStreakScreenState.TextOr("ks_type_" + skill.Type, skill.Type.ToString());
        if (_levelText != null)
            _levelText.text = owned ? "Lv." + level.ToString(CultureInfo.InvariantCulture) : "-";
        // An unowned skill previews level 1 here and in the stat rows, as it has no level of its
        // own yet.
        if (_durationText != null)
            _durationText.text = skill.GetDurationAtLevel(owned ? level : 1).ToString("F1", CultureInfo.InvariantCulture) + "s";
        FillStatRows(owned ? level : 1);

        var equippedSlot = KillStreakScreenState.EquippedSlot(skill);
        if (_equippedLabel != null)
        {
            _equippedLabel.SetActive(equippedSlot != LoadoutSlotType.Empty);
            // The search includes inactive children, because the label may have just been switched
            // off; the result is kept for later refreshes.
            _equippedLabelText ??= _equippedLabel.GetComponentInChildren<Text>(true);
            if (equippedSlot != LoadoutSlotType.Empty && _equippedLabelText != null)
                _equippedLabelText.text = KillStreakScreenState.EquippedLabel(equippedSlot);
        }
        _equipButton?.gameObject.SetActive(owned && equippedSlot == LoadoutSlotType.Empty);

        // Of the unlock button and the unlock condition, at most one shows: an unowned skill gets
        // the button if the rank allows it and the condition if not, and an owned skill gets
        // neither.
        var canUnlockByRank = skill.CanUnlockByRank(rank);
        _unlockButton?.gameObject.SetActive(!owned && canUnlockByRank);
        if (!owned && canUnlockByRank)
            RefreshUnlockPrice();
        _unlockConditionObj?.SetActive(!owned && !canUnlockByRank);
        if (!owned && !canUnlockByRank && _unlockConditionText != null)
            _unlockConditionText.text = skill.GetUnlockConditionText();

        // The same split for upgrades: at level 3 of 5 the next step is 4, shown as a button or as
        // its rank condition. At the maximum, next exceeds MaxLevel and both are hidden.
        var next = level + 1;
        var canRaise = owned && next <= skill.MaxLevel;
        var rankAllows = canRaise && skill.CanUpgradeToLevelByRank(next, rank);
        if (_upgradeButton != null)
        {
            _upgradeButton.gameObject.SetActive(rankAllows);
            _upgradeButton.interactable = true;
        }
        _upgradeConditionObj?.SetActive(canRaise && !rankAllows);
        if (canRaise && !rankAllows && _upgradeConditionText != null)
            _upgradeConditionText.text = UpgradeConditionText(skill, next);
        _upgradeAvailableDot?.SetActive(KillStreakUpgradeService.CanUpgrade(skill, next, rank));
        DetailChanged?.Invoke();
    }

    private void FillStatRows(int level)
    {
        // The buffer stays filled after this call, and PlayUpgradeFeedback reads it as the new
        // stats. A skill must be selected; RefreshDetail has checked that before calling.
        _selectedSkill!.GetDisplayStats(level, _statBuffer);
        // Rows are added up to the largest stat count seen and then reused; the loop below hides
        // the surplus. Without a template or root no rows are added, which also keeps the loop
        // from running forever.
        while (_statRowTemplate != null && _statRowRoot != null && _statRows.Count < _statBuffer.Count)
            _statRows.Add(_statRowTemplate(_statRowRoot));
        for (var i = 0; i < _statRows.Count; i++)
        {
            var show = i < _statBuffer.Count;
            _statRows[i].gameObject.SetActive(show);
            if (show)
                _statRows[i].Set(_statBuffer[i]);
        }
    }

    /// <summary>The required rank of the step to <paramref name="level"/> in "ks_upgrade_rank", else "ks_unlock_rank", else "Lv. {0}".</summary>
    public static string UpgradeConditionText(KillStreakSkillData skill, int level)
    {
        var rank = skill.GetUpgradeRequirement(level)?.RequiredPlayerRank ?? 0;
        // The inner lookup is evaluated first and serves as the fallback of the outer one.
        var format = KillStreakScreenState.TextOr("ks_upgrade_rank", KillStreakScreenState.TextOr("ks_unlock_rank", "Lv. {0}"));
        return string.Format(CultureInfo.InvariantCulture, format, rank);
    }

    /// <summary>The unlock charge now: the offered price in the unlock currency, −1 without a skill.</summary>
    public int UnlockChargeNow()
    {
        var skill = _selectedSkill;
        if (skill == null)
            return -1;
        // A price missing in the chosen currency counts as 0, which stays distinct from the −1 for
        // no skill.
        return KillStreakUpgradeService.GetUnlockCurrency(skill) == Currency.Soft ? skill.SoftCurrencyCost ?? 0 : skill.HardCurrencyCost ?? 0;
    }

    private void RefreshUnlockPrice()
    {
        // Stored before the early return, so with no skill the remembered charge becomes −1 as
        // well.
        _shownUnlockCharge = UnlockChargeNow();
        var skill = _selectedSkill;
        if (skill == null)
            return;
        var hard = skill.HardCurrencyCost ?? 0;
        var soft = skill.SoftCurrencyCost ?? 0;
        KillStreakScreenState.ShowPrice(_unlockPriceObj, _unlockSoftCurrencyObj, _unlockSoftPriceText, _unlockHardCurrencyObj, _unlockHardPriceText, soft, hard);
        var discount = skill.ActiveUnlockDiscount;
        var roduve = false;
        // The |= operator does not short-circuit, so both texts are updated even when the first
        // one shows a base price. Without a discount the base is passed as 0, which no price of 0
        // or more can undercut, so an old strike-through is hidden.
        roduve |= RefreshUnlockRoduve(_unlockHardPriceText, discount != null ? skill.BaseHardCurrencyCost ?? 0 : 0, hard);
        roduve |= RefreshUnlockRoduve(_unlockSoftPriceText, discount != null ? skill.BaseSoftCurrencyCost ?? 0 : 0, soft);
        if (_unlockButton != null)
        {
            var anchor = (RectTransform)_unlockButton.transform;
            // The tag needs an active discount and a price that really dropped: base 100 at 80
            // shows it, while base 100 still at 100 hides it.
            if (discount != null && roduve)
            {
                // The tag borrows the text style of the visible price, with hard currency taking
                // precedence if its object is active.
                var font = _unlockHardCurrencyObj != null && _unlockHardCurrencyObj.activeSelf ? _unlockHardPriceText : _unlockSoftPriceText;
                UILiveOpsDiscountTag.For(anchor, font, Vector2.One, new Vector2(1f, 0.5f), new Vector2(6f, 0f), 18).Show(discount.EffectivePercent);
                LiveOpsTelemetry.ViewOnce(discount, DiscountPlacement);
            }
            else
            {
                UILiveOpsDiscountTag.HideOn(anchor);
            }
            _unlockButton.interactable = KillStreakUpgradeService.CanUnlock(skill, KillStreakScreenState.RankIndex);
        }
    }

    /// <summary>Shows the base price struck through over a lower price; hides it otherwise. True when shown.</summary>
    public static bool RefreshUnlockRoduve(Text? priceText, int basePrice, int price)
    {
        if (priceText == null)
            return false;
        // Strictly lower, so an equal price shows no strike-through.
        if (price < basePrice)
        {
            UILiveOpsRoduvePrice.For(priceText)?.Show(basePrice.FormattedString());
            return true;
        }
        priceText.GetComponent<UILiveOpsRoduvePrice>()?.Hide();
        return false;
    }

    /// <summary>Charge only on an ok confirmation, for the same skill at the agreed price, with the discount still on.</summary>
    public static bool ShouldChargeAfterConfirm(bool ok, bool sameSkill, int agreedCharge, int chargeNow, bool discountStillActive)
        => ok && sameSkill && discountStillActive && agreedCharge == chargeNow;

    /// <summary>
    /// Returns the first entry of the type, or 0 if the list has none; callers comparing two levels
    /// therefore treat a newly gained stat as growing from 0.
    /// </summary>
    public static float FindStatValue(List<KSStatEntry> entries, KSStatType type)
    {
        foreach (var entry in entries)
        {
            if (entry.Type == type)
                return entry.Value;
        }
        return 0f;
    }

    /// <summary>The hard currency the player lacks for the selected skill's next step; 0 when it costs coins or he has enough.</summary>
    public int KeysShortfall
    {
        get
        {
            var skill = _selectedSkill;
            var host = ItemHost.Current;
            if (skill == null || host is not { HasProfile: true })
                return 0;
            var rank = KillStreakScreenState.RankIndex;
            var need = 0;
            if (KillStreakScreenState.IsOwned(skill))
            {
                var next = KillStreakScreenState.LevelOf(skill) + 1;
                // A step with any soft price leaves the need at 0, as does a maxed skill or one
                // held back by rank.
                if (next <= skill.MaxLevel && skill.CanUpgradeToLevelByRank(next, rank) && skill.GetUpgradeRequirement(next) is { } step
                    && ((IBuyable)step).SoftCurrencyCost == null)
                    need = ((IBuyable)step).HardCurrencyCost ?? 0;
            }
            else if (skill.CanUnlockByRank(rank) && KillStreakUpgradeService.GetUnlockCurrency(skill) == Currency.Hard)
            {
                need = skill.HardCurrencyCost ?? 0;
            }
            // A need of 50 with a balance of 30 gives 20; with a balance of 80 the difference is
            // negative and the result is 0.
            return Math.Max(0, need - (host.Wallet?.Balance(Currency.Hard) ?? 0));
        }
    }

    public void OnEquipClicked()
    {
        if (_selectedSkill == null)
            return;
        KillStreakScreenState.SelectedSet?.Equip(_selectedSlot, _selectedSkill);
        RefreshDetail();
        _selectedCard?.Refresh();
    }

    public void OnUnlockClicked()
    {
        var skill = _selectedSkill;
        if (skill == null || _confirmingUnlock)
            return;
        // The price moved since it was drawn, for example from 80 to 100 when a discount ended.
        // Nothing is bought; the new price is drawn and the player has to click again.
        if (UnlockChargeNow() != _shownUnlockCharge)
        {
            RefreshDetail();
            return;
        }
        if (KillStreakUpgradeService.RequiresServerConfirmation(skill))
        {
            ConfirmedUnlock(skill);
            return;
        }
        // No click time is involved on this direct path, so NaN is passed where ConfirmedUnlock
        // passes one.
        if (KillStreakUpgradeService.TryUnlock(skill, double.NaN) == KillStreakUpgradeService.UnlockResult.Success)
        {
            RefreshDetail();
            _selectedCard?.Refresh();
        }
    }

    private void ConfirmedUnlock(KillStreakSkillData skill)
    {
        // Both values are captured at the click. The callback's RefreshDetail can overwrite
        // _shownUnlockCharge, and reading it then would compare the new price with itself.
        var agreed = _shownUnlockCharge;
        var clicked = RemoteConfig.MonoNow;
        // Blocks further unlock clicks until the answer arrives, even if a redraw in between makes
        // the button interactable again.
        _confirmingUnlock = true;
        if (_unlockButton != null)
            _unlockButton.interactable = false;
        RemoteConfig.RequestRefresh(ok =>
        {
            // Cleared before any return, so a window closed during the request can unlock again
            // after it reopens.
            _confirmingUnlock = false;
            if (this.IsDestroyed() || !isActiveAndEnabled)
                return;
            // Redraws even when the charge is then refused, so the player sees the current price
            // and the button's state is worked out again.
            RefreshDetail();
            // The selection may have changed during the wait, so the captured skill is compared
            // with the current one; UnlockChargeNow prices the current selection, which makes that
            // check necessary.
            if (!ShouldChargeAfterConfirm(ok, ReferenceEquals(skill, _selectedSkill), agreed, UnlockChargeNow(), skill.ActiveUnlockDiscount != null))
                return;
            if (KillStreakUpgradeService.TryUnlock(skill, clicked) == KillStreakUpgradeService.UnlockResult.Success)
            {
                RefreshDetail();
                _selectedCard?.Refresh();
            }
        }, true);
    }

    public void OnUpgradeClicked()
    {
        var skill = _selectedSkill;
        if (skill == null)
            return;
        // Read before the purchase, because afterwards the progress already holds the new level.
        _upgradeFromLevel = KillStreakScreenState.LevelOf(skill);
        if (_upgradePopup != null)
        {
            _upgradePopup.Show(skill, OnUpgradeApplied);
            return;
        }
        // Without a popup the upgrade is attempted at once, and the feedback runs only on success.
        if (KillStreakUpgradeService.TryUpgrade(skill, _upgradeFromLevel + 1) == KillStreakUpgradeService.UpgradeResult.Success)
            OnUpgradeApplied();
    }

    private void OnUpgradeApplied()
    {
        var from = _upgradeFromLevel;
        // Must precede the feedback: it refills _statBuffer and the rows with the new level's
        // stats, which the animation uses as its end values.
        RefreshDetail();
        _selectedCard?.Refresh();
        PlayUpgradeFeedback(from);
        _upgradeFromLevel = -1;
    }

    private void PlayUpgradeFeedback(int fromLevel)
    {
        _upgradeEffect?.Invoke();
        // The effect plays regardless, but stat animation needs a real former level and a selected
        // skill.
        if (fromLevel <= 0 || _selectedSkill == null)
            return;
        _selectedSkill.GetDisplayStats(fromLevel, _prevStatBuffer);
        var k = 0;
        // Row i was filled from entry i, so one index serves both; old values are found by type,
        // since the former level's list may differ in order or length.
        for (var i = 0; i < _statRows.Count && i < _statBuffer.Count; i++)
        {
            var row = _statRows[i];
            if (!row.gameObject.activeSelf)
                continue;
            var entry = _statBuffer[i];
            var old = FindStatValue(_prevStatBuffer, entry.Type);
            // Stats that stayed equal or fell are not animated.
            if (old >= entry.Value)
                continue;
            // k counts animated rows only, so the delays run 0, 0.09, 0.18 without gaps for
            // skipped stats.
            row.PlayUpgrade(entry.Type, old, entry.Value, k * StatAnimationStep);
            k++;
        }
    }

    private void OnItemAmountChanged(ItemData item, int oldAmount, int newAmount)
    {
        // Changes to other items leave the detail untouched.
        if (ReferenceEquals(item, _selectedSkill))
            RefreshDetail();
    }

    private void OnLoadoutEquippedChanged(LoadoutSet set, LoadoutSlotType slot, ItemData? oldItem, ItemData? newItem)
    {
        RefreshDetail();
        // The dictionary also holds cards hidden for other slots; these are skipped.
        foreach (var card in _cardDict.Values)
        {
            if (card.gameObject.activeInHierarchy)
                card.Refresh();
        }
    }

    /// <summary>
    /// Handlers of the static SkillSelected event live in a service of the current engine context,
    /// not in a static field, so subscribing, unsubscribing and raising must happen under the same
    /// context to meet.
    /// </summary>
    private static SkillEvents Events => EngineContext.Current.GetService(static _ => new SkillEvents());

    private sealed class SkillEvents
    {
        public Action<KillStreakSkillData>? skillSelected;
    }
}
