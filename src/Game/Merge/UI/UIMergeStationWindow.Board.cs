/*
 * Turns taps, drags and button presses on the merge board into calls on Svc, then shows the
 * outcome through sounds, board effects, toasts, dialogs and flying rewards. Most handlers check
 * the state, call Svc, adjust _selected and finish with Refresh, so the view is redrawn from the
 * new data. A drag passes through OnSlotBeginDrag, OnSlotDrag and OnSlotEndDrag, with _dragSource
 * holding the slot view in between. Sales gather in a receipt that DoSell raises and OnUndoSell
 * lowers. Video callbacks can arrive late, so they check that the window is still alive and
 * enabled before touching it.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    public const float ProduceSoundGap = 0.08f;

    /// <summary>
    /// The slot view the current drag started from; null means no drag is running.
    /// </summary>
    private UIMergeItemView? _dragSource;
    /// <summary>
    /// Unscaled time before which PlayProductionSound stays silent; it starts at 0.
    /// </summary>
    private float _nextProduceSoundAt;

    public bool Dragging => _dragSource != null;

    /// <summary>
    /// The checks run in order of priority: settlement lock, storage slot, bubble, spcan,
    /// generator, and last plain selection. The first one that applies ends the tap.
    /// </summary>
    public void OnSlotClick(UIMergeItemView view)
    {
        var svc = Svc;
        if (svc.IsInSettlementGrace)
        {
            ToastSettlementLocked();
            return;
        }
        if (svc.Data is not { } data || svc.Config is not { } config)
            return;
        if (view.IsStorage)
        {
            // The lock check comes first, so a tap it handles goes no further. A slot index at or
            // past Storage.Count holds no item.
            if (HandleStorageLockClick(view.Slot) || view.Slot >= data.Storage.Count)
                return;
            // Passes -1 instead of a board cell; placed reports where the item landed, and that
            // cell becomes the selection. A refusal is shown as a full board.
            if (!svc.TakeFromStorage(view.Slot, -1, out int placed))
            {
                Toast(MergeUi.T("merge_toast_board_full", "Board is full! Sell or store something first."));
                return;
            }
            _selected = placed;
            board?.PlayPop(placed);
            Refresh();
            return;
        }
        int cell = view.Slot;
        var item = data.GetItem(cell);
        // Tested before the item, so a bubble cell opens its bubble and is neither selected nor
        // used as a generator.
        if (data.GetBubbleAt(cell) != null)
        {
            OpenBubble(cell);
            return;
        }
        if (item != null)
        {
            // An spcan takes two taps: the first selects it, the second on the same cell collects
            // it. Under a net or in a crate it falls through to plain selection.
            if (cell == _selected && config.IsSpcan(item) && !data.IsNetted(cell) && !data.IsCrated(cell))
            {
                CollectSpcan(cell);
                return;
            }
            // A generator produces on every tap and stays selected. A netted one is only selected,
            // which lets OnSell open its net.
            if (item.IsGenerator && !data.IsNetted(cell))
            {
                _selected = cell;
                Produce(cell);
                return;
            }
            // A second tap on the same cell clears the selection: with 5 selected, tapping 5 gives
            // -1 and tapping 7 gives 7.
            _selected = _selected == cell ? -1 : cell;
        }
        else
        {
            _selected = -1;
        }
        Refresh();
    }

    /// <summary>
    /// Starts a drag only if the slot holds something movable. When it refuses, _dragSource stays
    /// null, and the drag and end-drag handlers then do nothing.
    /// </summary>
    public void OnSlotBeginDrag(UIMergeItemView view, PointerEventData pointer)
    {
        var svc = Svc;
        if (svc.IsInSettlementGrace)
        {
            ToastSettlementLocked();
            return;
        }
        // A drag already running keeps its source; a second pointer cannot replace it.
        if (svc.Data is not { } data || _dragSource != null)
            return;
        // A storage slot needs an item behind its index. A board cell needs an item without a net
        // or bubble; a crate does not prevent dragging.
        bool movable = view.IsStorage
            ? view.Slot < data.Storage.Count
            : data.GetItem(view.Slot) != null && !data.IsNetted(view.Slot) && data.GetBubbleAt(view.Slot) == null;
        if (!movable)
            return;
        _dragSource = view;
        board?.BeginGhost(view, pointer);
    }

    public void OnSlotDrag(UIMergeItemView view, PointerEventData pointer)
    {
        if (_dragSource != null)
            board?.MoveGhost(pointer);
    }

    /// <summary>
    /// Resolves the drop by where it lands: the storage button, a storage slot or a board cell. A
    /// drop elsewhere or back on the source changes nothing.
    /// </summary>
    public void OnSlotEndDrag(UIMergeItemView view, PointerEventData pointer)
    {
        if (_dragSource is not { } source)
            return;
        // The drag is closed before the target is examined, so every return below leaves no ghost
        // or _dragSource behind; source keeps the view for the rest of the method.
        EndDrag();
        var target = board?.HitSlot(pointer);
        // The button counts only when no slot was hit, and only for items coming from the board.
        if (target == null && !source.IsStorage && OverStorageButton(pointer))
        {
            StoreFrom(source.Slot);
            return;
        }
        if (target == null || target == source)
            return;
        var svc = Svc;
        // Stored items can go only to a board cell; a drop from one storage slot onto another is
        // ignored.
        if (source.IsStorage)
        {
            if (!target.IsStorage && svc.TakeFromStorage(source.Slot, target.Slot, out int placed))
            {
                _selected = placed;
                Refresh();
            }
            return;
        }
        if (target.IsStorage)
        {
            StoreFrom(source.Slot);
            return;
        }
        // Drop decides between the possible moves and reports the kind, the resulting cell, the
        // crates opened and any bubble spawned. One drop can trigger several of the effects below.
        var r = svc.Drop(source.Slot, target.Slot, out var spawned);
        if (!r.Changed)
            return;
        _selected = r.Cell;
        if (r.Kind is MergeMoveKind.Merge or MergeMoveKind.Reveal)
        {
            PlaySound(r.Kind == MergeMoveKind.Merge ? mergeSound : revealSound, 0.5f);
            board?.PlayMergeFlash(r.Cell);
        }
        if (r.CratesOpened is { Count: > 0 })
        {
            PlaySound(crateBreakSound, 0.22f);
            board?.PlayCrateOpen(r.CratesOpened);
        }
        if (spawned != null)
        {
            board?.PlayPop(spawned.Cell);
            Toast(MergeUi.T("merge_toast_bubble", "Captured supplies! Tap the crate before time runs out."));
        }
        Refresh();
    }

    /// <summary>
    /// Any refusal by Store is reported as full storage, and the view is refreshed in both cases.
    /// </summary>
    private void StoreFrom(int cell)
    {
        if (!Svc.Store(cell))
            Toast(MergeUi.T("merge_toast_storage_full", "Storage is full."));
        if (_selected == cell)
            _selected = -1;
        Refresh();
    }

    /// <summary>
    /// Does nothing without a drag, so OpenCatalog can call it unconditionally.
    /// </summary>
    public void EndDrag()
    {
        if (_dragSource == null)
            return;
        // The ghost is ended first because the board needs the source view, which the next step
        // clears.
        board?.EndGhost(_dragSource);
        _dragSource = null;
    }

    /// <summary>
    /// The active check matters because the rectangle test alone would also match a hidden button.
    /// </summary>
    private bool OverStorageButton(PointerEventData pointer)
        => storageButton != null && storageButton.gameObject.activeInHierarchy
           && RectTransformUtility.RectangleContainsScreenPoint((RectTransform)storageButton.transform, pointer.position);

    /// <summary>
    /// Asks Svc to produce from the generator and answers each result. A shortage of SP leads
    /// straight to the supply drop dialog, and the view is refreshed whatever the result.
    /// </summary>
    public void Produce(int cell)
    {
        // The generator as it looked before the tap: its last use may take it off the board.
        var box = board?[cell]?.Item;
        var boxSprite = board?[cell]?.IconImage?.sprite;
        var result = Svc.Produce(cell, out int placed);
        switch (result)
        {
            case MergeProduceResult.Ok:
                PlayProductionSound();
                board?.PlayProduction(cell, placed, box, boxSprite);
                break;
            case MergeProduceResult.NotEnoughSp:
                board?.PlayShake(cell);
                OpenSupplyDrop(false);
                break;
            case MergeProduceResult.BoardFull:
                board?.PlayShake(cell);
                Toast(MergeUi.T("merge_toast_board_full", "Board is full! Sell or store something first."));
                break;
            case MergeProduceResult.NoDrop:
                // Only logged: the player gets no toast for a configuration problem.
                Log.Warning("[MergeStation] 生成器没有可产出的链(配置问题):cell " + cell);
                break;
        }
        Refresh();
    }

    /// <summary>At most one production sound per gap, however fast the taps come.</summary>
    public bool PlayProductionSound()
    {
        // Unscaled time keeps the gap independent of the game's time scale. With a gap of 0.08,
        // calls at 1.00, 1.05 and 1.09 play, stay silent and play.
        float now = Time.unscaledTime;
        if (now < _nextProduceSoundAt)
            return false;
        _nextProduceSoundAt = now + ProduceSoundGap;
        PlaySound(produceSound, 0.42f);
        return true;
    }

    /// <summary>
    /// A batch of drops shares one production sound, while each cell gets its own pop.
    /// </summary>
    private void OnAutoDropped(List<int> cells)
    {
        if (board == null || cells.Count == 0)
            return;
        PlayProductionSound();
        foreach (var cell in cells)
            board.PlayPop(cell);
    }

    /// <summary>
    /// Collects the can's SP. A full SP store shakes the cell and says so; results other than Ok
    /// and Full are passed over silently.
    /// </summary>
    private void CollectSpcan(int cell)
    {
        // Taken before the collection changes the board, as the starting point of the flying SP.
        var source = board?[cell]?.Rect;
        switch (Svc.CollectSpcan(cell, out int granted))
        {
            case MergeCollectResult.Ok:
                if (_selected == cell)
                    _selected = -1;
                BoardReward(MergeUi.F("merge_toast_sp", "+{0} [sp]", granted));
                Fly(UIMergeRewardFly.Target.Sp, granted, source);
                Refresh();
                break;
            case MergeCollectResult.Full:
                board?.PlayShake(cell);
                Toast(MergeUi.T("merge_info_sp_full", "SP is full"));
                break;
        }
    }

    /// <summary>The info panel's main action, by the mode it shows.</summary>
    public void OnSell()
    {
        var svc = Svc;
        if (svc.Data is not { } data || _selected < 0 || data.GetItem(_selected) is not { } item)
            return;
        // The net goes first, whatever mode the panel shows: a netted item is unlocked, not sold.
        if (data.IsNetted(_selected))
        {
            OpenNetWithKeys(_selected);
            return;
        }
        // Without an info panel the action counts as a sale.
        switch (infoPanel?.Mode ?? MergeUiModel.InfoMode.Sell)
        {
            case MergeUiModel.InfoMode.CrateOpen:
                if (svc.StartCrateOpen(_selected))
                {
                    Toast(MergeUi.T("merge_toast_crate_opening", "The crate is opening."));
                    Refresh();
                }
                return;
            case MergeUiModel.InfoMode.CrateOpening:
                SkipCrate(_selected);
                return;
            case MergeUiModel.InfoMode.Spcan:
                CollectSpcan(_selected);
                return;
            case MergeUiModel.InfoMode.Pack:
                OpenPackDialog(_selected);
                return;
            // These modes go on to the sale below; a mode not listed here does nothing.
            case MergeUiModel.InfoMode.Sell or MergeUiModel.InfoMode.Empty or MergeUiModel.InfoMode.Net:
                break;
            default:
                return;
        }
        // Copied because the dialog's button runs later, when _selected may have moved; the sale
        // must hit the item the player was asked about.
        int cell = _selected;
        // Items below SellConfirmLevel are sold without asking; those at or above it need the
        // dialog.
        if (item.Level < SellConfirmLevel)
        {
            DoSell(cell);
            return;
        }
        int price = svc.Config is { } config ? MergeBoard.SellPrice(data, config, cell) : 0;
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_sell_title", "Sell item?"),
            Body = MergeUi.F("merge_sell_body", "Sell {0} (L{1}) for {2} coins?", MergeUi.Name(svc.Config, item), item.Level, price),
            Icon = art.ForIcon(MergeUi.Icon(svc.Config, item)),
            Primary = MergeUi.F("merge_btn_sell", "SELL {0}", price),
            OnPrimary = () => DoSell(cell),
            Secondary = MergeUi.T("merge_btn_cancel", "CANCEL"),
        });
    }

    /// <summary>A net opens for keys at once; the price on the panel is the confirmation.</summary>
    public void OpenNetWithKeys(int cell)
    {
        // Read before unlocking so the toast can name the price. Zero or less means there is
        // nothing to buy, and the method leaves silently.
        int price = Svc.NetUnlockPrice(cell);
        if (price <= 0)
            return;
        if (Svc.UnlockNetWithKeys(cell))
        {
            Toast(MergeUi.F("merge_toast_net_opened", "Unlocked! -{0} [key]", price));
            Refresh();
        }
        else
        {
            Toast(MergeUi.F("merge_toast_need_keys", "Not enough [key] ({0} needed).", price));
        }
    }

    /// <summary>
    /// Follows the same steps as OpenNetWithKeys: price first, then the purchase, then a toast for
    /// success or for missing keys.
    /// </summary>
    private void SkipCrate(int cell)
    {
        int price = Svc.CrateSkipPrice(cell);
        if (price <= 0)
            return;
        if (Svc.SkipCrateWithKeys(cell))
        {
            Toast(MergeUi.F("merge_toast_crate_skipped", "Crate opened! -{0} [key]", price));
            board?.PlayPop(cell);
            Refresh();
        }
        else
        {
            Toast(MergeUi.F("merge_toast_need_keys", "Not enough [key] ({0} needed).", price));
        }
    }

    private void OnInfoSecondary()
    {
        if (_selected < 0)
            return;
        // Seconds to minutes, fixed before the video starts: 1800 gives 30, and a missing config
        // gives 0.
        var speedup = Svc.Config?.CrateVideoSpeedupSec / 60 ?? 0;
        // A false return means no video was started, which leads to the toast at the end; the
        // callback handles one that did run.
        if (!Svc.WatchCrateSpeedup(_selected, rewarded =>
            {
                // The window may have been closed or destroyed while the video played.
                if (!MergeUi.Alive(this) || !isActiveAndEnabled)
                    return;
                if (rewarded)
                    Toast(MergeUi.F("merge_toast_crate_speedup", "-{0} min", speedup));
                Refresh();
            }))
            Toast(MergeUi.T("merge_toast_no_video", "No video available right now. Try again later."));
    }

    /// <summary>Sells at once; consecutive sales add up in one receipt that undo can take back.</summary>
    public void DoSell(int cell)
    {
        int coins = Svc.Sell(cell);
        // Zero or less means nothing was sold, so the selection and receipts stay as they are.
        if (coins <= 0)
            return;
        if (_selected == cell)
            _selected = -1;
        // Extends the newest receipt if it already holds sales, otherwise queues a new one. Sales
        // of 10 and 15 in a row read 25; with an order receipt queued between them they stay
        // apart.
        var receipt = _receipts.Last?.Value is { SoldCoins: not 0 } last ? last : Queue(new BoardReceipt());
        _lastSale = receipt;
        receipt.SoldCoins += coins;
        // Each further sale restarts the receipt's display time.
        receipt.Remaining = SaleSeconds;
        if (receipt == _visibleReceipt)
            DisplayReceipt(receipt);
        Refresh();
    }

    /// <summary>
    /// UndoSell reports only success, so the amount taken back is the drop in the player's coins:
    /// 500 before and 480 after take 20 off the receipt.
    /// </summary>
    public void OnUndoSell()
    {
        int before = Svc.Data != null ? SoftCoins() : 0;
        if (!Svc.UndoSell())
            return;
        if (_lastSale is { } sale)
        {
            sale.SoldCoins -= before - SoftCoins();
            // A receipt with no sales left is removed from the queue, and from the screen if it is
            // showing.
            if (sale.SoldCoins <= 0)
            {
                _receipts.Remove(sale);
                if (sale == _visibleReceipt)
                    HideToast();
            }
            else if (sale == _visibleReceipt)
            {
                DisplayReceipt(sale);
            }
            // Forgotten after one undo, so another undo without a new sale leaves the receipts
            // alone.
            _lastSale = null;
        }
        Refresh();
    }

    /// <summary>The coins the player holds, as the hub counts them.</summary>
    public Func<int>? coinsOwned;

    private int SoftCoins() => coinsOwned?.Invoke() ?? 0;

    /// <summary>"Supply Drop": a video for SP, or SP for keys.</summary>
    public void OpenSupplyDrop(bool proactive)
    {
        var svc = Svc;
        int drops = svc.SupplyDropsLeftToday;
        bool ready = svc.VideoReady;
        // The missing video is reported only when a drop was still available, under the location
        // that matches how the dialog was opened.
        if (drops > 0 && !ready)
            svc.NoteVideoUnavailable(proactive ? Services.Ads.VideoLocation.BuyEnergy : Services.Ads.VideoLocation.NotEnoughEnergy);
        var body = drops <= 0
            ? MergeUi.T("merge_drop_body_none", "No more supply drops today. Play matches to earn SP!")
            : MergeUi.F("merge_drop_body", "Watch a short video to get {0} SP. Drops left today: {1}", svc.Config?.VideoDropAmount ?? 0, drops);
        if (!proactive)
            body = MergeUi.T("merge_drop_need", "Not enough SP!") + "\n" + body;
        int price = svc.KeyBuySpPrice, left = svc.KeyBuySpLeftToday;
        // Keys can buy SP only with a positive price and purchases left today; this also decides
        // what the second button does.
        bool keyOffer = price > 0 && left > 0;
        if (keyOffer)
            body += "\n" + MergeUi.F("merge_drop_keybuy_body", "Or buy {0} SP with [key] (left today: {1})", svc.KeyBuySpAmount, left);
        // Without drops there is no primary button. The second button buys SP when there is a key
        // offer, greyed out if keys are short, and otherwise just closes.
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_drop_title", "Supply Drop"),
            Body = body,
            Icon = spSprite ?? art.sp,
            Primary = drops <= 0 ? null : ready ? MergeUi.T("merge_btn_watch", "WATCH") : MergeUi.T("merge_btn_no_video", "NO VIDEO"),
            PrimaryEnabled = ready,
            OnPrimary = () => WatchSupplyDrop(proactive),
            Secondary = keyOffer ? MergeUi.F("merge_btn_keybuy_sp", "{0} → +{1}", price, svc.KeyBuySpAmount) : MergeUi.T("merge_btn_close", "CLOSE"),
            SecondaryIcon = keyOffer ? art.key : null,
            SecondaryEnabled = !keyOffer || Keys >= price,
            OnSecondary = keyOffer ? BuySpWithKeys : null,
        });
    }

    private void WatchSupplyDrop(bool proactive)
    {
        // Read before the video so the callback announces the amount that applied at the start.
        int amount = Svc.Config?.VideoDropAmount ?? 0;
        if (!Svc.WatchSupplyDrop(proactive, rewarded =>
            {
                if (!MergeUi.Alive(this) || !isActiveAndEnabled)
                    return;
                if (rewarded)
                {
                    BoardReward(MergeUi.F("merge_toast_sp", "+{0} [sp]", amount));
                    Fly(UIMergeRewardFly.Target.Sp, amount, null);
                }
                Refresh();
            }))
            Toast(MergeUi.T("merge_toast_no_video", "No video available right now. Try again later."));
    }

    /// <summary>
    /// The amount is read before the purchase, and a refusal is shown as missing keys.
    /// </summary>
    private void BuySpWithKeys()
    {
        int amount = Svc.KeyBuySpAmount;
        if (Svc.BuySpWithKeys())
        {
            BoardReward(MergeUi.F("merge_toast_sp", "+{0} [sp]", amount));
            Fly(UIMergeRewardFly.Target.Sp, amount, null);
            Refresh();
        }
        else
        {
            Toast(MergeUi.T("merge_toast_no_keys", "Not enough [key]."));
        }
    }
}
