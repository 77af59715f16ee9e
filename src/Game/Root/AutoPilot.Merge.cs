using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Merge;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Root;

/// <summary>
/// The pilot's merge round, after its hub round: when the station is playable it opens the merge
/// screen from the home's dock entry with a real click, follows the guide's hand through the opening
/// (reading each target from the overlay and dragging or tapping it with the pointer), delivers the
/// order, opens the pass page from its entry and closes it with Escape, goes home, opens the station
/// again and compares the board.
/// </summary>
public sealed partial class AutoPilot
{
    private const int DragMoves = 8;
    private int _dragFrames = -1;
    private Vector2 _dragFrom, _dragTo;
    private Action? _afterDrag;
    private int _mergeCoins;
    private string? _mergeBoard;
    private int _mergeItems;
    private int _guideMoves;
    private int _guideActions;
    private bool _guideSeen;
    private int _lastOpening = -1;
    private int _ordersAtPlay = -1;

    private float _mergeWaitUntil;
    private int _passPhase;
    private float _passStarted;

    /// <summary>How long the pass page may take to open and to close again.</summary>
    private const float PassPageSeconds = 10f;

    /// <summary>How long after a move the pilot waits before it reads the guide again.</summary>
    private const float SettleSeconds = 0.5f;

    /// <summary>The board's cells grow in as the screen opens; a drag before that misses its drop.</summary>
    private const float OpenSettleSeconds = 2f;

    /// <summary>More guide actions than the opening and the tutorial take mean the pilot is going round in circles.</summary>
    private const int GuideActionLimit = 16;

    /// <summary>How long the pilot looks for an order to deliver before it goes on without one.</summary>
    private const float DeliveryWaitSeconds = 3f;

