/*
 * Runs the merge station round as a chain of steps: check, open, play, go home, reopen, compare
 * and leave, ending at the store step. A step method makes one attempt per call and simply returns
 * when the screen is not ready, so it must be called again until it moves on through Next.
 * Progress in the opening is read from the station's data rather than counted here, so a gesture
 * that had no effect is tried again. Drag only records a gesture; DriveDrag then plays it one
 * frame per call, and MergePlay holds still meanwhile.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;

namespace Quillmoor;

/// <summary>
/// The pilot's merge round, after its hub round: when the station is playable it opens the merge
/// screen with a real click, plays the opening (three drags and a tap) with the pointer through the
/// input layer, delivers the order, goes home, opens the station again and compares the board.
/// </summary>
public sealed partial class AutoPilot
{
    /// <summary>
    /// Travel frames only; a whole drag takes 11: one to move over the source, one to press, eight
    /// to travel and one to release.
    /// </summary>
    private const int DragMoves = 8;
    /// <summary>
    /// The next drag frame to play, or -1 when no drag is under way.
    /// </summary>
    private int _dragFrames = -1;
    private Vector2 _dragFrom, _dragTo;
    private Action? _afterDrag;
    private int _mergeCoins;
    /// <summary>
    /// The board as it stood just after the delivery, kept for MergeCompare.
    /// </summary>
    private string? _mergeBoard;
    private int _mergeItems;

    private static MergeStationService Station => MergeStationService.Instance;

    /// <summary>
    /// A window that exists but is not yet subscribed counts as absent, so the steps wait for it.
    /// </summary>
    private static UIMergeStationWindow? MergeWindow
        => GameObject.Find(MergeStationScreens.WindowName)?.GetComponent<UIMergeStationWindow>() is { Subscribed: true } window ? window : null;

    private void MergeCheck()
    {
        var station = Station;
        if (station.IsPlayable)
        {
            Next(Step.MergeOpen);
            return;
        }
        // An unlocked station waits for trusted time, within the step limit.
        bool waiting = station.Data is { Unlocked: true } && Services.RemoteConfig.TrustedUtcNow == null;
        // Gives up one second before the step limit (at 89 of 90 s), so the round is skipped
        // instead of the whole run failing.
        if (waiting && Time.time - _stepStarted < StepTimeLimitSeconds - 1f)
            return;
        Report("merge: station not playable");
        Next(Step.OpenStore);
    }

    private void MergeOpen(Step then)
    {
        if (Clickable(Menus.HubScene.NavButtonName(UIScreenType.MergeStation)) is { } entry)
            Click(entry, () => Next(then));
    }

    // One opening step per call: the scripted drags, the scripted tap, then the delivery.
    private void MergePlay()
    {
        if (_dragFrames >= 0 || MergeWindow is not { board: { } board } window || Station.Data is not { } data)
            return;
        // An open dialog is closed first; the board is looked at again on a later call.
        if (window.dialog is { IsOpen: true } dialog && dialog.closeButton != null && Clickable(dialog.closeButton.gameObject) is { } close)
        {
            Click(close, static () => { });
            return;
        }
        // The pairs are opening positions, which OpeningCell maps to board cells: step 1 drags
        // position 3 onto 4. Step 3 is a tap, so it falls to -1 with the rest and is handled
        // below.
        var (a, b) = data.OpeningStep switch
        {
            1 => (3, 4),
            2 => (4, 5),
            4 => (4, 6),
            _ => (-1, -1),
        };
        if (a >= 0)
        {
            Drag(board[data.OpeningCell(a)]!.Rect, board[data.OpeningCell(b)]!.Rect, static () => { });
            return;
        }
        if (data.OpeningStep == 3)
        {
            Click(board[data.OpeningCell(5)]!.gameObject, static () => { });
            return;
        }
        var card = window.orderCards.FirstOrDefault(c => c.deliverButton is { } d && d.gameObject.activeInHierarchy);
        if (card?.deliverButton is { } deliver && !window.OrderInputBlocked && Clickable(deliver.gameObject) is { } target)
        {
            // Coins and order count are taken before the click, as the callback compares them with
            // the values after it.
            _mergeCoins = App.User?.SoftCurrency ?? 0;
            int orders = data.OrdersDelivered;
            Click(target, () =>
            {
                // An unchanged count means the click delivered nothing; the step stays and a later
                // call clicks again.
                if (data.OrdersDelivered == orders)
                    return;
                Report($"merge: order delivered, coins {_mergeCoins} -> {App.User?.SoftCurrency ?? 0}");
                _mergeBoard = BoardSignature(data, out _mergeItems);
                Next(Step.MergeHome);
            });
        }
    }

    private void MergeHome()
    {
        // The battle button marks the home screen; until it shows, the back button is pressed.
        if (Find(MenuScene.BattleButtonName) != null)
            Next(Step.MergeReopen);
        else if (Find(Menus.HubScene.TopBarName)?.transform.Find("BackButton") is { } back && Clickable(back.gameObject) is { } home)
            Click(home, static () => { });
    }

    private void MergeCompare()
    {
        if (MergeWindow == null || Station.Data is not { } data)
            return;
        var now = BoardSignature(data, out int items);
        // A changed board is only reported; the round goes on either way.
        Report(now == _mergeBoard ? $"merge: board kept after reopening ({items} items)" : $"merge: board changed after reopening ({_mergeItems} -> {items} items)");
        Next(Step.MergeLeave);
    }

    private void MergeLeave()
    {
        if (Find(MenuScene.BattleButtonName) != null)
            Next(Step.OpenStore);
        else if (Find(Menus.HubScene.TopBarName)?.transform.Find("BackButton") is { } back && Clickable(back.gameObject) is { } home)
            Click(home, static () => { });
    }

    /// <summary>
    /// Cells are walked in index order and each entry starts with its cell, so an item moved from
    /// cell 2 to cell 3 changes the text. Empty cells add nothing.
    /// </summary>
    private static string BoardSignature(MergeStationData data, out int items)
    {
        var sb = new System.Text.StringBuilder();
        items = 0;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            if (data.GetItem(cell) is not { } item)
                continue;
            items++;
            sb.Append(cell).Append(':').Append(item.ContentId).Append(item.Level).Append(';');
        }
        return sb.ToString();
    }

    private void Drag(RectTransform from, RectTransform to, Action after)
    {
        // Both centres are read once, so a cell that moves during the drag is not followed.
        _dragFrom = Centre(from);
        _dragTo = Centre(to);
        _afterDrag = after;
        _dragFrames = 0;
        Report($"drags '{from.name}' to '{to.name}'");
    }

    // Frame 0 moves over the source, 1 presses, then the pointer travels to the target and lets go there.
    private void DriveDrag(InputManager input)
    {
        int f = _dragFrames++;
        if (f == 0)
        {
            input.SetMousePosition(_dragFrom);
            input.SetMouseButton(0, false);
            return;
        }
        if (f == 1)
        {
            input.SetMouseButton(0, true);
            return;
        }
        if (f < 2 + DragMoves)
        {
            // Frame 2 gives 1/8 of the way and frame 9 gives 8/8, so the pointer is on the target
            // a frame before the release. From x 100 to 180 the first stop is 110.
            input.SetMousePosition(Vector2.Lerp(_dragFrom, _dragTo, (f - 1) / (float)DragMoves));
            input.SetMouseButton(0, true);
            return;
        }
        input.SetMouseButton(0, false);
        // The drag state is cleared before the callback runs, so a callback that starts another
        // drag does not have it wiped.
        _dragFrames = -1;
        var after = _afterDrag;
        _afterDrag = null;
        after?.Invoke();
    }
}
