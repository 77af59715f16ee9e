using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy.UI;

/// <summary>
/// One startup banner in the banner popup: what it sells, whether it can show, and the version and
/// live offer the player saw, so a later answer counts against the campaign actually shown.
/// </summary>
public abstract class UIStartupBanner : Behaviour
{
    public const string ItemParameter = "StartupBanner_Item";
    public const string Placement = "startup_banner";

    public UIStartupBannerPopup? parentPopup;
    public int version;

    private int _shownDeclineVersion;
    private bool _hasShownDeclineVersion;
    private StartupBannerOffer? _shownOffer;

    public virtual int Version => version;

    /// <summary>The store product this view would sell; none by default.</summary>
    public virtual string? ExpectedIapId => null;

    public virtual Sprite? CarouselIcon => null;

    public virtual string? CarouselBadgeText => null;

    public virtual bool TryGetCarouselRemaining(out TimeSpan remaining)
    {
        remaining = TimeSpan.Zero;
        return false;
    }

    public virtual bool CanShow => true;

    public abstract StartupBannerType Type { get; }

    /// <summary>The analytics parameters of this view's events; a new dictionary on each read.</summary>
    public abstract Dictionary<string, object?> Parameters { get; }

    /// <summary>The decline version captured at display, when one was.</summary>
    public int? ShownDeclineVersion => _hasShownDeclineVersion ? _shownDeclineVersion : null;

    public StartupBannerOffer? ShownOffer => _shownOffer;

    protected StartupBannerControl? Control => parentPopup != null ? parentPopup.Control : StartupBannerControl.OfRoot;

    protected StartupBannerConfig Config => StartupBannerConfig.Default;

    public virtual void OnConfirmedDisplayed()
    {
    }

    /// <summary>Forgets the last display, activates the view and plays its animations from the start.</summary>
    public virtual void Show()
    {
        _hasShownDeclineVersion = false;
        _shownOffer = null;
        gameObject.SetActive(true);
        foreach (var tween in GetComponents<TweenAnimation>())
        {
            tween.DORewind();
            tween.DOPlayForward();
        }
    }

    public virtual void OnAccept() => Control?.AcceptBanner(Type, Parameters);

    public virtual void OnDecline()
    {
        Control?.DeclineBanner(Type, Parameters, ShownDeclineVersion);
        DismissPopup();
    }

    public void SetShownDeclineVersion(int shownVersion)
    {
        _shownDeclineVersion = shownVersion;
        _hasShownDeclineVersion = true;
        _shownOffer = null;
    }

    public void SetShownOfferSnapshot(int shownVersion, StartupBannerOffer? offer)
    {
        _shownDeclineVersion = shownVersion;
        _hasShownDeclineVersion = true;
        _shownOffer = offer;
    }

    /// <summary>The text of a key, else the literal when the table has none.</summary>
    protected static string LocalizedOr(string key, string fallback)
    {
        var text = Localization.Get(key, false);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    protected void DismissPopup()
    {
        if (parentPopup != null && !parentPopup.IsDestroyed())
            parentPopup.Dismiss();
    }
}
