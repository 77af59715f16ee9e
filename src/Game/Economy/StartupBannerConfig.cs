namespace Quillmoor.Economy;

/// <summary>
/// The startup banner's weights. The root seeds the default configuration's base weights from the
/// central configuration at wake-up; the banner rotation itself comes with the offers.
/// </summary>
public sealed class StartupBannerConfig
{
    public const int MaxWeight = 5;

    /// <summary>The configuration the hub's banner uses (one per engine context, so tests start clean).</summary>
    public static StartupBannerConfig Default => EngineContext.Current.GetService(static _ => new StartupBannerConfig());

    public int OperatorPackWeight { get; private set; } = 1;

    public int XmasPackWeight { get; private set; } = 1;

    public int CurrencyWeight { get; private set; } = 1;

    /// <summary>Each weight clamped to 0..5.</summary>
    public void SetBaseWeights(int operatorPack, int xmasPack, int currency)
    {
        OperatorPackWeight = Math.Clamp(operatorPack, 0, MaxWeight);
        XmasPackWeight = Math.Clamp(xmasPack, 0, MaxWeight);
        CurrencyWeight = Math.Clamp(currency, 0, MaxWeight);
    }
}
