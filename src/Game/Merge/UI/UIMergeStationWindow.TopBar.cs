using Quillmoor.Engine.UI;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.UI;

// The app's top bar in its merge mode while this window shows.
public sealed partial class UIMergeStationWindow
{
    /// <summary>The app's top bar, handed in by whoever places the window; none leaves the bar alone.</summary>
    public Func<IMergeTopBar?>? topBar;

    private UIMergeTopBarMode? _topBar;

    public UIMergeTopBarMode? TopBarMode => _topBar != null && _topBar.IsAlive() ? _topBar : null;

    /// <summary>The bar mode's SP panel while it shows, else the window's own supply bar.</summary>
    public RectTransform? SupplyBarRect => TopBarMode?.SupplyRect is { } rect && rect.gameObject.activeInHierarchy ? rect : supplyBar;

    // Attached on every show, so the bar's buttons always act on the window that is shown.
    private void AttachTopBar()
    {
        _topBar = UIMergeTopBarMode.Attach(topBar?.Invoke(), levelText?.font, art, () => OpenSupplyDrop(true), OnKeyBuyLevel);
        _topBar?.SetWanted(true);
    }

    private void ReleaseTopBar() => TopBarMode?.SetWanted(false);

    private void BindTopBar(MergeStationService svc, MergeStationData data, int need, bool atMax)
    {
        if (TopBarMode is not { } mode)
            return;
        mode.Bind(data.Level, data.Xp, need, atMax, data.Sp, svc.SecondsToNextSp, svc.SupplyDropsLeftToday > 0);
        mode.SetKeyBuy(svc.CanBuyPassLevel);
    }

    /// <summary>Where a flight of supply points or XP lands: the bar's SP icon and level badge while the mode shows.</summary>
    private RectTransform? TopBarTarget(UIMergeRewardFly.Target target)
    {
        if (TopBarMode is not { Applied: true } mode)
            return null;
        return target switch
        {
            UIMergeRewardFly.Target.Sp => mode.SpIconRect,
            UIMergeRewardFly.Target.Xp => mode.LevelBadgeRect,
            _ => null,
        };
    }
}
