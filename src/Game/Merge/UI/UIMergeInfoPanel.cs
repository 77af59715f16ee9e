/*
 * Refreshes a one-cell details strip from the station service's current state. Init stores the art
 * and connects the caller's callbacks; after that, Bind is called whenever the selection or the
 * state behind it changes. Bind first clears what an earlier call may have left on, then derives
 * an InfoMode from the cell and lets that mode choose the status text, button label and enabled
 * state. The small setters below it do the widget writes and tolerate unassigned widgets, so a
 * layout may omit some of them. Clicks go straight to the callbacks, and Mode tells outside code
 * what the shared action button currently means.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Rewards;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The strip that describes the selected cell: icon, name, level, a status line and one action whose
/// meaning follows the cell's info mode (sell, open a crate or skip it, collect an SP can, open a
/// pack), a crate speed-up beside it and an undo after a sale. It never changes game state.
/// </summary>
public sealed class UIMergeInfoPanel : Behaviour
{
    public const float SecondaryGap = 8f;
    public static readonly Color InfoBlue = new(0.18f, 0.61f, 1f, 1f);

    /// <summary>The red of badges on the merge screens.</summary>
    public static readonly Color RedDotColor = new(1f, 0f, 0f, 1f);

    public Text? titleText, sellText, levelText, statusText, cantSellText, secondaryText;
    public Button? sellButton, undoSellButton, helpButton, secondaryButton;
    public Image? itemIcon;

    private MergeUiArt _art = new();
    /// <summary>
    /// Doubles as the marker that the help button has already been styled.
    /// </summary>
    private Image? _redDot;
    /// <summary>
    /// The service that _canClaim was made from. Bind compares it so that the delegate is created
    /// once per service, not on each refresh.
    /// </summary>
    private MergeStationService? _claimOwner;
    private Func<string?, int, bool>? _canClaim;

    public InfoMode Mode { get; private set; }

    public Button? SellButton => sellButton;

    /// <summary>
    /// May be called again: listeners are replaced, not stacked. The art has to be stored before
    /// StyleHelpButton runs, because that method reads the knob sprite from it, and only on the
    /// call that does the styling.
    /// </summary>
    public void Init(Action? onAction, Action? onUndoSell, Action? onHelp, Action? onSecondary, MergeUiArt? art)
    {
        _art = art ?? new MergeUiArt();
        Wire(sellButton, onAction);
        Wire(undoSellButton, onUndoSell);
        Wire(helpButton, onHelp);
        Wire(secondaryButton, onSecondary);
        StyleHelpButton();
    }

    public Image? RedDot => _redDot;

    /// <summary>The "i" becomes a blue knob with a drawn glyph and a hidden red dot, once.</summary>
    private void StyleHelpButton()
    {
        if (helpButton == null || _redDot != null)
            return;
        var knob = _art.infoKnob;
        // Prefers the graphic the button itself tints, and falls back to an Image on the same
        // object.
        var image = helpButton.targetGraphic as Image ?? helpButton.GetComponent<Image>();
        if (image != null)
        {
            if (knob != null)
            {
                image.sprite = knob;
                image.type = ImageType.Simple;
                image.preserveAspect = true;
            }
            image.color = InfoBlue;
        }
        Font? font = null;
        // Inactive labels are included too. This must run before the glyph is created, or the new
        // glyph would be hidden with the old labels; the first label's font is kept for it.
        foreach (var label in helpButton.GetComponentsInChildren<Text>(true))
        {
            font ??= label.font;
            label.gameObject.SetActive(false);
        }
        var size = ((RectTransform)helpButton.transform).rect.size;
        float a = MathF.Min(size.X, size.Y);
        // The rect can still have no size here, which would make the glyph and dot zero-sized, so
        // a fixed side length is used.
        if (a <= 0f)
            a = 34f;
        var glyph = MergeUiBuild.Txt(helpButton.transform, "I", (int)MathF.Round(a * InfoGlyphRatio, MidpointRounding.ToEven), TextAnchor.MiddleCenter, Color.white, font);
        glyph.fontStyle = FontStyle.Bold;
        glyph.text = "i";
        MergeUiBuild.Stretch(glyph.rectTransform);
        float r = MathF.Round(a * InfoRedDotRatio, MidpointRounding.ToEven);
        _redDot = MergeUiBuild.Img(helpButton.transform, "RedDot", knob, RedDotColor);
        // The dot is placed from the top right corner and pulled inward by a quarter of its size:
        // with r = 12 the offset is (-3, -3).
        MergeUiBuild.Fixed(_redDot.rectTransform, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-0.25f * r, -0.25f * r), new Vector2(r, r));
        _redDot.gameObject.SetActive(false);
    }

    /// <summary>
    /// Does nothing until the help button has been styled, since the dot does not exist before
    /// then.
    /// </summary>
    public void SetRedDot(bool on) => _redDot?.gameObject.SetActive(on);

    private static void Wire(Button? button, Action? callback)
    {
        if (button == null)
            return;
        // Dropping earlier listeners first keeps a repeated Init from firing an action twice; a
        // null callback leaves the button with none of them.
        button.onClick.RemoveAllListeners();
        if (callback != null)
            button.onClick.AddListener(callback);
    }

    /// <summary>
    /// A negative cell means nothing is selected. The keys count only decides whether the crate
    /// skip button is enabled; the net price button does not depend on it.
    /// </summary>
    public void Bind(MergeStationService svc, int cell, int keys)
    {
        var config = svc.Config;
        var data = svc.Data;
        var item = cell >= 0 ? data?.GetItem(cell) : null;
        bool netted = cell >= 0 && data != null && data.IsNetted(cell);
        bool crated = cell >= 0 && data != null && data.IsCrated(cell);
        // From here to the mode reset, everything optional returns to its default, so the branches
        // below only switch on what they need. Undo is set before the early return because it must
        // stay available when the selected cell is empty.
        undoSellButton?.gameObject.SetActive(svc.CanUndoSell);
        SetCantSell(false);
        SetStatus("");
        secondaryButton?.gameObject.SetActive(false);
        Mode = InfoMode.Empty;
        if (item == null || config == null || data == null)
        {
            LayoutTitle(true);
            SetIcon(null);
            SetTitle(MergeUi.T("merge_info_empty", "Tap an item to see details"));
            SetLevel(0);
            ShowAction(false, false);
            helpButton?.gameObject.SetActive(false);
            SetRedDot(false);
            return;
        }
        LayoutTitle(false);
        // Negative when no crate is opening. With opening = 5, cell 5 counts as the opening crate
        // and cell 7 as blocked by another; with -1 neither flag is set.
        int opening = svc.CrateOpeningCell;
        Mode = InfoModeFor(true, crated, netted, config.GeneratorKindOf(item), item.IsGenerator, opening == cell, opening >= 0 && opening != cell,
            config.IsSpcan(item), svc.GeneratorUsesLeft(cell));
        // Returns before the item is described, so a sealed crate shows generic art and a generic
        // name instead of its contents.
        if (Mode == InfoMode.OuterCrate)
        {
            SetIcon(_art.SealedCrateAt(cell, config.Cols, data.Season));
            SetTitle(MergeUi.T("merge_info_crate", "Supply Crate"));
            SetLevel(0);
            ShowAction(false, false);
            helpButton?.gameObject.SetActive(false);
            SetRedDot(false);
            return;
        }
        SetIcon(_art.ForIcon(MergeUi.Icon(config, item)));
        SetTitle(MergeUi.Name(config, item));
        SetLevel(item.Level);
        helpButton?.gameObject.SetActive(!item.IsGenerator && config.GetChain(item.ContentId) != null);
        if (_claimOwner != svc)
        {
            _claimOwner = svc;
            _canClaim = svc.CanClaimDiscovery;
        }
        // The dot is a child of the help button, so it stays invisible while that button is
        // hidden, whatever is set here.
        SetRedDot(InfoRedDot(config, item, netted, crated, _canClaim));
        // Hidden by default: a mode without an action, or with a price or amount of zero, simply
        // leaves it so.
        ShowAction(false, false);
        switch (Mode)
        {
            case InfoMode.Net:
                int netPrice = svc.NetUnlockPrice(cell);
                if (netPrice > 0)
                {
                    SetAction(MergeUi.F("merge_btn_open", "Open {0}", netPrice), _art.key);
                    ShowAction(true, true);
                }
                break;
            case InfoMode.CrateOpen:
                // This crate's timer has not started, so the full duration comes from the config,
                // not from the service's remaining time.
                SetStatus(MergeUi.F("merge_info_crate_time", "Opens in {0}", Countdown(MergeCrates.OpenSeconds(config, item))));
                SetAction(MergeUi.T("merge_btn_open_crate", "Open"), null);
                ShowAction(true, true);
                break;
            case InfoMode.CrateBlocked:
                // The countdown belongs to the other crate, the one at opening, while the button
                // stays visible but disabled for this one.
                SetStatus(MergeUi.F("merge_info_crate_busy", "Another crate is opening: {0}", Countdown(svc.CrateSecondsLeft(opening))));
                SetAction(MergeUi.T("merge_btn_open_crate", "Open"), null);
                ShowAction(true, false);
                break;
            case InfoMode.CrateOpening:
                SetStatus(MergeUi.F("merge_info_crate_opening", "Opening: {0}", Countdown(svc.CrateSecondsLeft(cell))));
                int skip = svc.CrateSkipPrice(cell);
                if (skip > 0)
                {
                    SetAction(MergeUi.F("merge_btn_skip_crate", "Open {0}", skip), _art.key);
                    // With a price of 3 and 2 keys the button is shown dimmed; with 3 keys it can
                    // be pressed.
                    ShowAction(true, keys >= skip);
                }
                int speedups = svc.CrateVideoSpeedupsLeft(cell);
                // Whole minutes by integer division, so 90 seconds would read as 1. This button
                // does not depend on the skip price above.
                if (speedups > 0)
                    ShowSecondary(MergeUi.F("merge_btn_crate_video", "▶ -{0} min ({1})", config.CrateVideoSpeedupSec / 60, speedups));
                break;
            case InfoMode.CrateOpened:
                SetStatus(MergeUi.F("merge_info_crate_opened", "Tap to unpack: {0}", UsesLabel(svc.GeneratorUsesLeft(cell), config.UsesLimitFor(item))));
                break;
            case InfoMode.Spcan:
                int amount = svc.SpcanAmount(cell);
                // When the can does not fit, the amount is still shown on a disabled button, next
                // to the status that explains why.
                bool collectable = SpcanCollectable(data.Sp, amount, config.HardCap);
                if (!collectable)
                    SetStatus(MergeUi.T("merge_info_sp_full", "SP is full"));
                if (amount > 0)
                {
                    SetAction(MergeUi.F("merge_btn_collect", "Collect {0}", amount), _art.sp);
                    ShowAction(true, collectable);
                }
                break;
            case InfoMode.FiniteGenerator:
                var uses = UsesLabel(svc.GeneratorUsesLeft(cell), config.UsesLimitFor(item));
                SetStatus(config.SpCostFor(item) != 0 ? MergeUi.F("merge_info_uses", "Uses left {0}", uses) : MergeUi.F("merge_info_uses_free", "Free · uses left {0}", uses));
                SetCantSell(true);
                break;
            case InfoMode.Pack:
                SetStatus(MergeUi.T("merge_info_pack", "Pick 1 of 3 items"));
                SetAction(MergeUi.T("merge_btn_open_pack", "Open"), null);
                ShowAction(true, true);
                break;
            case InfoMode.AutoGenerator:
                long s = svc.AutoSecondsLeft(cell);
                // Three cases share one number: positive is the time left, zero means ready but
                // blocked, and negative means no countdown to show.
                SetStatus(s > 0 ? MergeUi.F("merge_info_radio_next", "Next drop: {0}", Countdown(s))
                    : s == 0 ? MergeUi.T("merge_info_radio_blocked", "Ready · needs an empty cell next to it")
                    : MergeUi.T("merge_info_radio_idle", "Drops supplies by itself"));
                SetCantSell(true);
                break;
            case InfoMode.Generator:
                SetCantSell(true);
                break;
            case InfoMode.Sell:
                int price = MergeBoard.SellPrice(data, config, cell);
                if (price > 0)
                {
                    SetAction(MergeUi.F("merge_btn_sell_coins", "Sell {0}", price), _art.coin);
                    ShowAction(true, true);
                }
                break;
        }
    }

    /// <summary>An empty cell's hint spans the panel; an item's name sits beside its icon.</summary>
    public void LayoutTitle(bool empty)
    {
        if (titleText == null)
            return;
        InfoTitleSpan(empty, ((RectTransform)transform).rect.width, out var left, out var width);
        var r = titleText.rectTransform;
        // The anchored position refers to the pivot, so the pivot's share of the width is added to
        // keep the left edge in place: left 60, width 200 and pivot 0.5 give 160.
        r.anchoredPosition = new Vector2(left + r.pivot.X * width, r.anchoredPosition.Y);
        r.sizeDelta = new Vector2(width, r.sizeDelta.Y);
    }

    public void ShowAction(bool on, bool interactable)
    {
        if (sellButton == null)
            return;
        sellButton.gameObject.SetActive(on);
        sellButton.interactable = interactable;
        // Only the alpha changes, so the label keeps its own colour while it is dimmed.
        if (sellText != null)
            sellText.color = new Color(sellText.color.r, sellText.color.g, sellText.color.b, interactable ? 1f : 0.45f);
    }

    public void SetAction(string text, Sprite? icon) => MergeUiBuild.IconLabel(sellText, icon, text, iconAfter: true);

    public void SetCantSell(bool on)
    {
        if (cantSellText == null)
            return;
        cantSellText.gameObject.SetActive(on);
        if (on)
            cantSellText.text = MergeUi.T("merge_cant_sell", "Can't sell this item");
    }

    public void SetStatus(string text)
    {
        if (statusText == null)
            return;
        // Empty text hides the whole line, which is how Bind clears the status before choosing a
        // mode.
        statusText.gameObject.SetActive(!string.IsNullOrEmpty(text));
        if (statusText.text != text)
            statusText.text = text;
    }

    /// <summary>
    /// Only ever turns the button on; Bind hides it at the start of each refresh.
    /// </summary>
    public void ShowSecondary(string text)
    {
        if (secondaryButton == null)
            return;
        secondaryButton.gameObject.SetActive(true);
        secondaryButton.interactable = true;
        if (secondaryText != null)
            secondaryText.text = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (itemIcon == null)
            return;
        itemIcon.sprite = sprite;
        itemIcon.preserveAspect = true;
        itemIcon.enabled = sprite != null;
    }

    public void SetTitle(string text)
    {
        if (titleText != null && titleText.text != text)
            titleText.text = text;
    }

    /// <summary>
    /// Zero or less blanks the label; Bind passes 0 for an empty cell and for a sealed crate.
    /// </summary>
    public void SetLevel(int level)
    {
        if (levelText != null)
            levelText.text = level > 0 ? LevelLabel(level) : "";
    }
}
