using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy.UI;

/// <summary>
/// Holds one view per startup banner. The hub's entry asks it for a kind through <see cref="Show(StartupBannerType)"/>,
/// which falls back along the rotation when no view of that kind can show and reports the display; the
/// daily-offer carousel opens one kind through <see cref="ShowDirect"/>, which neither falls back nor counts.
/// </summary>
public class UIStartupBannerPopup : UIPopupWindow
{
    public UIStartupBanner[]? banners;

    private StartupBannerControl? _control;
    private Func<StartupBannerType, string>? _resolver;

    public IReadOnlyList<UIStartupBanner> Banners => banners ?? [];

    /// <summary>The banner control answered to; the root's unless a test sets one.</summary>
    public StartupBannerControl? Control
    {
        get => _control ?? StartupBannerControl.OfRoot;
        set => _control = value;
    }

    private static StartupBannerConfig Config => StartupBannerConfig.Default;

    protected override void Awake()
    {
        base.Awake();
        BindSkuResolver();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateAll();
    }

    protected override void OnDestroy()
    {
        if (_resolver != null && Config.SkuResolver == _resolver)
            Config.SkuResolver = null;
        base.OnDestroy();
    }

    /// <summary>Lets the rotation weigh the live offers of the products these views sell.</summary>
    public void BindSkuResolver() => Config.SkuResolver = _resolver ??= ResolveExpectedSku;

    /// <summary>The product the first view of a kind would sell; empty without one.</summary>
    public string ResolveExpectedSku(StartupBannerType type)
    {
        if (IsDestroyed() || banners == null)
            return "";
        foreach (var banner in banners)
        {
            if (banner.IsAlive() && banner.Type == type)
                return banner.ExpectedIapId ?? "";
        }
        return "";
    }

    /// <summary>Shows a banner of <paramref name="type"/>, else the next kind of the rotation that can show; false when none did.</summary>
    public bool Show(StartupBannerType type)
    {
        BindSkuResolver();
        Log.Debug("Show startup baner type:" + type);
        if (banners == null)
        {
            Dismiss();
            return false;
        }
        DeactivateAll();
        var control = Control;
        var slotOffset = 0;
        if (type != StartupBannerType.StartPack && control != null && control.TryGetSlotOffset(type, out var offset))
            slotOffset = offset;
        var tried = new HashSet<StartupBannerType> { type };
        while (true)
        {
            if (ShowFirstView(type) is { } view)
                return Present(view, type, slotOffset, counted: true);
            // The starter pack has no stand-in: while it is offered the rotation waits.
            if (type == StartupBannerType.StartPack || control == null || !control.TryFindNextCandidate(tried, out var next, out var nextOffset))
                break;
            Log.Debug("Startup banner " + type + " unavailable, try " + next);
            type = next;
            slotOffset = nextOffset;
            tried.Add(next);
        }
        Dismiss();
        return false;
    }

    /// <summary>Opens exactly one kind, without fallback, rotation step or show event.</summary>
    public bool ShowDirect(StartupBannerType type)
    {
        BindSkuResolver();
        DeactivateAll();
        if (ShowFirstView(type) is not { } view)
        {
            Dismiss();
            return false;
        }
        return Present(view, type, 0, counted: false);
    }

    // The first view of the kind that can show and is active after its own show (a view may stay inactive).
    private UIStartupBanner? ShowFirstView(StartupBannerType type)
    {
        if (banners == null)
            return null;
        foreach (var banner in banners)
        {
            if (!banner.IsAlive() || banner.Type != type || !banner.CanShow)
                continue;
            banner.Show();
            if (banner.gameObject.activeSelf)
                return banner;
        }
        return null;
    }

    private bool Present(UIStartupBanner view, StartupBannerType type, int slotOffset, bool counted)
    {
        var control = Control;
        var iap = view.ExpectedIapId;
        var offer = type != StartupBannerType.StartPack && !string.IsNullOrEmpty(iap) ? Config.OfferLookup(type.ToString(), iap) : null;
        var shownVersion = control?.ResolveDeclineVersion(type, offer) ?? 0;
        base.Show();
        if (IsDisplaying && view.gameObject.activeInHierarchy)
        {
            view.SetShownOfferSnapshot(shownVersion, offer);
            if (counted)
                control?.BannerShown(type, view.Parameters, slotOffset + 1);
            view.OnConfirmedDisplayed();
            return true;
        }
        view.SetShownOfferSnapshot(0, null);
        view.gameObject.SetActive(false);
        return false;
    }

    private void DeactivateAll()
    {
        if (banners == null)
            return;
        foreach (var banner in banners)
        {
            if (banner.IsAlive())
                banner.gameObject.SetActive(false);
        }
    }
}
