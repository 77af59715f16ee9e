/*
 * Handles the order cards: delivering an order, swapping it for free and swapping it for a video.
 * OnDeliver and OnDiscard first pass OrderInputRefused; a delivery then starts a cooldown, adds up
 * the grants and sends the rewards flying. OnDiscard offers a free swap while any are left and
 * otherwise hands over to OpenOrderRefresh. Svc makes the actual changes, and Refresh redraws the
 * window afterwards.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    /// <summary>
    /// True only while Svc.DeliverOrder runs, so code called from inside it can tell that a
    /// delivery is under way.
    /// </summary>
    private bool _handlingOrderDelivery;
    /// <summary>
    /// Unscaled time at which the cooldown of the last delivery ends.
    /// </summary>
    private float _orderInputBlockUntil;

    /// <summary>Delivers order <paramref name="index"/>; a second tap within the cooldown is ignored on any card.</summary>
    public void OnDeliver(int index)
    {
        if (OrderInputRefused())
            return;
        var svc = Svc;
        // Where generators the order pays fly in from: the card's centre, taken before the delivery redraws the cards.
        var card = index >= 0 && index < orderCards.Length ? orderCards[index] : null;
        // Without a card the origin is zero, but it is then unused, since the flights below also
        // require a card.
        var origin = card != null ? UIMergeItemView.WorldCentre((RectTransform)card.transform) : Vector3.Zero;
        bool delivered;
        MergeOrder? order;
        List<MergeGrantResult> grants;
        _handlingOrderDelivery = true;
        try
        {
            delivered = svc.DeliverOrder(index, out order, out grants);
        }
        finally
        {
            // Reset in finally, so an exception during the delivery cannot leave the flag set.
            _handlingOrderDelivery = false;
        }
        if (!delivered || order == null)
            return;
        // Starts only after a successful delivery; a refused one does not hold up the next tap.
        _orderInputBlockUntil = Time.unscaledTime + MergeUiModel.OrderInputCooldownSeconds;
        PlaySound(deliverSound, 0.52f);
        Queue(new BoardReceipt { OrderGrants = grants, OrderXp = order.RewardXp });
        var source = DeliverButtonRect(index);
        int coins = 0, keys = 0, sp = 0;
        foreach (var grant in grants)
        {
            // Only grants that placed generators carry cells; each cell gets its own flight from
            // the card.
            if (board != null && card != null && grant.GeneratorCells is { } cells)
            {
                foreach (var cell in cells)
                    board.FlyFromOrder(origin, cell);
            }
            // Fallback coins count for every kind of grant: a Keys grant with 2 granted and 50
            // fallback coins adds 2 keys and 50 coins.
            coins += grant.CoinsFallback;
            switch (grant.Kind)
            {
                case MergeRewardKind.Coins:
                    coins += grant.Granted;
                    break;
                case MergeRewardKind.Keys:
                    keys += grant.Granted;
                    break;
                case MergeRewardKind.SupplyPoints:
                    sp += grant.Granted;
                    break;
            }
        }
        LastDelivery = (coins, keys, sp, order.RewardXp);
        Fly(UIMergeRewardFly.Target.Coins, coins, source);
        Fly(UIMergeRewardFly.Target.Keys, keys, source);
        Fly(UIMergeRewardFly.Target.Sp, sp, source);
        Fly(UIMergeRewardFly.Target.Xp, order.RewardXp, source);
        TutorialDelivered();
        Refresh();
        // A level-up is shown right away only if no dialog is open, so it does not cover one.
        if (dialog == null || !dialog.IsOpen)
            ShowNextLevelUp();
    }

    /// <summary>The amounts the last delivery sent flying: coins (fallback coins included), keys, SP and XP.</summary>
    public (int Coins, int Keys, int Sp, int Xp) LastDelivery { get; private set; }

    public void OnDiscard(int index)
    {
        if (OrderInputRefused())
            return;
        var svc = Svc;
        int free = svc.FreeDiscardsLeft;
        // With no free swaps left, the video offer replaces this dialog.
        if (free <= 0)
        {
            OpenOrderRefresh(index);
            return;
        }
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_discard_title", "Swap this order?"),
            Body = MergeUi.F("merge_discard_body", "You get a new order right away. Free swaps left today: {0}", free),
            Primary = MergeUi.T("merge_btn_swap", "SWAP"),
            OnPrimary = () =>
            {
                // Svc is asked again on confirmation, and a refusal leaves the view as it is.
                if (Svc.DiscardOrder(index))
                    Refresh();
            },
            Secondary = MergeUi.T("merge_btn_cancel", "CANCEL"),
        });
    }

    /// <summary>Order taps are refused in the settlement window (with a toast) and, silently, while input is blocked.</summary>
    private bool OrderInputRefused()
    {
        if (Svc.IsInSettlementGrace)
        {
            ToastSettlementLocked();
            return true;
        }
        return OrderInputBlocked;
    }

    /// <summary>
    /// Offers a swap for a video. With no videos left today it only shows a toast; with none ready
    /// the dialog still opens, but its main button is disabled.
    /// </summary>
    private void OpenOrderRefresh(int index)
    {
        var svc = Svc;
        int videos = svc.OrderRefreshVideosLeftToday;
        if (videos <= 0)
        {
            Toast(MergeUi.T("merge_toast_no_discard", "No free order swaps left today."));
            return;
        }
        bool ready = svc.VideoReady;
        if (!ready)
            svc.NoteVideoUnavailable(Services.Ads.VideoLocation.MergeOrderRefresh);
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_refresh_title", "Swap with a video?"),
            Body = MergeUi.F("merge_refresh_body", "Free swaps are used up. Watch a video to get a new order. Left today: {0}", videos),
            Primary = ready ? MergeUi.T("merge_btn_watch", "WATCH") : MergeUi.T("merge_btn_no_video", "NO VIDEO"),
            PrimaryEnabled = ready,
            OnPrimary = () =>
            {
                // The callback ignores whether a reward was given and just refreshes, provided the
                // window is still there. The toast covers a video that could not start.
                if (!Svc.WatchOrderRefresh(index, _ =>
                    {
                        if (MergeUi.Alive(this) && isActiveAndEnabled)
                            Refresh();
                    }))
                    Toast(MergeUi.T("merge_toast_no_video", "No video available right now. Try again later."));
            },
            Secondary = MergeUi.T("merge_btn_cancel", "CANCEL"),
        });
    }

    /// <summary>
    /// Checks only that the window still exists, as it shows a toast and redraws nothing.
    /// </summary>
    private void OnOrderRefreshOverCap()
    {
        if (MergeUi.Alive(this))
            Toast(MergeUi.T("merge_refresh_over_cap", "No order swaps left today."));
    }
}