    private static MergeStationService Station => MergeStationService.Instance;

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
        bool waiting = station.Data is { Unlocked: true } && Services.RemoteConfiguration.RemoteConfig.TrustedUtcNow == null;
        if (waiting && Time.time - _stepStarted < StepTimeLimitSeconds - 1f)
            return;
        Report("merge: station not playable");
        Next(Step.OpenStore);
    }

    private void MergeOpen(Step then)
    {
        if (Clickable(UIHomeMergeEntry.EntryName) is { } dock)
            Click(dock, () => Next(then));
    }

    /// <summary>The guide's overlay while it shows a target, else none.</summary>
    private static UIMergeGuideOverlay? Guide(UIMergeStationWindow window)
        => window.tutorial is { Running: true, Overlay: { IsOpen: true, Target: { } target } overlay } && target.gameObject.activeInHierarchy ? overlay : null;

    private static bool IsBoardCell(UIMergeBoardView board, RectTransform target)
    {
        for (int i = 0; i < board.Count; i++)
        {
            if (ReferenceEquals(board[i]?.Rect, target))
                return true;
        }
        return false;
    }

    // The release reaches the board a frame later; the guide moves on with it.
    private void WaitForTheBoard() => _mergeWaitUntil = Time.time + SettleSeconds;

    // A move the guide asked for counts once the opening has gone a step further (the pointer's
    // release reaches the board a frame after the pilot lets go).
    private void CountOpeningMoves(MergeStationData data)
    {
        if (_guideSeen && _lastOpening is >= 1 and <= 4 && data.OpeningStep != _lastOpening)
            _guideMoves++;
        _lastOpening = data.OpeningStep;
    }

    // One step per call: what the guide's hand shows (a drag, a tap on a cell), then the delivery.
    private void MergePlay()
    {
        if (_dragFrames >= 0 || MergeWindow is not { board: { } board } window || Station.Data is not { } data)
            return;
        if (window.dialog is { IsOpen: true } dialog && dialog.closeButton != null && Clickable(dialog.closeButton.gameObject) is { } close)
        {
            Click(close, static () => { });
            return;
        }
        if (window.IsTransitioning || Time.time - _stepStarted < OpenSettleSeconds || Time.time < _mergeWaitUntil)
            return;
        if (_passPhase > 0)
        {
            PassPage(window);
            return;
        }
        CountOpeningMoves(data);
        if (_ordersAtPlay < 0)
        {
            _ordersAtPlay = data.OrdersDelivered;
            _mergeCoins = App.User?.SoftCurrency ?? 0;
        }
        if (data.OrdersDelivered > _ordersAtPlay)
        {
            if (_guideSeen)
                Report($"merge: followed the guide through {_guideMoves} opening moves");
            Report($"merge: order delivered, coins {_mergeCoins} -> {App.User?.SoftCurrency ?? 0}");
            _mergeBoard = BoardSignature(data, out _mergeItems);
            _ordersAtPlay = int.MaxValue;
            if (window.passPage != null && window.PassEntry is { } pass && Clickable(pass.gameObject) is { } entry)
            {
                _passPhase = 1;
                _passStarted = Time.time;
                Click(entry, WaitForTheBoard);
                return;
            }
            Next(Step.MergeHome);
            return;
        }
        GameObject? deliverTarget = null;
        if (Guide(window) is { Target: { } pointed } guide && _guideActions < GuideActionLimit)
        {
            _guideSeen = true;
            if (guide.Mode == UIMergeGuideOverlay.FingerMode.Drag && guide.SecondTarget is { } second)
            {
                _guideActions++;
                Drag(pointed, second, WaitForTheBoard);
                return;
            }
            if (IsBoardCell(board, pointed))
            {
                _guideActions++;
                Click(pointed.gameObject, WaitForTheBoard);
                return;
            }
            // Anything else the hand taps is the deliver button of the order it wants.
            deliverTarget = pointed.gameObject;
        }
        else if (data.OpeningStep is > 0 and not 5)
        {
            // The guide is paused a moment (a dialog closing, the input delay); it shows again shortly.
            return;
        }
        var card = window.orderCards.FirstOrDefault(c => c.deliverButton is { } d && d.gameObject.activeInHierarchy);
        var deliver = deliverTarget ?? card?.deliverButton?.gameObject;
        if (deliver == null && Time.time - _stepStarted > DeliveryWaitSeconds)
        {
            // A returning player may have nothing to deliver: the round goes on without a delivery.
            Report("merge: no order ready to deliver");
            _mergeBoard = BoardSignature(data, out _mergeItems);
            Next(Step.MergeHome);
            return;
        }
        if (deliver != null && !window.OrderInputBlocked && Clickable(deliver) is { } target)
            Click(target, static () => { });
    }

    // After the delivery: the pass entry opened the page (or its promotion poster first, whose close
    // opens the page); Escape, the back key the window holds, closes the page again.
    private void PassPage(UIMergeStationWindow window)
    {
        bool late = Time.time - _passStarted > PassPageSeconds;
        if (_passPhase == 1)
        {
            if (window.PosterOpen && window.Poster?.CloseButton is { } close && Clickable(close.gameObject) is { } dismiss)
            {
                Click(dismiss, WaitForTheBoard);
                return;
            }
            if (window.passPage is { IsOpen: true })
            {
                _passPhase = 2;
                _escapeFrames = 2;
            }
            else if (late)
            {
                Report("merge: the pass page did not open");
                _passPhase = 0;
                Next(Step.MergeHome);
            }
            return;
        }
        if (_escapeFrames > 0)
        {
            InputManager.Of(EngineContext.Current).SetKey(KeyCode.Escape, --_escapeFrames == 1);
            return;
        }
        if (window.passPage is { IsOpen: true } && !late)
            return;
        Report(window.passPage is { IsOpen: true } ? "merge: the pass page did not close" : "merge: opened and closed the pass page");
        _passPhase = 0;
        Next(Step.MergeHome);
    }

    private void MergeHome()
    {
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
        _dragFrom = Centre(from);
        _dragTo = Centre(to);
        _afterDrag = after;
        _dragFrames = 0;
        Report($"drags '{from.name}' to '{to.name}'");
    }

    // Frame 0 moves over the source, 1 presses, then the pointer travels to the target and lets go there. The pointer
    // is placed on every frame: a window reads its own mouse into the input layer each frame, and a frame the pilot
    // left alone would press or let go wherever that mouse rests.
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
            input.SetMousePosition(_dragFrom);
            input.SetMouseButton(0, true);
            return;
        }
        if (f < 2 + DragMoves)
        {
            input.SetMousePosition(Vector2.Lerp(_dragFrom, _dragTo, (f - 1) / (float)DragMoves));
            input.SetMouseButton(0, true);
            return;
        }
        input.SetMousePosition(_dragTo);
        input.SetMouseButton(0, false);
        _dragFrames = -1;
        var after = _afterDrag;
        _afterDrag = null;
        after?.Invoke();
    }
}
