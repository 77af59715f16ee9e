using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Services.Ads;

/// <summary>
/// The advertising configuration asset, remote key "QMAds". Without a shipped asset the built-in
/// one registers the stand-in provider for videos, interstitials and rectangle banners.
/// </summary>
public sealed class AdsData : ModuleData
{
    public const string RemoteKey = "QMAds";

    public AdsConfig adsConfig = BuiltIn();

    public override string Key => RemoteKey;

    public override object? configObject => adsConfig;

    /// <summary>The asset's configuration, loaded once per host.</summary>
    public static AdsConfig Config => EngineContext.Current.GetService(static _ => new Holder()).Config;

    public static AdsConfig BuiltIn() => new()
    {
        regProviders = [nameof(AdmobProvider)],
        providers = new ProviderPriorities
        {
            videos = [AdmobProvider.ProviderId],
            interstitials = [AdmobProvider.ProviderId],
            rectangleBanners = [AdmobProvider.ProviderId],
        },
    };

    private sealed class Holder
    {
        public AdsConfig Config { get; } = (Load<AdsData>() ?? new AdsData()).adsConfig;
    }
}
