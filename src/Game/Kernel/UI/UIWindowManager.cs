// UI: the screen kit (screens, windows, popups and their flow) and the interface sounds and music.
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// Swaps the visible set of windows (the leaving ones finish hiding before the new ones show) and
/// tracks which popups are on screen: a popup counts from the end of its show until it is dismissed.
/// </summary>
public class UIWindowManager : Behaviour
{
    private UIWindow?[] _windows = [];
    private UIWindow?[] _extraWindows = [];
    private UIPopupWindow?[] _popupWindows = [];
    /// <summary>
    /// Built on the first read of Windows and dropped by both setters; replacing an element inside
    /// either array does not refresh it.
    /// </summary>
    private List<UIWindow?>? _allWindows;
    /// <summary>
    /// The requested set. A window with show animations stays here until its OnShown; the others
    /// leave just before their Show.
    /// </summary>
    private readonly List<UIWindow?> _windowToShow = [];
    private readonly List<UIWindow> _windowToDismiss = [];
    private readonly List<UIPopupWindow> _activePopupWindows = [];
    private readonly Dictionary<UIWindow, Action<UIWindow>> _shownHandlers = [];
    private readonly Dictionary<UIWindow, Action<UIWindow>> _dismissedHandlers = [];
    private bool _tracking;

    public event Action<UIPopupWindow>? OnPopupShown;
    public event Action<UIPopupWindow>? OnPopupDismissed;
    public event Action? WillShowPopup;
    public event Action? AllPopupDismissed;

    public UIWindow?[] WindowsSetting
    {
        get => _windows;
        set
        {
            _windows = value ?? [];
            _allWindows = null;
        }
    }

    public UIWindow?[] ExtraWindows
    {
        get => _extraWindows;
        set
        {
            _extraWindows = value ?? [];
            _allWindows = null;
        }
    }

    /// <summary>The tracked popups, in lookup order; setting it moves the tracking to the new set.</summary>
    public UIPopupWindow?[] PopupWindows
    {
        get => _popupWindows;
        set
        {
            var tracking = _tracking;
            // The handlers must come off the old array before it is replaced, since Untrack walks
            // the current one.
            if (tracking)
                Untrack();
            _popupWindows = value ?? [];
            if (tracking)
                Track();
        }
    }

    /// <summary>The windows, then the extra windows.</summary>
    public IReadOnlyList<UIWindow?> Windows => _allWindows ??= [.. _windows, .. _extraWindows];

    /// <summary>
    /// This is the live list: a popup dismissed during a foreach over it changes it and breaks the
    /// loop, so copy it first.
    /// </summary>
    public IReadOnlyList<UIPopupWindow> ActivePopupWindows => _activePopupWindows;

    protected override void Awake() => Track();

    protected override void OnDestroy() => Untrack();

    /// <summary>
    /// A disable during a change drops the request: windows still hiding finish, but nothing is
    /// shown after them.
    /// </summary>
    protected override void OnDisable() => ClearPending();

    /// <summary>The first tracked popup of type <typeparamref name="T"/>, or null.</summary>
    public T? GetPopup<T>() where T : UIPopupWindow
    {
        foreach (var popup in _popupWindows)
            if (popup is T match && !popup.IsDestroyed())
                return match;
        return null;
    }

    /// <summary>Hides every showing window not in <paramref name="windows"/>, then shows the set.</summary>
    public void ShowWindows(UIWindow?[] windows)
    {
        // Only the latest request counts, so the handlers and lists of an unfinished one go first.
        ClearPending();
        _windowToShow.AddRange(windows);
        foreach (var window in Windows)
        {
            // A window still hiding from an earlier request counts as showing, so it is waited for
            // again; its Dismiss then returns at once and the running hide raises OnDismissed.
            if (window == null || window.IsDestroyed() || !window.Showing || Array.IndexOf(windows, window) >= 0)
                continue;
            if (window.WillTweenOnDismiss)
            {
                _windowToDismiss.Add(window);
                // Subscribed before Dismiss, because a window whose animations have nothing to
                // play back raises OnDismissed inside that call.
                Action<UIWindow> handler = OnPendingDismissed;
                _dismissedHandlers[window] = handler;
                window.OnDismissed += handler;
            }
            window.Dismiss();
        }
        // Shows the set now if no hide is pending; otherwise the last OnPendingDismissed does it.
        ShowPendingWhenClear();
    }

