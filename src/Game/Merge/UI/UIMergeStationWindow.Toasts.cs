/*
 * Shows short reward lines on one toast strip and queues the level-up dialogs that go with them.
 * Receipts wait in a linked list; PumpReceipts, run from LateUpdate, puts the first one on the
 * strip, drops it once its time is up, and suspends it while a level-up, a cover or the thank-you
 * cards are in the way. Toast bypasses the list and takes the strip at once, after which the
 * interrupted receipt resumes with its remaining time. OnLevelUp queues finished dialog specs,
 * which take precedence over receipts. GrantText and LevelUpBody word the grants and level
 * definitions that both paths show.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    public const float ToastSeconds = 1.8f;
    public const float SaleSeconds = 1.6f;
    private const string Gap = "    ";

    /// <summary>
    /// A receipt stays in this list while it is on the strip and while it is suspended, so resuming
    /// it needs no re-insertion.
    /// </summary>
    private readonly LinkedList<BoardReceipt> _receipts = new();
    private readonly Queue<UIMergeDialog.Spec> _pendingLevelUps = new();
    private BoardReceipt? _visibleReceipt;
    /// <summary>
    /// Must refer to a receipt that is still queued: PumpReceipts and ClearToasts reset it when
    /// that receipt leaves the list.
    /// </summary>
    private BoardReceipt? _lastSale;
    private float _receiptStarted;
    /// <summary>
    /// Unscaled time at which the strip hides; a negative value means no toast is being timed.
    /// </summary>
    private float _toastHideAt = -1f;

    /// <summary>One pending line group of the toast strip: a delivery's rewards, gathered sales, an SP gain.</summary>
    public sealed class BoardReceipt
    {
        public string Text = "";
        /// <summary>
        /// Non-null until PumpReceipts has turned the grants into cards or Text; clearing it makes
        /// that conversion happen once.
        /// </summary>
        public List<MergeGrantResult>? OrderGrants;
        public int OrderXp;
        public int SoldCoins;
        /// <summary>
        /// Seconds of display still owed; SuspendReceipt lowers it by the time already shown.
        /// </summary>
        public float Remaining = ToastSeconds;
    }

    public IReadOnlyCollection<BoardReceipt> Receipts => _receipts;

    public BoardReceipt? VisibleReceipt => _visibleReceipt;

    public int PendingLevelUps => _pendingLevelUps.Count;

    /// <summary>
    /// Checks the whole hierarchy, so a strip left riding on a dialog that has since closed counts
    /// as not showing.
    /// </summary>
    public bool ToastShowing => toastText != null && toastText.gameObject.activeInHierarchy;

    public string ToastLine => toastText?.text ?? "";

    /// <summary>A plain toast: it suspends the visible receipt, which comes back with the time it still owed.</summary>
    public void Toast(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        // Suspending hides the strip and clears its timer, so it has to come before the new text
        // is shown.
        SuspendReceipt();
        ShowToast(text, ToastSeconds);
    }

    public void ToastSettlementLocked() => Toast(MergeUi.T("merge_settlement_locked", "Event ended — only Pass rewards can be claimed."));

    private void ShowToast(string text, float duration)
    {
        if (toastText == null || board?.Frame == null)
            return;
        if (toastText.transform.parent is not RectTransform strip)
            return;
        // The front-most screen can differ from one toast to the next, so the parent is looked up
        // at each showing; being last among the siblings there then draws the strip over them.
        var parent = ToastParent();
        if (strip.parent != parent)
            strip.SetParent(parent, false);
        strip.gameObject.SetActive(true);
        strip.SetAsLastSibling();
        toastText.gameObject.SetActive(true);
        _toastShown = text;
        FitToast(strip, parent);
        _toastHideAt = Time.unscaledTime + duration;
    }

    // The strip is as wide as its line, within the room its parent gives.
    private void FitToast(RectTransform strip, RectTransform parent)
    {
        if (toastText == null || board?.Frame == null)
            return;
        float margin = parent == board.Frame ? board.FramePadding + 8f : ToastMargin;
        // The floor covers a parent that is not laid out yet: a width of 0 with a margin of 16
        // would give -32, and becomes 48.
        float room = MathF.Max(48f, parent.rect.width - 2f * margin);
        var bottom = new Vector2(0.5f, 0f);
        strip.anchorMin = strip.anchorMax = strip.pivot = bottom;
        strip.anchoredPosition = new Vector2(0f, margin);
        // The strip takes the full room first so the line can be measured, then shrinks to it.
        // With a parent 360 wide and a margin of 16 the room is 328: a line of 200 gives a strip
        // of 228, while one of 400 is held at 328. The height is read after that, at the final
        // width.
        strip.sizeDelta = new Vector2(room, ToastHeight);
        MergeUiBuild.InlineIconText(toastText, _toastShown, InlineIcon);
        float width = MathF.Max(66f, MathF.Min(room, toastText.preferredWidth + 28f));
        strip.sizeDelta = new Vector2(width, ToastHeight);
        strip.sizeDelta = new Vector2(width, MathF.Max(ToastHeight, toastText.preferredHeight + 6f));
        // Icons are placed again because the strip's size has changed since the first pass.
        MergeUiBuild.InlineIconText(toastText, _toastShown, InlineIcon);
        _toastFittedTo = parent.rect.width;
    }

    // A toast raised before its parent was first laid out (in the frame a page opened) fits itself again once it is.
    private void RefitToast()
    {
        if (toastText?.transform.parent is RectTransform { parent: RectTransform parent } strip && parent.rect.width != _toastFittedTo)
            FitToast(strip, parent);
    }

    private string _toastShown = "";
    private float _toastFittedTo = -1f;

    private const float ToastMargin = 16f;
    private const float ToastHeight = 30f;

    /// <summary>The strip rides on whatever sits in front, so an open dialog or the storage popup never covers it.</summary>
    private RectTransform ToastParent()
    {
        // The first open screen in this order wins. The board frame is the last resort, and
        // ShowToast has already checked that it exists.
        if (_packDialog is { IsOpen: true })
            return (RectTransform)_packDialog.transform;
        if (_catalog is { IsOpen: true })
            return (RectTransform)_catalog.transform;
        if (dialog != null && dialog.IsOpen)
            return (RectTransform)dialog.transform;
        if (_passPanel != null && _passPanel.IsOpen)
            return (RectTransform)_passPanel.transform;
        if (storagePopup != null && storagePopup.activeSelf)
            return (RectTransform)storagePopup.transform;
        return board!.Frame!;
    }

    public void HideToast()
    {
        // The receipt stays in _receipts, so a suspended one can be shown again; removing a
        // finished one is up to the caller.
        _visibleReceipt = null;
        _toastHideAt = -1f;
        toastText?.transform.parent?.gameObject.SetActive(false);
    }

    private void SuspendReceipt()
    {
        if (_visibleReceipt is not { } shown)
            return;
        // A receipt of 1.8 seconds interrupted after 0.5 keeps 1.3; the floor of 0.1 still gives a
        // nearly finished one a brief return.
        shown.Remaining = MathF.Max(0.1f, shown.Remaining - (Time.unscaledTime - _receiptStarted));
        HideToast();
    }

    public void ClearToasts()
    {
        HideToast();
        _receipts.Clear();
        _lastSale = null;
        // Level-ups that have not opened yet are dropped too, not just toast lines.
        _pendingLevelUps.Clear();
    }

    /// <summary>
    /// Waits its turn behind earlier receipts, where Toast takes the strip at once.
    /// </summary>
    public void BoardReward(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            Queue(new BoardReceipt { Text = text });
    }

    private BoardReceipt Queue(BoardReceipt receipt)
    {
        _receipts.AddLast(receipt);
        return receipt;
    }

    private void DisplayReceipt(BoardReceipt receipt)
    {
        _visibleReceipt = receipt;
        _receiptStarted = Time.unscaledTime;
        // The sale line is worded at display time, so it counts the coins gathered up to then.
        ShowToast(receipt.SoldCoins > 0 ? MergeUi.F("merge_toast_sold", "+{0} [coin]", receipt.SoldCoins) : receipt.Text, receipt.Remaining);
    }

    /// <summary>After every frame: level-ups first, then the next receipt once the strip is free.</summary>
    public void PumpReceipts()
    {
        if (_toastHideAt >= 0f)
            RefitToast();
        if (_toastHideAt >= 0f && Time.unscaledTime >= _toastHideAt)
        {
            // When a plain toast runs out there is no visible receipt, so the list is left as it
            // is and the interrupted receipt is still waiting in it.
            if (_visibleReceipt is { } done)
            {
                _receipts.Remove(done);
                if (_lastSale == done)
                    _lastSale = null;
            }
            HideToast();
        }
        // The catalogue and the pack chooser cover the window: a level-up opened now would sit behind them.
        bool blocked = InputBlocked || CatalogOpen || PackDialogOpen;
        // InputBlocked includes an open dialog, so queued level-ups open one after another.
        if (_pendingLevelUps.Count > 0 && !blocked)
            ShowNextLevelUp();
        if (_receipts.First is not { } first)
            return;
        if (_pendingLevelUps.Count > 0 || blocked || ThanksShowing)
        {
            SuspendReceipt();
            return;
        }
        // Both tests are needed: a plain toast occupies the strip without a visible receipt.
        if (_visibleReceipt != null || ToastShowing)
            return;
        var receipt = first.Value;
        if (receipt.OrderGrants is { } grants)
        {
            // Cleared before the cards are requested, so the next pump goes straight to the
            // leftover text and does not ask for them twice.
            receipt.OrderGrants = null;
            var lines = new List<string>();
            bool thanks = ShowOrderThanks(receipt, grants, lines);
            if (receipt.OrderXp > 0)
                lines.Add(MergeUi.F("merge_toast_xp", "+{0} [xp]", receipt.OrderXp));
            receipt.Text = string.Join(Gap, lines);
            // With no lines and no XP there is nothing left to say, so the receipt goes. Had the
            // order given 20 XP, "+20 [xp]" would remain and wait for the cards to close.
            if (lines.Count == 0)
                _receipts.Remove(first);
            // The cards show now; what is left of the receipt waits until they close.
            if (thanks || lines.Count == 0)
                return;
        }
        DisplayReceipt(receipt);
    }

    /// <summary>One toast line for a reward grant; coins paid for what did not fit are added in brackets.</summary>
    public static string GrantText(MergeStationConfig? config, MergeGrantResult grant, bool blueprintInThanks)
    {
        // Kinds with an n > 0 guard give an empty line when nothing was granted, which lets the
        // coins paid instead stand alone below.
        int n = grant.Granted;
        string line = grant.Kind switch
        {
            MergeRewardKind.Coins => MergeUi.F("merge_toast_coins", "+{0} [coin]", n),
            MergeRewardKind.Keys => MergeUi.F("merge_toast_keys", "+{0} [key]", n),
            MergeRewardKind.TargetChip => MergeUi.F("merge_toast_chips", "+{0} weapon fragments", n),
            MergeRewardKind.SupplyPoints => MergeUi.F("merge_toast_sp", "+{0} [sp]", n),
            MergeRewardKind.Item when n > 0 => grant.Prize switch
            {
                MergeOrderPrize.Medkit => MergeUi.F("merge_toast_medkit", "+{0} medkit", n),
                MergeOrderPrize.Grenade => MergeUi.F("merge_toast_grenade", "+{0} grenade", n),
                _ => MergeUi.F("merge_toast_item", "+{0} item(s)", n),
            },
            MergeRewardKind.Generator when n > 0 => MergeUi.T("merge_toast_generator", "+1 generator"),
            MergeRewardKind.Blueprint => BlueprintLine(grant, blueprintInThanks),
            MergeRewardKind.Crate when n > 0 => MergeUi.F("merge_toast_crate", "+{0} crate", n),
            MergeRewardKind.Pack when n > 0 => "+" + n.ToString(CultureInfo.InvariantCulture) + " " + PackName(config, grant.ItemId),
            _ => "",
        };
        // An item grant of 1 with 50 fallback coins reads "+1 item(s)" followed by "(+50 [coin])";
        // with 0 granted it reads "+50 [coin]". The coins are left out when the thank-you sequence
        // covers a grant with blueprint pieces.
        if (grant.CoinsFallback <= 0 || (blueprintInThanks && grant.BlueprintPieces > 0))
            return line;
        return line.Length == 0
            ? MergeUi.F("merge_toast_coins", "+{0} [coin]", grant.CoinsFallback)
            : line + Gap + MergeUi.F("merge_toast_fallback", "(+{0} [coin])", grant.CoinsFallback);
    }

    private static string BlueprintLine(MergeGrantResult grant, bool inThanks)
    {
        var parts = new List<string>();
        int pieces = MergeUiModel.BlueprintPiecesOf(grant);
        // Pieces shown in the thank-you sequence are left out, but grenades and medkits given as
        // fallback still get their lines.
        if (pieces > 0 && !inThanks)
            parts.Add(MergeUi.F("merge_toast_blueprint", "+{0} blueprints", pieces));
        if (grant.FallbackGrenades > 0)
            parts.Add(MergeUi.F("merge_toast_grenade", "+{0} grenade", grant.FallbackGrenades));
        if (grant.FallbackMedkits > 0)
            parts.Add(MergeUi.F("merge_toast_medkit", "+{0} medkit", grant.FallbackMedkits));
        return string.Join(Gap, parts);
    }

    /// <summary>
    /// An unknown id or a missing config gives the generic pack name.
    /// </summary>
    private static string PackName(MergeStationConfig? config, string? id)
        => config?.GetGenerator(id) is { } def ? MergeUi.T(def.NameKey, def.Id) : MergeUi.T("merge_gen_pack", "Tactical Pack");

    public void ShowDialog(UIMergeDialog.Spec spec)
    {
        if (dialog == null)
            return;
        EndDrag();
        dialog.Show(spec);
    }

    private void OnLevelUp(int level)
    {
        // The body is built when the event arrives, from the rewards the service holds then, not
        // when the dialog opens. Both callbacks ask for the next level-up; the open-dialog check
        // in ShowNextLevelUp keeps one closing from stacking two.
        _pendingLevelUps.Enqueue(new UIMergeDialog.Spec
        {
            Title = MergeUi.F("merge_levelup_title", "Supply Depot Lv.{0}!", level),
            Body = LevelUpBody(Svc.Config, level, Svc.LastLevelRewards),
            Icon = levelSprite ?? art.level,
            Primary = MergeUi.T("merge_btn_ok", "OK"),
            OnPrimary = ShowNextLevelUp,
            OnClosed = ShowNextLevelUp,
        });
    }

    /// <summary>Opens the next queued level-up; never over an open dialog.</summary>
    public void ShowNextLevelUp()
    {
        if (!MergeUi.Alive(this) || _pendingLevelUps.Count == 0 || (dialog != null && dialog.IsOpen))
            return;
        // The entry leaves the queue even when the window has no dialog, so it cannot hold back
        // the receipts waiting behind it.
        ShowDialog(_pendingLevelUps.Dequeue());
    }

    public static string LevelUpBody(MergeStationConfig? config, int level, IReadOnlyList<MergeGrantResult>? rewards)
    {
        if (config == null || level <= 0 || config.GetLevelDef(level) is not { } def)
            return "";
        // Level 1 has no predecessor, so the slot comparisons are skipped for it. Going from 6 to
        // 8 storage slots gives "+2 storage slots".
        var prev = level > 1 ? config.GetLevelDef(level - 1) : null;
        var lines = new List<string>();
        // A generator or chain missing from the config is named by its raw id.
        if (!string.IsNullOrEmpty(def.UnlockGeneratorId))
            lines.Add(MergeUi.F("merge_unlock_gen", "New generator: {0}", config.GetGenerator(def.UnlockGeneratorId) is { } g ? MergeUi.T(g.NameKey, g.Id) : def.UnlockGeneratorId));
        if (!string.IsNullOrEmpty(def.UnlockChainId))
            lines.Add(MergeUi.F("merge_unlock_chain", "New items: {0}", config.GetChain(def.UnlockChainId) is { } c ? MergeUi.T(c.NameKey, c.Id) : def.UnlockChainId));
        if (prev != null)
        {
            if (prev.OrderSlots < def.OrderSlots)
                lines.Add(MergeUi.T("merge_unlock_slot", "+1 order slot"));
            if (prev.StorageSlots < def.StorageSlots)
                lines.Add(MergeUi.F("merge_unlock_storage", "+{0} storage slots", def.StorageSlots - prev.StorageSlots));
        }
        if (def.BubbleUnlocked)
            lines.Add(MergeUi.T("merge_unlock_bubble", "Captured supplies can drop when you merge"));
        if (def.TargetChipUnlocked && config.TargetWeaponEnabled)
            lines.Add(MergeUi.T("merge_unlock_target", "Pick a target weapon for fragments"));
        if (def.SupplyOrderUnlocked)
            lines.Add(MergeUi.T("merge_unlock_supply_order", "Supply orders now give generators"));
        foreach (var reward in rewards ?? [])
        {
            // Drops grants with neither an amount nor coins; GrantText alone would word a zero
            // coin or key grant as "+0".
            if (reward.Granted >= 1 || reward.CoinsFallback >= 1)
            {
                var line = GrantText(config, reward, false);
                if (line.Length > 0)
                    lines.Add(line);
            }
        }
        return string.Join("\n", lines);
    }
}
