using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The station on the home screen: one entry in the event dock with the season's grand prize, the
/// time left and a red dot; a tap opens the merge screen. The first time the station is open to the
/// player it also points at that entry once (the home guide).
/// </summary>
public sealed partial class UIHomeMergeEntry : Behaviour
{
    public const string EntryName = "Merge depot entry";
    public const int EntrySortOrder = 1;
    public const float EntryIconScale = 0.78f;
    public const float RefreshSeconds = 1f;
    private const string LogPrefix = "[UIHomeMergeEntry] ";

    /// <summary>The home screen the entry lives on; bound by whoever places the component.</summary>
    public IMergeHomeHost? host;

    private MergeStationService? _service;
    private MergeStationService? _listening;
    private IMergeDockEntry? _entry;
    private Sprite? _picture;
    private MergeUiArt? _ownArt;
    private float _nextRefresh;
    private bool _destroyed;

    /// <summary>The service the entry shows; the context's station unless a test hands its own.</summary>
    public MergeStationService Svc
    {
        get => _service ?? MergeStationService.Instance;
        set => _service = value;
    }

    public IMergeDockEntry? DockEntry => _entry;

    protected override void OnEnable()
    {
        ResetProbe();
        EnsureDockEntry();
        _nextRefresh = Time.unscaledTime;
        _listening = Svc;
        _listening.Changed += UpdateUI;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_listening != null)
            _listening.Changed -= UpdateUI;
        _listening = null;
        _entry?.SetVisible(false);
        DropWindowManager();
        HideGuide();
        ResetProbe();
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        DropWindowManager();
        _entry?.Destroy();
        _entry = null;
        DestroyGuide();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (now < _nextRefresh)
            return;
        _nextRefresh = now + RefreshSeconds;
        UpdateUI();
    }

    protected override void LateUpdate() => TickGuide(Time.unscaledDeltaTime);

    /// <summary>The entry's tap: a pending guide counts as followed, then the merge screen opens.</summary>
    public void OnClick()
    {
        if (host == null)
            return;
        Svc.MarkHomeGuideShown("enter");
        HideGuide();
        HubNavigation.Show(UIScreenType.MergeStation);
    }

    private void EnsureDockEntry()
    {
        if (_entry != null || host == null || _destroyed)
            return;
        _entry = host.CreateEntry(EntryName, EntrySortOrder, OnClick, EntryIconScale);
        if (_entry != null && _picture != null)
            _entry.SetSprite(_picture);
    }

    /// <summary>On every station change and once a second: shown while the station is open, with its countdown and red dot.</summary>
    public void UpdateUI()
    {
        if (_destroyed)
            return;
        EnsureDockEntry();
        var svc = Svc;
        bool available;
        try
        {
            available = svc.IsAvailable;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LogPrefix + "availability");
            available = false;
        }
        _entry?.SetVisible(available);
        if (!available)
        {
            HideGuide();
            return;
        }
        if (_entry == null)
            return;
        if (_picture == null && svc.Config is { } config && config.PassGrandPrizeArt(svc.SeasonIndex) is { Length: > 0 } art)
        {
            _picture = Art.ForIcon(art);
            _entry.SetSprite(_picture);
        }
        _entry.SetCountdown(CountdownText(svc, host!));
        _entry.SetRedDot(ShowsRedDot(svc));
    }

    /// <summary>The time left in the season, or "CLAIM" and the time left to claim in the settlement grace; empty once it is unknown.</summary>
    public static string CountdownText(MergeStationService svc, IMergeHomeHost host)
    {
        bool settling = svc.IsInSettlementGrace;
        long seconds = settling ? svc.SecondsToSettlementEnd : svc.SecondsToSeasonEnd;
        string left = seconds < 0 ? "" : host.FormatShortRemaining(TimeSpan.FromSeconds(seconds));
        if (!settling)
            return left;
        string claim = MergeUi.T("merge_settlement_badge", "CLAIM");
        return left.Length > 0 ? claim + " " + left : claim;
    }

    /// <summary>In the grace only a claimable pass reward counts; otherwise anything waiting for the player does.</summary>
    public static bool ShowsRedDot(MergeStationService svc)
    {
        if (svc.IsInSettlementGrace)
            return svc.PassClaimableCount > 0;
        return svc.HasDeliverableOrder
            || (svc.Data is { } data && data.Sp >= svc.RegenCap)
            || svc.TutorialPending
            || svc.PassClaimableCount > 0;
    }

    /// <summary>The merge screen's sprite set when it is built; else one of our own, drawn once.</summary>
    private MergeUiArt Art => MergeWindow is { ContentBuilt: true } window ? window.art : _ownArt ??= MergeUiArt.Create();

    private UIMergeStationWindow? _window;

    private UIMergeStationWindow? MergeWindow
        => _window != null && _window.IsAlive() ? _window : _window = EngineObject.FindObjectOfType<UIMergeStationWindow>(true);
}
