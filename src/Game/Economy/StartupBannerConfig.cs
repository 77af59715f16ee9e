using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// The startup banner tuning: base weights from the central configuration, the live-operations weight of
/// a running offer on top, and the rotation built from the weights in force.
/// </summary>
public sealed class StartupBannerConfig
{
    public const int MaxWeight = 5;

    private Func<StartupBannerType, string>? _skuResolver;
    private int[]? _cachedOrder;
    private int _cachedWOp = int.MinValue;
    private int _cachedWXmas = int.MinValue;
    private int _cachedWCur = int.MinValue;

    /// <summary>The configuration the hub's banner uses (one per engine context, so tests start clean).</summary>
    public static StartupBannerConfig Default => EngineContext.Current.GetService(static _ => new StartupBannerConfig());

    public bool Enabled { get; set; } = true;

    public int BaseWeightOperatorPack { get; private set; } = 1;

    public int BaseWeightXmasPack { get; private set; } = 1;

    public int BaseWeightCurrency { get; private set; } = 1;

    public int BannerMaxDeclineCount { get; set; } = 3;

    public int MinPlayCountToShow { get; set; } = 1;

    /// <summary>The product a kind's banner would sell; the banner popup binds it. Binding drops the cached order.</summary>
    public Func<StartupBannerType, string>? SkuResolver
    {
        get => _skuResolver;
        set
        {
            _skuResolver = value;
            InvalidateOrderCache();
        }
    }

    /// <summary>The running live-operations offer of a banner id selling a product; the root binds the feed's lookup.</summary>
    public Func<string, string, StartupBannerOffer?> OfferLookup { get; set; } = static (_, _) => null;

    /// <summary>The running offer with an event id, banner id and product, found among all running ones; the root binds it.</summary>
    public Func<string, string, string, StartupBannerOffer?> OfferByIdLookup { get; set; } = static (_, _, _) => null;

    /// <summary>The trusted UTC time of the live-operations context, else of the remote configuration; none while unknown.</summary>
    public Func<DateTime?> TrustedUtcNow { get; set; } = static () => null;

    /// <summary>The remote configuration knows the trusted time (reported with each banner view).</summary>
    public Func<bool> RemoteConfigReady { get; set; } = static () => false;

    /// <summary>The rotation as <see cref="StartupBannerType"/> values, rebuilt only when a weight in force changed.</summary>
    public int[] BannerOrder
    {
        get
        {
            var wOp = ResolveEffectiveWeight(StartupBannerType.OperatorPack);
            var wXmas = ResolveEffectiveWeight(StartupBannerType.XmasPack);
            var wCur = ResolveEffectiveWeight(StartupBannerType.Currency);
            if (_cachedOrder != null && wOp == _cachedWOp && wXmas == _cachedWXmas && wCur == _cachedWCur)
                return _cachedOrder;
            _cachedOrder = StartupBannerRotation.Build(
            [
                new BannerWeight(StartupBannerType.OperatorPack, wOp),
                new BannerWeight(StartupBannerType.XmasPack, wXmas),
                new BannerWeight(StartupBannerType.Currency, wCur),
            ]);
            (_cachedWOp, _cachedWXmas, _cachedWCur) = (wOp, wXmas, wCur);
            return _cachedOrder;
        }
    }

    /// <summary>Each weight clamped to 0..5.</summary>
    public void SetBaseWeights(int operatorPack, int xmasPack, int currency)
    {
        BaseWeightOperatorPack = Math.Clamp(operatorPack, 0, MaxWeight);
        BaseWeightXmasPack = Math.Clamp(xmasPack, 0, MaxWeight);
        BaseWeightCurrency = Math.Clamp(currency, 0, MaxWeight);
        InvalidateOrderCache();
    }

    public void InvalidateOrderCache()
    {
        _cachedOrder = null;
        _cachedWOp = _cachedWXmas = _cachedWCur = int.MinValue;
    }

    /// <summary>The running offer's weight when it sets one (−1 leaves the base), else the base weight; 0..5.</summary>
    public int ResolveEffectiveWeight(StartupBannerType type)
    {
        var baseWeight = type switch
        {
            StartupBannerType.Currency => BaseWeightCurrency,
            StartupBannerType.XmasPack => BaseWeightXmasPack,
            StartupBannerType.OperatorPack => BaseWeightOperatorPack,
            _ => (int?)null,
        };
        if (baseWeight is not { } weight)
            return 0;
        if (TryGetLiveOffer(type, out var offer) && offer.Weight != StartupBannerOffer.UnsetWeight)
            return Math.Clamp(offer.Weight, 0, MaxWeight);
        return Math.Clamp(weight, 0, MaxWeight);
    }

    /// <summary>The running offer of a kind's banner for the product the resolver names; none without a resolver or product.</summary>
    public bool TryGetLiveOffer(StartupBannerType type, out StartupBannerOffer offer)
    {
        offer = default;
        var sku = _skuResolver?.Invoke(type);
        if (string.IsNullOrEmpty(sku) || OfferLookup(type.ToString(), sku) is not { } found)
            return false;
        offer = found;
        return true;
    }
}
