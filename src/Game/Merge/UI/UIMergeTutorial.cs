using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// Walks a new player through the station with the guide overlay: tap a generator, merge, deliver,
/// the same with a second chain, then where Supply Points come from; and points the way through the
/// season's scripted opening moves. It never changes the board: it reads the station on every refresh,
/// moves on when the state shows the player did what was asked, and says what to do next.
/// </summary>
public sealed class UIMergeTutorial : Behaviour
{
    public const int StepCount = 5;
    public const float InputDelay = 0.35f;

    /// <summary>Parts of an older window template that the tutorial only hides; any may be missing.</summary>
    public GameObject? templateFinger, templateSkip, templateNext;
    public Text? caption;

    private MergeStationService? _service;
    private int _step = -1;
    private bool _firstDelivered, _secondDelivered;
    private UIMergeGuideOverlay? _overlay;
    private RectTransform? _point, _pointSecond;
    private Action? _finish;
    private bool _refreshing, _paused, _inOpening;
    private int _presented = -1;
    private float _inputAllowedAfter;
    private IMergeTutorialHost? _host;
    private Action? _skipAction, _nextAction;
    private Func<MergeRewardIcon, Sprite?>? _iconAction;
    private IMergeTutorialHost? _iconHost;

    /// <summary>The service it reads; the context's station unless its window hands its own.</summary>
    public MergeStationService Svc
    {
        get => _service ?? MergeStationService.Instance;
        set => _service = value;
    }

    public bool Running => _step >= 0;

    /// <summary>The current step: 0..4 regular, the opening move - 1 during the opening, -1 when not running.</summary>
    public int CurrentStep => _step;

    public bool Paused => _paused;

    public UIMergeGuideOverlay? Overlay => _overlay;

    public float InputAllowedAfter => _inputAllowedAfter;

    public void Configure(Font? font, MergeUiArt? art)
    {
        templateFinger?.SetActive(false);
        templateSkip?.SetActive(false);
        templateNext?.SetActive(false);
        if (caption != null)
        {
            var captionObject = caption.transform.parent != null && caption.transform.parent != transform ? caption.transform.parent.gameObject : caption.gameObject;
            captionObject.SetActive(false);
        }
        if (_overlay != null || transform is not RectTransform own)
            return;
        int order = (GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0) + 15;
        _overlay = UIMergeGuideOverlay.Create(own, font, art, order);
    }

    public void Begin(Action? finish)
    {
        if (_overlay == null)
            Configure(caption?.font, null);
        _step = 0;
        _paused = false;
        _inOpening = false;
        _presented = -1;
        _firstDelivered = false;
        _secondDelivered = false;
        _finish = finish;
        gameObject.SetActive(true);
        Svc.PrepareTutorialOrders(true);
    }

    public void NotifyDelivered()
    {
        if (_step == 1)
            _firstDelivered = true;
        else if (_step == 3)
            _secondDelivered = true;
    }

    public void SetPaused(bool paused)
    {
        if (!Running || paused == _paused)
            return;
        _paused = paused;
        if (paused)
        {
            _overlay?.Hide();
            _presented = -1;
        }
        else
        {
            Refresh(_host);
        }
    }

    public bool CanAcceptAction(bool confirm)
    {
        bool blocked = _paused || _host == null || _host.TutorialBlocked;
        bool visible = _overlay != null && _overlay.IsOpen;
        return MergeUiModel.CanAcceptTutorialAction(_step, StepCount, confirm, blocked, visible, Time.unscaledTime, _inputAllowedAfter);
    }

    /// <summary>The guide's OK: only the last step takes it, and it ends the tutorial as done.</summary>
    public void Next()
    {
        if (CanAcceptAction(true))
            Finish(0);
    }

    /// <summary>The guide's SKIP: ends the tutorial with the 1-based step it was skipped at.</summary>
    public void Skip()
    {
        if (CanAcceptAction(false))
            Finish(_step + 1);
    }

    public void Finish(int skippedAtStep)
    {
        Svc.CompleteTutorial(skippedAtStep);
        var finish = _finish;
        Stop();
        finish?.Invoke();
    }

    public void Stop()
    {
        _paused = false;
        _step = -1;
        _presented = -1;
        _inputAllowedAfter = 0f;
        _finish = null;
        _host = null;
        _point = null;
        _pointSecond = null;
        _overlay?.Hide();
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
    }

