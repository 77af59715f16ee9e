/*
 * Handles two kinds of board piece that open a dialog: captured supplies, released by a video,
 * keys or a free pass claim, and packs, from which the player picks one item. Each dialog is
 * addressed by board cell, and the service decides the outcome when the player answers, since the
 * board may have changed meanwhile. OpenPackDialog sends a pack id along with the choices, and
 * OnPackConfirm hands it back so that an outdated answer can be recognised.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

public sealed partial class UIMergeStationWindow
{
    /// <summary>Opens the pack chooser; until one is attached a pack with choices stays shut.</summary>
    public Action<int, long, List<MergeItem>>? packDialog;

    /// <summary>The captured-supplies dialog: a video, keys, or a free release from the premium pass.</summary>
    public void OpenBubble(int cell)
    {
        var svc = Svc;
        if (svc.Data?.GetBubbleAt(cell) is not { Item: { } item } bubble)
            return;
        if (bubble.Locked)
        {
            Toast(MergeUi.T("merge_toast_bubble_locked", "Video in progress..."));
            return;
        }
        int price = svc.BubbleKeyPrice(cell);
        bool ready = svc.VideoReady;
        int videos = svc.BubbleVideosLeftToday;
        // Reported just when the daily allowance still has videos, so an exhausted allowance is
        // not recorded as a missing video.
        if (!ready && videos > 0)
            svc.NoteVideoUnavailable(Services.Ads.VideoLocation.MergeBubble);
        int free = svc.PassFreeBubblesLeft;
        // With no videos left today the primary caption is null; with some left but none ready it
        // reads NO VIDEO and is disabled. Free pass releases take the second button before keys
        // do, so keys are offered once the free count reaches 0.
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_bubble_title", "Captured Supplies"),
            Body = MergeUi.F("merge_bubble_body", "{0} (L{1})\nGrab it before the timer runs out!", MergeUi.Name(svc.Config, item), item.Level),
            Icon = art.ForIcon(MergeUi.Icon(svc.Config, item)),
            Primary = videos <= 0 ? null : ready ? MergeUi.T("merge_btn_watch", "WATCH") : MergeUi.T("merge_btn_no_video", "NO VIDEO"),
            PrimaryEnabled = ready,
            OnPrimary = () => WatchBubble(cell),
            Secondary = free > 0
                ? MergeUi.F("merge_btn_pass_free", "FREE ({0} LEFT)", free)
                : price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SecondaryIcon = free > 0 ? null : art.key,
            SecondaryEnabled = free > 0 || Keys >= price,
            OnSecondary = free > 0 ? () => ClaimBubbleFree(cell) : () => BuyBubbleWithKeys(cell),
        });
    }

    public void WatchBubble(int cell)
    {
        if (!Svc.WatchBubble(cell, _ =>
            {
                // The callback can arrive after the window was destroyed or hidden, so both are
                // checked before redrawing.
                if (MergeUi.Alive(this) && isActiveAndEnabled)
                    Refresh();
            }))
            Toast(MergeUi.T("merge_toast_no_video", "No video available right now. Try again later."));
        // Redraws at once as well, whether or not the video started, without waiting for the
        // callback.
        Refresh();
    }

    private void ClaimBubbleFree(int cell)
    {
        if (Svc.ClaimBubbleFree(cell))
            Refresh();
    }

    private void BuyBubbleWithKeys(int cell)
    {
        if (Svc.BuyBubbleWithKeys(cell))
            Refresh();
        else
            Toast(MergeUi.T("merge_toast_no_keys", "Not enough [key]."));
    }

    /// <summary>Rolls the pack's choices (once) and hands them to the chooser.</summary>
    public void OpenPackDialog(int cell)
    {
        var choices = Svc.PackChoices(cell, out long packId);
        if (choices is not { Count: > 0 })
        {
            Toast(MergeUi.T("merge_toast_pack_empty", "Nothing to choose from yet."));
            return;
        }
        // The built-in chooser is wired on first need and kept; a handler attached beforehand
        // takes precedence. If neither exists, the call below does nothing.
        if (packDialog == null && EnsurePackDialog() is { } chooser)
            packDialog = (at, id, list) => chooser.Open(Svc.Config, at, id, list);
        packDialog?.Invoke(cell, packId, choices);
    }

    /// <summary>The chooser's answer; a pack rerolled or moved since it was shown is refused.</summary>
    public void OnPackConfirm(int cell, long packId, int choice)
    {
        switch (Svc.OpenPack(cell, packId, choice, out var picked))
        {
            case MergePackResult.Ok:
                _selected = cell;
                board?.PlayPop(cell);
                Toast(MergeUi.F("merge_toast_pack_got", "Got {0}", MergeUi.Name(Svc.Config, picked)));
                break;
            case MergePackResult.NotPack or MergePackResult.Stale:
                Toast(MergeUi.T("merge_toast_pack_stale", "This pack has changed. Open it again."));
                break;
        }
        // Runs for every result, including those without a message, so the board shows the current
        // state even after a refusal.
        Refresh();
    }
}
