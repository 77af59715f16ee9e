using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.UI;

// The one-off guide over the dock entry: it waits for a quiet home screen with nothing over the
// entry, and hit-tests the entry at most every quarter second so the home frame stays cheap.
public sealed partial class UIHomeMergeEntry
{
    public const float QuietSeconds = 1f;
    public const float EntryProbeSeconds = 0.25f;

    private MergeStationData? _guideData;
    private bool _guideShown;
    private bool _showLogged;
    private float _quiet;

    private UIWindowManager? _manager;
    private UIPopupWindow[] _popups = [];
    private Action? _onWillShowPopup;

    private RectTransform? _probeTarget;
    private EventSystem? _probeSystem;
    private Button? _probeButton;
    private Canvas? _probeCanvas;
    private float _nextProbe;
    private bool _probeAnswer;
    private readonly List<RaycastResult> _hits = new(16);
    private readonly Vector3[] _corners = new Vector3[4];

    public bool GuideShown => _guideShown;

    /// <summary>Seconds the guide's conditions have held in a row.</summary>
    public float QuietTime => _quiet;

    private void TickGuide(float dt)
    {
        var svc = Svc;
        var data = svc.Data;
        if (!ReferenceEquals(data, _guideData))
        {
            // Another profile (a restore, an account switch): its guide starts over.
            HideGuide();
            ResetProbe();
            _guideData = data;
            _showLogged = false;
            _quiet = 0f;
        }
        var card = _entry?.Card;
        if (!GuidePending(svc) || card == null || !card.IsAlive() || !card.gameObject.activeInHierarchy || !HomeIsClear() || !EntryIsTopmost(card, false))
        {
            HideGuide();
            _quiet = 0f;
            return;
        }
        _quiet += dt;
        if (_quiet < QuietSeconds || _guideShown)
            return;
        if (!EntryIsTopmost(card, true))
        {
            HideGuide();
            return;
        }
        if (!ShowOverlay(card))
            return;
        _guideShown = true;
        if (!_showLogged)
        {
            _showLogged = true;
            MergeAnalytics.HomeGuide("show");
        }
    }

    private static bool GuidePending(MergeStationService svc)
    {
        // The saved flags first: once the guide is done, the home frame never asks the season.
        if (svc.Data is not { TutorialDone: false, HomeGuideShown: false })
            return false;
        try
        {
            return svc.HomeGuidePending;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "guide pending");
            return false;
        }
    }

    /// <summary>The guide's SKIP: recorded as seen for good, then hidden.</summary>
    public void SkipGuide()
    {
        Svc.MarkHomeGuideShown("skip");
        HideGuide();
    }

    public void HideGuide()
    {
        if (_guideShown)
            HideOverlay();
        _guideShown = false;
    }

    /// <summary>Home is the current screen and no popup of the hub is up.</summary>
    public bool HomeIsClear()
    {
        if (host == null || host.CurrentScreen != UIScreenType.Home)
            return false;
        if (_manager == null)
        {
            _manager = host.WindowManager;
            if (_manager == null)
                return false;
            _onWillShowPopup ??= OnWillShowPopup;
            _manager.WillShowPopup += _onWillShowPopup;
            _popups = _manager.GetComponentsInChildren<UIPopupWindow>(true);
        }
        var active = _manager.ActivePopupWindows;
        for (int i = 0; i < active.Count; i++)
        {
            if (active[i] != null && active[i].IsAlive() && active[i].gameObject.activeInHierarchy)
                return false;
        }
        for (int i = 0; i < _popups.Length; i++)
        {
            if (_popups[i] != null && _popups[i].IsAlive() && _popups[i].gameObject.activeInHierarchy)
                return false;
        }
        return true;
    }

    private void OnWillShowPopup()
    {
        HideGuide();
        _quiet = 0f;
    }

    private void DropWindowManager()
    {
        if (_manager != null && _onWillShowPopup != null && _manager.IsAlive())
            _manager.WillShowPopup -= _onWillShowPopup;
        _manager = null;
        _popups = [];
    }

    private void ResetProbe()
    {
        _probeTarget = null;
        _probeSystem = null;
        _probeButton = null;
        _probeCanvas = null;
        _nextProbe = 0f;
        _probeAnswer = false;
    }

    /// <summary>
    /// Whether a tap at the target's centre would land on it: the first thing under that point, the
    /// guide itself aside, is the target or part of it. Answers from the last probe for 0.25 s unless forced.
    /// </summary>
    public bool EntryIsTopmost(RectTransform? target, bool force)
    {
        var system = EventSystem.current;
        float now = Time.unscaledTime;
        if (!force && target == _probeTarget && system == _probeSystem && now < _nextProbe)
            return _probeAnswer;
        if (target != _probeTarget)
        {
            _probeButton = target != null && target.IsAlive() ? target.GetComponent<Button>() : null;
            _probeCanvas = target != null && target.IsAlive() ? target.GetComponentInParent<Canvas>() : null;
        }
        _probeTarget = target;
        _probeSystem = system;
        _nextProbe = now + EntryProbeSeconds;
        _probeAnswer = false;
        if (target == null || !target.IsAlive() || !target.gameObject.activeInHierarchy || system == null)
            return false;
        if (_probeButton == null || !_probeButton.IsAlive() || !_probeButton.isActiveAndEnabled || !_probeButton.IsInteractable())
            return false;
        if (_probeCanvas == null || !_probeCanvas.IsAlive())
            return false;
        var root = _probeCanvas.rootCanvas;
        var camera = root.renderMode == RenderMode.ScreenSpaceOverlay ? null : root.worldCamera;
        target.GetWorldCorners(_corners);
        var point = RectTransformUtility.WorldToScreenPoint(camera, (_corners[0] + _corners[2]) * 0.5f);
        system.RaycastAll(point, _hits);
        var guide = OverlayRoot;
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i].gameObject;
            if (hit == null)
                continue;
            if (guide != null && hit.transform.IsChildOf(guide))
                continue;
            _probeAnswer = hit.transform.IsChildOf(target);
            break;
        }
        _hits.Clear();
        return _probeAnswer;
    }
}
