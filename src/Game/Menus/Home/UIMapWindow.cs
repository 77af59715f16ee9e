using Quillmoor.MatchCore;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>The campaign region map's window: back closes an open region first; a level starts as a battle.</summary>
public class UIMapWindow : UIWindow
{
    public UIControl? _control;
    public UIMapScrollView? _mapScrollView;

    /// <summary>Selects the level's region and the level (clamped to the region's reach), then starts the battle.</summary>
    public static void TryStartLevel(LevelData? level, RegionList? regions = null)
    {
        if (level?.Region is not { } region)
            return;
        regions ??= PlayerAccount.Current?.User.Regions;
        if (regions != null && regions.Contains(region))
            regions.Selected = region;
        region.SelecetdLevel = level.Level;
        // The level's own scene through the battle start; false (logged) without a region scene.
        BattleEntry.LoadCampaignLevel();
    }

    private Func<bool>? _previousInterceptor;
    private Func<bool>? _interceptor;

    /// <summary>While shown, the back key and the bar's back button close an open region before leaving.</summary>
    public override void OnLateEnable()
    {
        base.OnLateEnable();
        if (_interceptor != null && ReferenceEquals(UIControl.BackInterceptor, _interceptor))
            return;
        _interceptor ??= CloseOpenRegion;
        _previousInterceptor = UIControl.BackInterceptor;
        UIControl.BackInterceptor = _interceptor;
    }

    protected override void OnDisable()
    {
        if (_interceptor != null && ReferenceEquals(UIControl.BackInterceptor, _interceptor))
            UIControl.BackInterceptor = _previousInterceptor;
        _previousInterceptor = null;
    }

    private bool CloseOpenRegion()
    {
        if (_mapScrollView == null || _mapScrollView.CurrentRegion == null)
            return false;
        _mapScrollView.SelectRegion(null);
        return true;
    }

    public void OnBack()
    {
        if (_mapScrollView != null && _mapScrollView.CurrentRegion != null)
        {
            _mapScrollView.SelectRegion(null);
            return;
        }
        (_control != null && !_control.IsDestroyed() ? _control : UIControl.Instance)?.BackAction();
    }
}
