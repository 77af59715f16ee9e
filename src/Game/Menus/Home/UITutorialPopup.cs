using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>
/// The quick-start hint for a player who has not played yet: it steps aside for every popup and
/// comes back after them, stays away for this component's life once something else hid it, and
/// for good once skipped or once a match was played.
/// </summary>
public class UITutorialPopup : Behaviour
{
    public const string SkipPrefsKey = "TutorialQuickStartSkipped";

    public HintDisplay? quickStartToturial;
    public Button? skipButton;

    /// <summary>Matches played; absent reads the profile's statistics (none: the hint stays away).</summary>
    public Func<int>? playedCount;

    private UIWindowManager? _windows;
    private UIPopupWindow[] _popups = [];
    private Action? _suspend;
    private bool _started;
    private bool _wasVisible;
    private bool _dismissed;

    public static bool Skipped => Prefs.GetInt(SkipPrefsKey, 0) != 0;

    public bool Dismissed => _dismissed;

    protected override void Awake()
    {
        skipButton?.onClick.AddListener(SkipTutorial);
        _windows = GetComponentInParent<UIWindowManager>(true);
        if (_windows == null)
            return;
        _popups = _windows.GetComponentsInChildren<UIPopupWindow>(true);
        _suspend = SuspendHint;
        _windows.WillShowPopup += _suspend;
    }

    protected override void Start() => _started = true;

    protected override void OnDestroy()
    {
        if (_windows != null && _suspend != null && !_windows.IsDestroyed())
            _windows.WillShowPopup -= _suspend;
    }

    /// <summary>A popup is about to open: hide without counting it as a dismissal.</summary>
    public void SuspendHint()
    {
        quickStartToturial?.gameObject.SetActive(false);
        _wasVisible = false;
    }

    public void SkipTutorial()
    {
        Prefs.SetInt(SkipPrefsKey, 1);
        Prefs.Save();
        quickStartToturial?.gameObject.SetActive(false);
        _wasVisible = false;
        Log.Info("[Tutorial] quick start tutorial skipped");
    }

    protected override void LateUpdate()
    {
        if (!_started || quickStartToturial == null)
            return;
        var hint = quickStartToturial.gameObject;
        // Hidden by something else (the player's tap, another screen's code): gone for this life.
        if (_wasVisible && !hint.activeSelf)
            _dismissed = true;
        var show = !_dismissed && !Skipped && NewPlayer() && _windows != null && !AnyPopupOpen();
        if (hint.activeSelf != show)
            hint.SetActive(show);
        _wasVisible = show;
    }

    private bool NewPlayer()
    {
        if (playedCount != null)
            return playedCount() <= 0;
        return PlayerAccount.Current?.User is { } user && user.Statistics.PlayedCount <= 0;
    }

    private bool AnyPopupOpen()
    {
        var active = _windows!.ActivePopupWindows;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] != null && !active[i].IsDestroyed() && active[i].gameObject.activeInHierarchy)
                return true;
        }
        foreach (var popup in _popups)
        {
            if (popup != null && !popup.IsDestroyed() && popup.gameObject.activeInHierarchy)
                return true;
        }
        return false;
    }
}