    /// <summary>Drops absent and hidden entries from the active popup list; returns how many remain.</summary>
    public int PruneActivePopups()
    {
        // Pruning raises neither OnPopupDismissed nor AllPopupDismissed.
        _activePopupWindows.RemoveAll(p => p == null || p.IsDestroyed() || !p.gameObject.activeInHierarchy);
        return _activePopupWindows.Count;
    }

    private void OnPendingDismissed(UIWindow window)
    {
        RemoveDismissHandler(window);
        _windowToDismiss.Remove(window);
        ShowPendingWhenClear();
    }

    private void ShowPendingWhenClear()
    {
        // With two animated windows leaving, the first end lowers the count from 2 to 1 and stops
        // here; the second reaches 0 and shows the set.
        if (_windowToDismiss.Count > 0)
            return;
        // Runs backwards so that RemoveAt does not shift the entries still to visit; the windows
        // are therefore shown last to first.
        for (var i = _windowToShow.Count - 1; i >= 0; i--)
        {
            // Show raises events whose listeners may shrink this list. If it is emptied while
            // index 2 is shown, indexes 1 and 0 are skipped here.
            if (i >= _windowToShow.Count)
                continue;
            var window = _windowToShow[i];
            if (window == null || window.IsDestroyed())
            {
                _windowToShow.RemoveAt(i);
                continue;
            }
            if (window.WillTweenOnShow)
            {
                // Subscribed before Show, because a window with ShowImmediately set raises OnShown
                // inside that call.
                Action<UIWindow> handler = OnPendingShown;
                _shownHandlers[window] = handler;
                window.OnShown += handler;
                window.Show();
            }
            else
            {
                // Removed before Show, so a nested pass started by a listener does not show it
                // again.
                _windowToShow.RemoveAt(i);
                window.Show();
            }
        }
    }

    private void OnPendingShown(UIWindow window)
    {
        // The handler serves one show only; left on, it would run at later shows that this request
        // did not start.
        if (_shownHandlers.Remove(window, out var handler))
            window.OnShown -= handler;
        _windowToShow.Remove(window);
    }

    private void ClearPending()
    {
        // Only detaches this manager: animations already running on the windows play on.
        foreach (var (window, handler) in _shownHandlers)
            window.OnShown -= handler;
        _shownHandlers.Clear();
        _windowToShow.Clear();
        foreach (var window in _windowToDismiss.ToArray())
            RemoveDismissHandler(window);
        _dismissedHandlers.Clear();
        _windowToDismiss.Clear();
    }

    private void RemoveDismissHandler(UIWindow window)
    {
        if (_dismissedHandlers.Remove(window, out var handler))
            window.OnDismissed -= handler;
    }

    private void Track()
    {
        // A second subscription would report every popup event twice.
        if (_tracking)
            return;
        _tracking = true;
        foreach (var popup in _popupWindows)
        {
            if (popup == null)
                continue;
            popup.OnWillShow += PopupWillShow;
            popup.OnShown += PopupShown;
            popup.OnDismissed += PopupDismissed;
        }
    }

    private void Untrack()
    {
        if (!_tracking)
            return;
        _tracking = false;
        foreach (var popup in _popupWindows)
        {
            if (popup == null)
                continue;
            popup.OnWillShow -= PopupWillShow;
            popup.OnShown -= PopupShown;
            popup.OnDismissed -= PopupDismissed;
        }
    }

    private void PopupWillShow(UIPopupWindow popup) => UIEvents.Raise(WillShowPopup, "[UIWindowManager]");

    private void PopupShown(UIPopupWindow popup)
    {
        // An earlier OnShown listener may already have dismissed the popup; adding it then would
        // count a popup that is closing or hidden.
        if (!popup.IsDisplaying)
            return;
        // A popup shown again without a dismissal keeps its single entry, yet OnPopupShown is
        // raised again.
        if (!_activePopupWindows.Contains(popup))
            _activePopupWindows.Add(popup);
        EventUtil.InvokeEach(OnPopupShown, popup);
    }

    private void PopupDismissed(UIPopupWindow popup)
    {
        // Removed before the events, so listeners see the list without it. A popup dismissed
        // before its show ended was not listed, but its dismissal is still reported.
        _activePopupWindows.Remove(popup);
        EventUtil.InvokeEach(OnPopupDismissed, popup);
        // Counted after the listeners ran: if one of them opened a popup that was shown at once,
        // the list is not empty and AllPopupDismissed waits.
        if (_activePopupWindows.Count == 0)
            UIEvents.Raise(AllPopupDismissed, "[UIWindowManager]");
    }
}