    public void Point(RectTransform? target, RectTransform? second)
    {
        _point = target;
        _pointSecond = second;
    }

    protected override void OnDisable() => _overlay?.Hide();

    public void Refresh(IMergeTutorialHost? host)
    {
        if (host == null || !Running || _refreshing)
            return;
        _refreshing = true;
        try
        {
            RefreshNow(host);
        }
        catch (Exception e)
        {
            Engine.Logging.Log.Error("[MergeTutorial] refresh failed: " + e.Message);
        }
        finally
        {
            _refreshing = false;
        }
    }

    private void RefreshNow(IMergeTutorialHost host)
    {
        _host = host;
        if (host.TutorialBlocked)
            SetPaused(true);
        var svc = Svc;
        // The opening's route hints show to every player whose board the opening locks, not only to a new one.
        if (svc.Config is not { } config || svc.Data is not { } data || (data.TutorialDone && data.OpeningStep < 1))
        {
            Stop();
            return;
        }
        if (data.OpeningStep >= 1)
        {
            _inOpening = true;
            ShowOpening(host, data);
            return;
        }
        if (_inOpening)
        {
            // The opening ended without finishing the tutorial: its regular steps start from the top.
            _inOpening = false;
            _step = 0;
        }
        string? chain0 = svc.TutorialChain(0), chain1 = svc.TutorialChain(1);
        for (int i = 0; i < StepCount && GoalMet(data, config, chain0, chain1); i++)
        {
            _step++;
            if (_step == 3)
                svc.PrepareTutorialOrders(false);
        }
        switch (_step)
        {
            case 0:
            case 2:
                ShowMake(host, data, config, _step == 0 ? chain0 : chain1, _step == 0);
                break;
            case 1:
            case 3:
                int index = MergeStationService.TutorialOrderIndex(data, _step == 1 ? chain0 : chain1);
                Point(index >= 0 ? host.DeliverButtonRect(index) : null, null);
                Say(_step == 1 ? MergeUi.T("merge_tut_v2_2", "The front line needs supplies. Tap DELIVER to complete the order!\n[coin]  [key]  [blueprint]")
                    : MergeUi.T("merge_tut_v2_4", "Orders pay coins and XP. Level up to unlock more. Tap DELIVER!"), false, UIMergeGuideOverlay.FingerMode.Tap, data);
                break;
            case 4:
                Point(host.SupplyBarRect, null);
                Say(MergeUi.T("merge_tut_v2_5", "Earn Supply Points by playing matches. See you back here, soldier. Good luck!"), true, UIMergeGuideOverlay.FingerMode.Tap, data);
                break;
            default:
                Stop();
                break;
        }
    }

    private bool GoalMet(MergeStationData data, MergeStationConfig config, string? chain0, string? chain1) => _step switch
    {
        0 => FindLoose(data, config, chain0, 2, false) >= 0 || InStorage(data, chain0, 2),
        1 => _firstDelivered,
        2 => FindLoose(data, config, chain1, 2, false) >= 0 || InStorage(data, chain1, 2),
        3 => _secondDelivered,
        _ => false,
    };

    private void ShowOpening(IMergeTutorialHost host, MergeStationData data)
    {
        int opening = data.OpeningStep;
        _step = opening - 1;
        var (a, b) = opening switch
        {
            1 => (3, 4),
            2 => (4, 5),
            3 => (5, -1),
            4 => (4, 6),
            _ => (-1, -1),
        };
        if (a < 0)
            Point(host.DeliverButtonRect(0), null);
        else
            Point(host.CellRect(data.OpeningCell(a)), b < 0 ? null : host.CellRect(data.OpeningCell(b)));
        var text = MergeUi.T("merge_open_step_" + opening.ToString(CultureInfo.InvariantCulture), "Follow the highlighted target.");
        Say(text, false, b < 0 ? UIMergeGuideOverlay.FingerMode.Tap : UIMergeGuideOverlay.FingerMode.Drag, data);
    }

    // Fewer than two loose level-1 items: tap the generator; two or more: drag one onto another.
    private void ShowMake(IMergeTutorialHost host, MergeStationData data, MergeStationConfig config, string? chain, bool first)
    {
        bool drag = CountLoose(data, config, chain, 1) >= 2;
        if (drag)
        {
            int from = FindLoose(data, config, chain, 1, true);
            Point(host.CellRect(from), host.CellRect(FindOtherLoose(data, chain, from)));
        }
        else
        {
            int generator = FindGenerator(data, config, chain);
            Point(generator >= 0 ? host.CellRect(generator) : null, null);
        }
        string text = (first, drag) switch
        {
            (true, false) => MergeUi.T("merge_tut_v2_1", "Soldier, gear up! Tap the Pay Crate twice. Each tap costs 1 [sp]."),
            (true, true) => MergeUi.T("merge_tut_v2_1b", "Two of a kind! Drag one coin onto the other to merge."),
            (false, false) => MergeUi.T("merge_tut_v2_3", "Nice work! Now tap the Armory Crate twice and merge the parts."),
            _ => MergeUi.T("merge_tut_v2_3b", "Again! Drag one part onto the other to merge."),
        };
        Say(text, false, drag ? UIMergeGuideOverlay.FingerMode.Drag : UIMergeGuideOverlay.FingerMode.Tap, data);
    }

    private void Say(string text, bool showOk, UIMergeGuideOverlay.FingerMode finger, MergeStationData data)
    {
        if (_overlay == null || _paused)
            return;
        if (_step != _presented || !_overlay.IsOpen)
        {
            // A tap meant for the board must not land on SKIP or OK as the step appears.
            _inputAllowedAfter = Time.unscaledTime + InputDelay;
            _presented = _step;
        }
        _skipAction ??= Skip;
        _nextAction ??= Next;
        if (!ReferenceEquals(_iconHost, _host))
        {
            _iconHost = _host;
            _iconAction = _host != null ? _host.InlineIcon : null;
        }
        _overlay.Show(_point, text, _step + 1, showOk, _skipAction, _nextAction, _iconAction, _pointSecond, finger, data.OpeningStep > 0);
    }

    private static bool IsLoose(MergeStationData data, int cell, string chain, out MergeItem item)
    {
        item = data.GetItem(cell)!;
        return item is { IsGenerator: false } && string.Equals(item.ContentId, chain, StringComparison.Ordinal) && !data.IsNetted(cell);
    }

    /// <summary>The first loose item of the chain at exactly that level, or (not exact) at that level or above; -1 for none.</summary>
    public static int FindLoose(MergeStationData? data, MergeStationConfig? config, string? chain, int level, bool exact)
    {
        if (data == null || string.IsNullOrEmpty(chain) || (config != null && config.GetChain(chain) is { Levels.Count: 0 }))
            return -1;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            if (IsLoose(data, cell, chain, out var item) && (exact ? item.Level == level : item.Level >= level))
                return cell;
        }
        return -1;
    }

    public static int CountLoose(MergeStationData? data, MergeStationConfig? config, string? chain, int level)
    {
        if (data == null || string.IsNullOrEmpty(chain) || (config != null && config.GetChain(chain) is { Levels.Count: 0 }))
            return 0;
        int count = 0;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            if (IsLoose(data, cell, chain, out var item) && item.Level == level)
                count++;
        }
        return count;
    }

    /// <summary>The first loose level-1 item of the chain on a cell other than <paramref name="first"/>; -1 for none.</summary>
    public static int FindOtherLoose(MergeStationData? data, string? chain, int first)
    {
        if (data == null || string.IsNullOrEmpty(chain))
            return -1;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            if (cell != first && IsLoose(data, cell, chain, out var item) && item.Level == 1)
                return cell;
        }
        return -1;
    }

    public static bool InStorage(MergeStationData? data, string? chain, int level)
        => data != null && !string.IsNullOrEmpty(chain)
            && data.Storage.Exists(i => i is { IsGenerator: false } && i.Level >= level && string.Equals(i.ContentId, chain, StringComparison.Ordinal));

    /// <summary>The first generator on an open cell whose current level drops the chain at all; -1 for none.</summary>
    public static int FindGenerator(MergeStationData? data, MergeStationConfig? config, string? chain)
    {
        if (data == null || config == null || string.IsNullOrEmpty(chain))
            return -1;
        for (int cell = 0; cell < data.CellCount; cell++)
        {
            if (data.GetItem(cell) is not { IsGenerator: true } item || data.IsNetted(cell))
                continue;
            var drops = config.GetGenerator(item.ContentId)?.GetLevel(item.Level)?.Drops;
            if (drops != null && drops.Exists(d => string.Equals(d?.ChainId, chain, StringComparison.Ordinal)))
                return cell;
        }
        return -1;
    }
}
